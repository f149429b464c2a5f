/*
 * Draws the window of an opened star chest and runs its payout. Build creates the labels and the
 * button, so it has to run before anything writes to them, and Reward and Balance must be set
 * before the button is pressed. A press sends the coins flying, starts the payout, then closes the
 * window and announces it.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class Chest : WindowView
{
    private const float CountTime = 1f;
    private const float CloseDelay = 1f;

    public Label CurrencyText = null!;
    public Label RewardText = null!;
    public Button TakeButton = null!;
    public int Reward;
    public ShownBalance Balance = null!;
    private GameObject _chest = null!;

    public override void Build(Transform window)
    {
        _chest = Kit.Stack(new Vector2(210, 168), Kit.Burst(237), Kit.Icon("package", 140));
        TakeButton = Kit.Button("CHEST_WINDOW_TAKE", OnCloseButtonClick);
        TakeButton.GameObject.Name = nameof(TakeButton);
        var dialog = Kit.Dialog("CHEST_WINDOW_TITLE", null,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _chest,
                Kit.Row(8, Kit.Icon("coin", 64), RewardText = Kit.Label(Style.Counter, "0")),
                TakeButton));
        dialog.Transform.SetParent(window, false);
        _chest.Transform.PunchScale(new Vector3(0.2f), 0.6f);
    }

    /// <summary>The take button: the coins fly, the balance counts up to its end, and a second later the window goes.</summary>
    public void OnCloseButtonClick()
    {
        TakeButton.Interactable = false;
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        RewardMotion.FlyCoins(_chest.Transform, CurrencyText.Transform, Math.Min(Reward, RewardMotion.MaxFlyingCoins));
        // PayOut is given no amount: Reward only sets how many coins fly. Closing waits for the
        // count to complete and then CloseDelay more.
        Balance.PayOut(CoinSource.StarChest, CountTime).OnComplete(() => Tweens.Delay(CloseDelay, () =>
        {
            Close();
            Bus.OnChestClose.Raise();
        }));
    }
}
