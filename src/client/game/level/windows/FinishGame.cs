using Orvalis.Utils;
using Twinsight.App;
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
