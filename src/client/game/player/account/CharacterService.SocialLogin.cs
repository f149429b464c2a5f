/*
 * Brings the social login into the player's state and the main screen. FacebookInitialize starts
 * the provider, fetches the attributes and ends in OnFacebookInitialized, which refreshes name and
 * picture, stores a changed profile and runs the first-login steps once per device. A return to
 * the foreground refreshes the server data, except for the one that ends a pending login, marked
 * by _isFBLoginProcessing. Separately, a binding collision leads to a query for the other
 * account's level and then to the account selection window.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Social;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>
/// The social login: it stores the profile in the <c>facebook</c> attribute, takes the player's name and picture from it,
/// pays the first login on the device once, and offers the other account when the social identity already has one.
/// </summary>
public sealed partial class CharacterService
{
    private const string WaitServerLogin = "[CharacterService]: WaitServerLogin";
    private const string WaitForEndOfFinishAnimation = "[CharacterService]: UpdateLeaderboardAvatar WaitForEndOfFinishAnimation";
    private const float PendingButtonAlpha = 0.5f;

    /// <summary>
    /// Set when initialization starts without a social login, and cleared by a failure or by the
    /// next resume once the server login is there. While it is set, another FacebookInitialize does
    /// nothing unless the provider is already initialized.
    /// </summary>
    private bool _isFBLoginProcessing;
    /// <summary>
    /// The login part that holds our handler, kept so that the handler can be taken off the same
    /// object.
    /// </summary>
    private AuthSubsystem? _collisionSource;

    public void FacebookInitialize()
    {
        Log.Info("[CharacterService]: FacebookInitialize");
        // An initialized provider needs no second Init, so the profile is processed straight away.
        if (FacebookProvider.InstanceInitialized)
        {
            OnFacebookInitialized();
            return;
        }

        if (_isFBLoginProcessing)
        {
            return;
        }

        if (!Host.Social.IsLoggedIn)
        {
            _isFBLoginProcessing = true;
        }

        // The attributes are requested first, so that the fresh profile is compared with the
        // stored one after the answer. The answer's arguments are ignored, and processing goes on
        // whatever they say.
        FacebookProvider.Instance.Init(() => GetAllAttrs((_, _) => OnFacebookInitialized()), OnFacebookInitFail);
    }

    private void OnFacebookInitFail()
    {
        Log.Info("<color=magenta>[CharacterController]: </color> OnFacebookInitFail");
        _isFBLoginProcessing = false;
    }

    private void OnFacebookInitialized()
    {
        Log.Info("<color=magenta>[CharacterController]: </color> Facebook initialized, Load Facebook Avatar");
        // Works from the stored profile, so it comes before the checks on the provider's own
        // profile and runs even when the provider has none.
        UpdatePlayerNameAndAvatar();
        if (FacebookProvider.Instance.PlayerProfile is not { } profile)
        {
            return;
        }

        // Stays false when nothing is stored yet, which makes the first profile be written; an
        // equal one saves the write.
        var same = false;
        if (FacebookProfile is { } stored)
        {
            AnalyticsTracker.SetUserProperty("Facebook ID", profile.Id);
            same = SameProfile(stored, profile);
        }

        if (!same)
        {
            SetAttr("facebook", profile.ToJSONString(true));
        }

        // From here on the steps belong to the first success on this device. The preference is set
        // at the end of the method, and later calls stop here.
        if (Host.Preferences.GetInt(Prefs.FB_INIT_SUCCESS) > 0)
        {
            return;
        }

        Log.Info("<color=magenta>[CharacterController]:</color> " + profile.ToJSONString(true));
        GetLoginFBReward();
        if (View is { } view)
        {
            // The button waits, half seen, until the attributes say that a profile is stored and hide it.
            var group = view.FaceBookButton.GameObject.GetComponent<CanvasGroup>() ?? view.FaceBookButton.GameObject.AddComponent<CanvasGroup>();
            group.Interactable = false;
            group.Alpha = PendingButtonAlpha;
            view.FaceBookButton.Transform.PunchScale(new Vector3(0.2f), 0.5f);
            ShowPreloader(view.FaceBookButton.Transform);
        }

        // The leaderboard request is held back until the win screen's star animation has ended.
        Frames.Until(WaitForEndOfFinishAnimation, () => !_win.IsLevelStarsAnimationPlaying, () => _leaderboardService?.RequestSelfLeaderboard());
        Host.Preferences.SetInt(Prefs.FB_INIT, 1);
        Host.Preferences.SetInt(Prefs.FB_INIT_SUCCESS, 1);
        AnalyticsTracker.TrackEvent("Facebook Login Success");
    }

    private const float PreloaderSize = 56;

    /// <summary>The button's preloader: it turns over the button until the stored profile hides them both.</summary>
    private static void ShowPreloader(Transform button)
    {
        // Looked up by name, so a repeated call does not put a second spinner on the button.
        if (button.Find(FaceBookButtonPreloader) is not null)
        {
            return;
        }

        var item = new GameObject(FaceBookButtonPreloader, button);
        // Keeps a layout on the button from moving or resizing the spinner, which is placed by its
        // own anchors.
        item.AddComponent<LayoutElement>().IgnoreLayout = true;
        item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f);
        item.Transform.SizeDelta = new Vector2(PreloaderSize);
        item.AddComponent<SpinnerGraphic>();
    }

    private const string FaceBookButtonPreloader = "FaceBookButtonPreloader";

    /// <summary>Two profiles agree in what the player sees of them; a profile that cannot be compared differs.</summary>
    public static bool SameProfile(SocialUserProfile stored, SocialUserProfile profile)
    {
        // A null reference or invalid operation while the fields are read counts as a difference,
        // so OnFacebookInitialized writes the profile again. Other exceptions pass through to the
        // caller.
        try
        {
            return stored.Id == profile.Id && stored.FirstName == profile.FirstName && stored.LastName == profile.LastName
                && stored.PhotoSmallURL == profile.PhotoSmallURL && stored.PhotoMediumURL == profile.PhotoMediumURL;
        }
        catch (Exception error) when (error is NullReferenceException or InvalidOperationException)
        {
            return false;
        }
    }

    private void GetLoginFBReward()
    {
        // The reward is requested while its preference is still 0. The attributes are fetched in
        // either case, since the waiting login button depends on them.
        if (Host.Preferences.GetInt(Prefs.FB_REWARD) == 0)
        {
            LogicVarIncRequest("fb_login");
        }

        GetAllAttrs(null);
    }

    private void UpdatePlayerNameAndAvatar()
    {
        if (FacebookProfile is not { } profile)
        {
            return;
        }

        _popupService.HidePopup(typeof(IOptionPopupService));
        Log.Info("<color=magenta>[CharacterController]: </color> UpdatePlayerNameAndAvatar - playerProfile ok");
        if (UserInfo is { } info)
        {
            // The name kept in the user info goes through the verifier together with the player's
            // id text, while the label below shows the profile's first name directly.
            info.name = NameVerifier.ValidateName(profile.FirstName, LocalPlayer.IdText);
        }

        if (View is { } view)
        {
            view.UserNameText.Text = profile.FirstName;
        }

        AnalyticsTracker.SetUserProperty("Username", profile.FirstName);
        UpdateAvatar(profile);
    }

    private static void UpdateAvatar(SocialUserProfile profile) =>
        ImagesLoader.LoadImage(profile.PhotoSmallURL, sprite =>
        {
            // The image arrives later, so the view is looked up at that moment and not captured
            // before the load; the screen may have gone.
            if (View is not { } view)
            {
                return;
            }

            if (sprite is null)
            {
                Log.Error("UpdateAvatar - texture is null");
                return;
            }

            ShowPicture(view.CornerAvatar, sprite);
            // ShowPicture expects the frame around the face, which for the level avatar is the
            // parent of the stored element.
            ShowPicture(view.LevelAvatar.Transform.Parent!.GameObject, sprite);
        }, "", RemoteAssetsContainer.Instance?.TempAvatarSprite.CachedAsset ?? BuiltInAvatars.Placeholder);

    /// <summary>Puts the profile's picture, untinted, over an avatar frame's drawn face.</summary>
    private static void ShowPicture(GameObject frame, Sprite sprite)
    {
        var icon = frame.GetComponentInChildren<IconGraphic>();
        // An earlier picture is found by name and reused, so a new profile image replaces the
        // sprite and does not stack another object.
        var picture = frame.Transform.Find(SocialPicture)?.GetComponent<RoundPictureGraphic>();
        if (picture is null)
        {
            var item = new GameObject(SocialPicture, frame.Transform);
            if (icon is not null)
            {
                // The picture takes over the drawn face's size and position around the frame's
                // centre; a frame without an icon is filled completely.
                item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f);
                item.Transform.SizeDelta = icon.Transform.SizeDelta;
                item.Transform.AnchoredPosition = icon.Transform.AnchoredPosition;
            }
            else
            {
                item.Transform.Stretch();
            }

            picture = item.AddComponent<RoundPictureGraphic>();
        }

        picture.Sprite = sprite;
        icon?.GameObject.SetActive(false);
    }

    private const string SocialPicture = "SocialPicture";

    private void OnApplicationPause(bool pause)
    {
        // Acts on the return to the foreground, and on the main scene alone.
        if (!pause && ScenesInfo.IsOnMainScene())
        {
            OnApplicationPauseFacebookHandling();
        }
    }

    private void OnApplicationPauseFacebookHandling()
    {
        if (!Host.Social.IsInitialized)
        {
            Host.Social.Init();
        }

        // After a resume the server connection may still be logging in, and the requests wait for
        // it.
        Frames.Until(WaitServerLogin, () => QuorinApi.Context.Communicator.LoggedIn, () =>
        {
            GetAllVars();
            // During a pending login the provider's Init callback fetches the attributes itself,
            // so this resume just clears the flag; the next one refreshes the user info and
            // attributes again.
            if (!_isFBLoginProcessing)
            {
                GetUserInfo(null);
                GetAllAttrs(null);
            }
            else
            {
                _isFBLoginProcessing = false;
            }
        });
    }

    /// <summary>Listens to the login's collisions; the context builds its login part once, when it first starts.</summary>
    private void ListenToAccountCollisions()
    {
        var auth = QuorinApi.Context.Auth;
        // Repeated calls with the same login part end here, which keeps the handler from being
        // attached twice and a collision from being answered twice.
        if (ReferenceEquals(auth, _collisionSource))
        {
            return;
        }

        // Must come before the field is overwritten, because the removal works on the old source.
        StopListeningToAccountCollisions();
        _collisionSource = auth;
        auth.AccountBindingCollision += OnAccountBindingCollision;
    }

    private void StopListeningToAccountCollisions()
    {
        if (_collisionSource is not null)
        {
            _collisionSource.AccountBindingCollision -= OnAccountBindingCollision;
        }
    }

    private void OnAccountBindingCollision(AuthBinding binding, string userName)
    {
        Log.Info("[AccountManager] OnAccountBindingCollision " + binding.ProviderId + " - " + userName);
        var communicator = QuorinApi.Context.Communicator;
        // The level of the other account is asked for with the getter that fits the session. The
        // unauthorized answer carries its own user name, which is shown in place of the event's
        // name.
        if (communicator.LoggedIn)
        {
            new UserAttributeGetter(communicator).GetUserAttribute(binding.ProviderId, binding.GetUserId(), "level",
                (errorCode, key, value) => OnGetUserLevelResponse(errorCode, userName, key, value, binding));
        }
        else
        {
            new UnauthorizedUserAttributeGetter(communicator).GetUserAttribute(binding.ProviderId, binding.GetUserId(), "level",
                (errorCode, name, key, value) => OnGetUserLevelResponse(errorCode, name, key, value, binding));
        }
    }

    private void OnGetUserLevelResponse(string errorCode, string userName, string key, object? value, AuthBinding binding)
    {
        // A failed query or an answer for another key ends here, and no selection window opens.
        if (errorCode != QuorinErrorCodes.OK || key != "level")
        {
            return;
        }

        // The level travels as text in invariant format, so 12 becomes "12" and a missing value an
        // empty string. The binding goes along to the selection window.
        var level = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        _popupService.ShowPopup(typeof(ISelectAccountWindowService), userName, level, binding);
    }
}
