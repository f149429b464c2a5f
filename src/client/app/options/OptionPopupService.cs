using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Opens the options window and fills it from the account, the profile and the stored choices.</summary>
public sealed class OptionPopupService(ICharacterService characterService) : WindowService, IOptionPopupService
{
    private readonly ICharacterService _characterService = characterService;

    protected override string PopupName => "Option";

    protected override SoundNames OpenSound => SoundNames.Panel_open;

    protected override SoundNames CloseSound => SoundNames.Panel_close;

    protected override void Fill(Popup popup, object[] args)
    {
        var view = popup.GetComponent<OptionPopup>()!;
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

        EventController.Invoke(EventMessage.SetOptionUserName, _characterService.UserInfo?.name ?? "");
        view.tabs.SetActive(true);
    }
}

/// <summary>The window that says a part of the game is on its way.</summary>
public sealed class ComingSoonWindowService : WindowService, IComingSoonWindowService
{
    protected override string PopupName => "ComingSoonWindow";
}

/// <summary>The window that explains the game's rules.</summary>
public sealed class TutorialPopupService : WindowService, ITutorialPopupService
{
    protected override string PopupName => "TutorialPopup";
}
