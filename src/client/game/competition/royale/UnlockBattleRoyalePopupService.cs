/*
 * Keeps a stored preference in step with the current royale version: filling the popup writes that
 * version when the saved text differs from it.
 */
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Player;

namespace Twinsight.Competition;

public sealed class UnlockBattleRoyalePopupService(ICharacterService characterService)
    : WindowService<UnlockBattleRoyalePopup>("UnlockBattleRoyalePopup"), IUnlockBattleRoyalePopupService
{
    protected override string? OpenSound => null;

    protected override string? CloseSound => null;

    /// <summary>Showing it marks the edition as announced.</summary>
    protected override void Fill(UnlockBattleRoyalePopup view, object[] args)
    {
        // Invariant text keeps the comparison below independent of the device's culture settings.
        var version = characterService.Royale.Version.ToString(CultureInfo.InvariantCulture);
        if (SharedPrefs.GetString(Prefs.BATTLE_ROYALE_FIRST_TIME) != version)
        {
            SharedPrefs.SetString(Prefs.BATTLE_ROYALE_FIRST_TIME, version);
        }
    }
}
