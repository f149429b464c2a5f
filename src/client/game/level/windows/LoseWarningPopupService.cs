using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>The short warning to the player who falls behind.</summary>
public sealed class LoseWarningPopupService() : WindowService<LoseWarningPopup>("LoseWarningPopup"), ILoseWarningPopupService
{
    protected override string? OpenSound => nameof(SoundNames.Hard_element_on);
}
