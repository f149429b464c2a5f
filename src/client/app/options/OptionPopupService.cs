using Orvalis.Quorin;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.App;

/// <summary>Opens the options window and fills it from the account, the profile and the stored choices.</summary>
public sealed class OptionPopupService(ICharacterService characterService)
    : WindowService<OptionPopup>("Option"), IOptionPopupService
{
    private readonly ICharacterService _characterService = characterService;

    // The window plays its sounds through the audio player itself.
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>Closes the window with its sound; a window already gone is only forgotten.</summary>
    protected override void OnHide()
    {
        if (View is { Popup.IsVisible: true } view && view.GameObject.ActiveInHierarchy)
        {
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Panel_close, 1);
        }
    }

    protected override void Fill(OptionPopup view, object[] args)
    {
        // A window already on screen is left as it is.
        if (view.Popup.IsVisible)
        {
            return;
        }

        AudioManager.Instance?.PlaySoundEffect(SoundNames.Panel_open, 1);
        var auth = QuorinApi.Context.Auth;
        view.userID.Text = "ID " + auth.UserID.ToString(CultureInfo.InvariantCulture);
        view.appVer.Text = "Ver. " + Host.Device.AppVersion;

        var profile = _characterService.FacebookProfile;
        GameObject tab;
        ChoiceToggle toggle;
        Progressor progressor;
        if (profile is not null)
        {
            view.profileTab.SetActive(false);
            (tab, toggle, progressor) = (view.fbTab, view.fbTabToggle, view.fbTabProgressor);
        }
        else
        {
            view.fbTab.SetActive(false);
            (tab, toggle, progressor) = (view.profileTab, view.profileTabToggle, view.profileTabProgressor);
        }

        // Only the tab that this player has is offered beside the settings.
        (profile is not null ? view.profileTabToggle : view.fbTabToggle).GameObject.SetActive(false);
        if (args.Length > 0 && args[0]?.ToString()?.Contains("user", StringComparison.Ordinal) == true)
        {
            progressor.SetValue(1);
            view.ShowPage(tab);
            toggle.IsOn = true;
        }

        if (QuorinApi.UserAttr.UserAttributes.avatarID.GetValue() is > 0 and var avatar)
        {
            view.avatarID = avatar;
        }

        if (profile is not null)
        {
            ImagesLoader.LoadImage(profile.PhotoSmallURL, sprite =>
            {
                if (view.IsAlive)
                {
                    view.preloader.SetActive(false);
                    view.avatarFB.Sprite = sprite;
                    view.avatar = sprite;
                }
            }, "", RemoteAssetsContainer.Instance?.TempAvatarSprite.CachedAsset ?? BuiltInAvatars.Placeholder);
            view.userNameFB.Text = NameVerifier.ValidateName(profile.FirstName, auth.UserID.ToString(CultureInfo.InvariantCulture));
        }

        Bus.SetOptionUserName.Raise(_characterService.UserInfo?.name ?? "");
        view.tabs.SetActive(true);
    }
}
