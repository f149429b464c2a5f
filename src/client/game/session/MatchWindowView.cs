using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

/// <summary>
/// What the briefing and the results share: the level line, the player rows and the countdown to the round.
/// </summary>
public abstract class MatchWindowView : WindowView
{
    public const int Slots = 4;
    public const int DifferenceMarks = 10;

    private const string PictureMark = "framed-picture";

    public GameObject levelTab { get; private set; } = null!;

    public Label levelIDText { get; private set; } = null!;

    public Label diffsText { get; private set; } = null!;

    public Label roundStartTimerText { get; private set; } = null!;

    public Label imagesAmountText { get; private set; } = null!;

    public GameObject imagesAmountMarker { get; private set; } = null!;

    public GameObject countdownText { get; private set; } = null!;

    public List<IconGraphic> stars { get; } = [];

    public List<ItemWindow> users { get; } = [];

    public List<GameObject> difObjects { get; } = [];

    public GameObject round2 { get; private set; } = null!;

    public GameObject round3 { get; private set; } = null!;

    /// <summary>The number of rounds beside their marks, as the pictures and the differences have theirs.</summary>
    public Label roundsText { get; private set; } = null!;

    protected override void OnDestroy() => Close();

    /// <summary>The round marks of a level for this many players: one round for two, one more for each further player.</summary>
    public void ShowRounds(int players)
    {
        round2.SetActive(players >= 3);
        round3.SetActive(players >= 4);
        roundsText.Text = Math.Clamp(players - 1, 1, 3).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One more picture mark beside the first.</summary>
    internal static void AddPictureMark(GameObject marker) =>
        Icon(PictureMark, 34).Transform.SetParent(marker.Transform.Parent, false);

    /// <summary>The level line: level, differences, pictures and rounds.</summary>
    protected GameObject BuildHeader()
    {
        levelIDText = Label(Style.Heading);
        diffsText = Label(Style.Heading);
        imagesAmountText = Label(Style.Heading);
        roundsText = Label(Style.Heading, "1");
        var markRow = Row(4);
        for (var i = 0; i < DifferenceMarks; i++)
        {
            var mark = Icon("magnifying-glass-tilted-left", 26).GameObject;
            mark.Transform.SetParent(markRow.Transform, false);
            mark.SetActive(false);
            difObjects.Add(mark);
        }

        var pictureRow = Row(4, Icon(PictureMark, 34));
        imagesAmountMarker = pictureRow.Transform.GetChild(0).GameObject;
        round2 = Icon("crossed-swords", 34).GameObject;
        round3 = Icon("crossed-swords", 34).GameObject;
        var starRow = Row(4, Icon("star", 34), Icon("star", 34), Icon("star", 34));
        stars.AddRange(starRow.GetComponentsInChildren<IconGraphic>());
        foreach (var star in stars)
        {
            star.GameObject.SetActive(false);
        }

        round2.SetActive(false);
        round3.SetActive(false);
        levelTab = Column(10,
            Row(14,
                Label(Style.Body, LocaleManager.GetString("BRIEFING_LEVEL")), levelIDText, Space(24, 10),
                Label(Style.Body, LocaleManager.GetString("BRIEFING_DIFFERENCES")), diffsText, markRow),
            Row(14,
                Label(Style.Body, LocaleManager.GetString("BRIEFING_PICTURES")), imagesAmountText, pictureRow, Space(24, 10),
                Label(Style.Body, LocaleManager.GetString("BRIEFING_ROUNDS")), roundsText, Icon("crossed-swords", 34), round2, round3,
                Space(24, 10), starRow));
        return levelTab;
    }

    /// <summary>A hidden row for every slot; the figures show only in the results.</summary>
    protected GameObject BuildPlayers(bool withFigures)
    {
        var list = Column(8);
        for (var i = 0; i < Slots; i++)
        {
            var item = ItemWindow.Create(withFigures);
            item.Transform.SetParent(list.Transform, false);
            item.GameObject.SetActive(false);
            users.Add(item);
        }

        return list;
    }

    /// <summary>The countdown line, hidden until the countdown starts.</summary>
    protected Label BuildCountdown()
    {
        roundStartTimerText = Label(Style.Heading);
        countdownText = roundStartTimerText.GameObject;
        countdownText.SetActive(false);
        return roundStartTimerText;
    }
}
