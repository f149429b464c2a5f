namespace Twinsight.App;

/// <summary>The window that explains the game's rules.</summary>
public sealed class TutorialPopupService() : WindowService<TutorialPopup>("TutorialPopup"), ITutorialPopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;
}
