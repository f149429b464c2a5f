/*
 * Extends the timed chest window with a paid replay button and sets the winner chest's count back
 * to zero when the prize is taken or a replay offer is closed.
 */
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Player;

public sealed class WinnerChestWindow : TimedChestWindow
{
    public Label ReplayButtonPrice = null!;
    public Button ReplayButton = null!;
    public bool IsReplay;

    protected override string Title => "WINNER_CHEST_TITLE";

    protected override string ChestIcon => "trophy";

    protected override string ProgressIcon => "1st-place-medal";

    protected override Piece Extra()
    {
        ReplayButton = Kit.PriceButton(out ReplayButtonPrice, OnReplay, tint: Tint.Gold);
        return ReplayButton;
    }

    private void OnReplay()
    {
        Bus.WinnerChestReplay.Raise();
        // Stops a second press from raising the replay request again.
        ReplayButton.Interactable = false;
    }

    protected override void OnClose()
    {
        // OnReplay only makes the button non-interactable, so this still holds after a press until
        // something deactivates the button's object.
        if (IsReplay && ReplayButton.GameObject.ActiveSelf)
        {
            Bus.AttrSet.Raise("winnerChest", 0);
            // Without a character manager the level comes from preferences, "1" if none is stored.
            var level = CharacterManager.Instance is { } map ? map.LevelID.ToString(CultureInfo.InvariantCulture) : Host.Preferences.GetString(Prefs.GAMELEVELID, "1");
            Host.Preferences.SetString(Prefs.LAST_WON_LEVEL, level);
        }

        base.OnClose();
    }

    protected override void OnTaken()
    {
        Bus.LogicVarIncRequest.Raise("WinnerChestTake");
        Bus.AttrSet.Raise("winnerChest", 0);
    }
}
