/*
 * Builds the level-up dialog and runs its closing sequence. The service that shows it fills in the
 * reward, the level and the balance once Build has made the labels. Pressing the take button then
 * flies coins to the counter, counts the held reward onto the shown balance and closes the window
 * after a pause.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

public sealed class LevelUp : WindowView
{
    private const float CountTime = 1f;
    private const float CloseDelay = 1f;

    public Label LevelText = null!;
    public Label RewardText = null!;
    public Label CurrencyText = null!;
    public Button TakeButton = null!;
    public int Reward;
    public ShownBalance Balance = null!;
    private GameObject _star = null!;

    public override void Build(Transform window)
    {
        LevelText = Kit.Label(Style.Counter with { Size = 84 }, "1");
        _star = Kit.Stack(new Vector2(196, 168), Kit.Burst(237), Kit.Icon("glowing-star", 154), LevelText);
        TakeButton = Kit.Button("CHEST_WINDOW_TAKE", OnCloseButtonClick);
        var dialog = Kit.Dialog("LEVEL_UP_TITLE", null,
            Kit.Column(10,
                Kit.Pill("coin", out CurrencyText, "0", width: 240),
                _star,
                Kit.Label(Style.Body, LocaleManager.GetString("LEVEL_UP_TEXT")),
                Kit.Row(8, Kit.Icon("coin", 64), RewardText = Kit.Label(Style.Counter, "0")),
                TakeButton));
        dialog.Transform.SetParent(window, false);
        _star.Transform.PunchScale(new Vector3(0.25f), 0.7f);
    }

    public void OnCloseButtonClick()
    {
        // Disabled first, so that a second press cannot start another count-up while this one
        // runs.
        TakeButton.Interactable = false;
        // A small reward flies one coin for each coin won; a larger one stops at MaxFlyingCoins.
        RewardMotion.FlyCoins(_star.Transform, CurrencyText.Transform, Math.Min(Reward, RewardMotion.MaxFlyingCoins));
        Balance.PayOut(CoinSource.LevelUp, CountTime).OnComplete(() => Tweens.Delay(CloseDelay, Close));
    }
}
