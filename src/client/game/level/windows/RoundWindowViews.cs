using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>The win or lose window of a classic match: the player, each round's points, the bonus and the total.</summary>
public abstract class FinishGame : WindowView
{
    public const int Rounds = 3;
    private const float AvatarSize = 90;
    private const float PhotoShare = 0.72f;

    // Wide enough for "Следующий уровень", the longest of the seven.
    private const float PlayWidth = 400;

    public IconGraphic avatar { get; private set; } = null!;

    /// <summary>The player's social photo over the built-in avatar, when he has one.</summary>
    public Image photo { get; private set; } = null!;

    public Label extraLocalizableText { get; private set; } = null!;

    public Label extraPointsText { get; private set; } = null!;

    public Label userNameText { get; private set; } = null!;

    public Label levelText { get; private set; } = null!;

    public Label totalText { get; private set; } = null!;

    /// <summary>One per round: the round's points.</summary>
    public List<Label> items { get; } = [];

    public List<GameObject> stars { get; } = [];

    /// <summary>Whether this is the window of a won match.</summary>
    protected abstract bool IsWin { get; }

    public override void Build(Transform window)
    {
        var starRow = Row(10);
        var roundRow = Row(18);
        for (var i = 0; i < Rounds; i++)
        {
            var star = Icon("star", 56).GameObject;
            star.Transform.SetParent(starRow.Transform, false);
            star.SetActive(false);
            stars.Add(star);
            var points = Label(Style.Heading, "0");
            var round = Card(150, Label(Style.Small, LocaleManager.GetString("RESULTS_TITLE") + " "
                + (i + 1).ToString(CultureInfo.InvariantCulture)), points);
            round.Transform.SetParent(roundRow.Transform, false);
            round.SetActive(false);
            items.Add(points);
        }

        var frame = Avatar("bust-in-silhouette", AvatarSize);
        avatar = frame.GetComponentInChildren<IconGraphic>()!;
        photo = RoundCardsView.Photo(frame.Transform, AvatarSize * PhotoShare);
        WindowLayout.Place(window, Dialog(IsWin ? "WIN_WINDOW_TITLE" : "LOSE_WINDOW_TITLE", OnClickClose,
            Column(10,
                Row(18, frame, Column(4, userNameText = Label(Style.Heading),
                    Row(8, Label(Style.Body, LocaleManager.GetString("BRIEFING_LEVEL")), levelText = Label(Style.Heading)))),
                Row(24, starRow, roundRow),
                Row(12, extraLocalizableText = Label(Style.Body, LocaleManager.GetString("RESULTS_BONUS")),
                    extraPointsText = Label(Style.Heading, "0")),
                Row(12, Icon("trophy", 56), totalText = Label(Style.Counter, "0")),
                Session.ViewNames.Named(Button(LocaleManager.GetString(IsWin ? "WIN_WINDOW_PLAY" : "LOSE_WINDOW_PLAY"),
                    IsWin ? OnClickPlay : OnClickLosePlay, Tint.Green, width: PlayWidth), "PlayButton")), 760));
    }

    public void OnClickPlay() => Leave(true);

    public void OnClickLosePlay() => Leave(true);

    public void OnClickClose() => Leave(false);

    // Both windows belong to the one finish service, which the bus knows by its interface, not by the window's own holder.
    private static void Leave(bool play)
    {
        Bus.IsPlay.Raise(play);
        Bus.HidePopup.Raise(typeof(IFinishGameService));
    }
}

/// <summary>The window of a won match.</summary>
public sealed class WinWindow : FinishGame
{
    protected override bool IsWin => true;
}

/// <summary>The window of a lost match.</summary>
public sealed class LoseWindow : FinishGame
{
    protected override bool IsWin => false;
}

/// <summary>Announces once per installation that every level of the map is complete.</summary>
public sealed class PerfectionPopup : WindowView
{
    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("PERFECTION_POPUP_TITLE", OnClose,
        Column(20,
            Stack(new Vector2(260, 220), Burst(300), Icon("crown", 170)),
            Label(Style.Body, LocaleManager.GetString("PERFECTION_POPUP_TEXT")),
            Button(LocaleManager.GetString("PERFECTION_POPUP_BUTTON"), OnClose, Tint.Gold, width: 300))));

    public void OnClose() => Close();

    protected override void OnDestroy() => Close();
}

/// <summary>Asks for coins once the miss warnings are used up; or the player leaves the match.</summary>
public sealed class PenaltyWindow : WindowView
{
    public Label priceText { get; private set; } = null!;

    public Button payButton { get; private set; } = null!;

    public override void Build(Transform window)
    {
        payButton = PriceButton(out var price, OnPayButtonClick, width: 260);
        priceText = price;
        WindowLayout.Place(window, Dialog("PENALTY_WINDOW_TITLE", null,
            Column(22,
                Icon("stop-sign", 130),
                Label(Style.Body, LocaleManager.GetString("PENALTY_WINDOW_TEXT")),
                Row(24, payButton, Button(LocaleManager.GetString("EXIT_WINDOW_EXIT"), OnExitButtonClick, Tint.Coral, width: 260)))));
    }

    public bool IsPayEnabled { get; private set; } = true;

    /// <summary>A refusal that costs nothing gives the button back, or only the exit would be left.</summary>
    public void EnablePay() => IsPayEnabled = true;

    public void OnPayButtonClick()
    {
        if (!IsPayEnabled)
        {
            return;
        }

        IsPayEnabled = false;
        Bus.GamePayMiss.Raise();
    }

    public void OnExitButtonClick() => Bus.GameLeave.Raise(Session.LeaveReason.PenaltyWindow);
}

/// <summary>A five-second pause after three misses, with the warnings left and, for the tip window, a hint button.</summary>
public sealed class PenaltyWarningWindow : WindowView
{
    public Label warningCounterText { get; private set; } = null!;

    public Label counterText { get; private set; } = null!;

    public GameObject buttonHint { get; private set; } = null!;

    public override void Build(Transform window) => WindowLayout.Place(window, Dialog("PENALTY_WARNING_TITLE", null,
        Column(18,
            Row(12, Icon("warning", 90), warningCounterText = Label(Style.Counter)),
            Label(Style.Body, LocaleManager.GetString("PENALTY_WARNING_TEXT")),
            counterText = Label(Style.Counter, "5"),
            (buttonHint = Button(LocaleManager.GetString("PENALTY_WARNING_HINT"), OnHintButton, Tint.Gold, "light-bulb", 300).GameObject))));

    public void OnHintButton() => Bus.OnHintRequest.Raise();
}

/// <summary>
/// Tells the player who falls behind that a hint may still save the round. It stands over the top of the pictures and
/// neither darkens nor stops the round: the player goes on tapping while it shows.
/// </summary>
public sealed class LoseWarningPopup : WindowView
{
    private const float Width = 680;
    private const float FromTop = 150;
    private const float IconSize = 48;
    private const float Gap = 14;

    // What the card leaves the words beside the bulb; a longer sentence shrinks to it rather than spill past the card.
    private const float TextWidth = Width - (2 * 24) - IconSize - Gap;
    private const float TextHeight = 40;

    public override void Build(Transform window)
    {
        var text = Label(Style.Heading with { Size = 26 }, LocaleManager.GetString("LOSE_WARNING_TEXT"));
        text.GameObject.GetOrAddComponent<LayoutElement>().PreferredSize = new Vector2(TextWidth, TextHeight);
        var card = Card(Width, Row(Gap, Icon("light-bulb", IconSize), text));
        LetPressesThrough(card);
        WindowLayout.Place(window, card);
        card.Transform.AnchorMin = card.Transform.AnchorMax = new Vector2(0.5f, 1);
        card.Transform.AnchoredPosition = new Vector2(GameScene.CardsColumnWidth / 2, -FromTop);
    }
}
