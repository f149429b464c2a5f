/*
 * Shows two account popups, one for a gained level and one for the way to the next. LevelUpService
 * hands the reward and the shared balance to LevelUp, whose button pays the coins out and then
 * closes the window; destroying the view releases them. ExpoPopupService works out the progress
 * from the attributes and the level table, refuses to open when there is none, and passes the
 * numbers to ExpoPopup, which writes the texts and animates the bar.
 */
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>A new player level: its reward, held back from the coins shown, counts up onto them when taken.</summary>
public sealed class LevelUpService(ICharacterService characterService) : WindowService<LevelUp>("LevelUpWindow"), ILevelUpService
{
    protected override void Fill(LevelUp view, object[] args)
    {
        WindowSounds.Play?.Invoke("Congratulation_jingle1");
        // Missing level data is shown as level 0 with a reward of 0.
        var data = characterService.LevelUpData;
        view.Reward = data?.coins ?? 0;
        view.Balance = characterService.Balance;
        view.RewardText.Text = ShownBalance.Text(view.Reward);
        view.LevelText.Text = (data?.level ?? 0).ToString(CultureInfo.InvariantCulture);
        characterService.Balance.Show(view.CurrencyText);
    }

    /// <summary>
    /// Releasing here covers a window that goes before its payout has run, whose coins would
    /// otherwise stay held back from the balance shown. The hide event follows, so its listeners
    /// find the coins released.
    /// </summary>
    protected override void OnDestroyed(LevelUp view)
    {
        characterService.Balance.Release(CoinSource.LevelUp);
        Bus.HidePopup.Raise(typeof(ILevelUpService));
    }
}

/// <summary>
/// The take button reads Reward and Balance, so the service must set both before a press.
/// </summary>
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
    /// <summary>
    /// Kept after Build as the point from which the coins fly.
    /// </summary>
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
        // Disabled before anything else, so that a second press cannot start another payout.
        TakeButton.Interactable = false;
        // The cap limits the flying coins, not the sum: PayOut still counts up the whole level-up
        // amount.
        RewardMotion.FlyCoins(_star.Transform, CurrencyText.Transform, Math.Min(Reward, RewardMotion.MaxFlyingCoins));
        // Close waits for the count to finish and then one more second, so that the new balance
        // can be read.
        Balance.PayOut(CoinSource.LevelUp, CountTime).OnComplete(() => Tweens.Delay(CloseDelay, Close));
    }
}

/// <summary>The player's level, the experience to the next one and its reward.</summary>
public sealed class ExpoPopupService() : WindowService<ExpoPopup>("ExpoPopup"), IExpoPopupService
{
    /// <summary>
    /// A second opening is refused, and so is one before the attributes are in or with no
    /// experience left to gain.
    /// </summary>
    protected override bool Refuses(object[] args) => IsShown || CurrentProgress() is null;

    protected override void Opened(ExpoPopup view, object[] args)
    {
        if (CurrentProgress() is not { } progress)
        {
            return;
        }

        view.Init(progress.Level, progress.Left, progress.Current, progress.Span, progress.Reward);
        // Matches when the first argument is the integer 0, the number of the corner button; no
        // arguments, or another number, leave the window in its usual place.
        if (args is [0, ..])
        {
            view.ComeFromCorner();
        }
    }

    /// <summary>The player's progress as the attributes have it; none before they are in.</summary>
    private static (int Level, int Left, int Current, int Span, int Reward)? CurrentProgress()
    {
        if (!QuorinApi.UserAttr.Initialized)
        {
            return null;
        }

        var attrs = QuorinApi.UserAttr.UserAttributes;
        var levels = QuorinApi.Context.Tables.PlayerLevels;
        // Progress takes null as "no such level", so a missing row is passed on as null.
        return Progress(attrs.level.GetValue(), attrs.exp.GetValue(), level => levels[level] is { } row ? (row.exp, row.reward) : null);
    }

    /// <summary>The numbers of the window, or null when no experience is left to gain (the window then stays shut).</summary>
    public static (int Level, int Left, int Current, int Span, int Reward)? Progress(int level, int exp, Func<int, (int Exp, int Reward)?> row)
    {
        var here = row(level);
        // Experience is a running total, so the current level's threshold is taken off. With exp
        // 250 at level 3, thresholds 200 and 300 and a next reward of 50, current is 50, span 100
        // and left 50, and the result is (4, 50, 50, 100, 50). Level 1, or a level without a row,
        // uses the total as it is.
        var current = level == 1 || here is null ? exp : exp - here.Value.Exp;
        int span, reward;
        if (row(level + 1) is { } next)
        {
            span = next.Exp - (here?.Exp ?? 0);
            reward = next.Reward;
        }
        else
        {
            // With no next level the span equals what has been gained, so left becomes 0 and the
            // result is null.
            span = current;
            reward = 0;
        }

        var left = span - current;
        // The level returned is the next one, to which the reward and the remaining experience
        // belong.
        return left <= 0 ? null : (level + 1, left, current, span, reward);
    }
}

public sealed class ExpoPopup : WindowView
{
    public Label line1Text = null!;
    public Label line2Text = null!;
    public Label line3Text = null!;
    public Label line4Text = null!;
    private BarGraphic _bar = null!;
    private GameObject _dialog = null!;

    // Opened from the player's corner, the window comes down beside it on the left, as far as the screen's edge allows.
    private const float CornerDrop = 350;
    /// <summary>
    /// The gap kept between the dialog and the screen's left edge.
    /// </summary>
    private const float CornerMargin = 24;
    private const float CornerSlideSeconds = 0.35f;

    public override void Build(Transform window)
    {
        _bar = Kit.Bar(0, Tint.Green, 420, 40);
        var dialog = Kit.Dialog("EXPO_POPUP_TITLE", Close,
            Kit.Column(12,
                Kit.Icon("chart-increasing", 110),
                line1Text = Kit.Label(Style.Heading, ""),
                _bar,
                line2Text = Kit.Label(Style.Body, ""),
                line3Text = Kit.Label(Style.Small, ""),
                Kit.Row(6, line4Text = Kit.Label(Style.Body, ""), Kit.Icon("coin", 40))));
        dialog.Transform.SetParent(window, false);
        _dialog = dialog;
    }

    /// <summary>Slides the window down from the player's corner to its place on the left of the screen.</summary>
    public void ComeFromCorner()
    {
        // Half of the free width is the space on either side of a centred dialog: a window of 1000
        // and a dialog of 400 leave 300, so left is -276. With less than 24 free the dialog stays
        // centred.
        var room = (Popup.Window.Size.X - _dialog.Transform.Size.X) / 2;
        var left = -Math.Max(room - CornerMargin, 0);
        _dialog.Transform.AnchoredPosition = new Vector2(left, CornerDrop);
        _dialog.Transform.MoveAnchoredTo(new Vector2(left, 0), CornerSlideSeconds).SetEase(Ease.OutBack);
    }

    public void Init(int level, int left, int current, int span, int reward)
    {
        line1Text.Text = Replace("EXPO_POPUP_LINE1", ("%LEVEL%", level));
        line2Text.Text = Replace("EXPO_POPUP_LINE2", ("%EXP_TO_LEVEL_UP%", left));
        line3Text.Text = Replace("EXPO_POPUP_LINE3", ("%CUR_EXP%", current), ("%EXP_TO_LEVEL%", span));
        line4Text.Text = Replace("EXPO_POPUP_LINE4", ("%REWARD%", reward));
        _bar.Value = 0;
        // The cast keeps the fraction, so 50 of 100 fills half the bar; a span of zero leaves it
        // empty.
        var share = span > 0 ? (float)current / span : 0;
        Tweens.Float(0, share, 0.6f, value => _bar.Value = value);
    }

    private static string Replace(string key, params (string Name, int Value)[] values)
    {
        var text = LocaleManager.GetString(key);
        foreach (var (name, value) in values)
        {
            // The closing percent sign keeps %EXP_TO_LEVEL% from matching inside
            // %EXP_TO_LEVEL_UP%.
            text = text.Replace(name, value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return text;
    }
}
