/*
 * Announces a new edition in a window that can be closed or left through its button, which raises
 * the bus events for the lobby first; both ways end in OnClose.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>A new edition of the battle royale: the button opens the lobby.</summary>
public sealed class UnlockBattleRoyalePopup : WindowView
{
    public override void Build(Transform window) => CompetitionLayout.Place(window,
        CompetitionLayout.Announcement("BATTLE_ROYAL_UNLOCK_TITLE", OnClose, "crossed-swords", "BATTLE_ROYAL_UNLOCK_TEXT",
            CompetitionLayout.Named(Button("BATTLE_ROYAL_OPEN", OpenBattleRoyale, Tint.Gold, "crown", 300).GameObject,
                "OpenBattleRoyaleButton"),
            580));

    public void OpenBattleRoyale()
    {
        Bus.IsPlay.Raise(false);
        Bus.ShowBattleRoyaleView.Raise("");
        // Closes only after both events are raised, so the lobby is requested first.
        OnClose();
    }

    public void OnClose() => Close();
}
