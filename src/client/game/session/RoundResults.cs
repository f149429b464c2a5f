/*
 * Builds the window of the round ranking: round number, shared header, progress bar, column
 * headings, player rows and countdown. It holds no match data; the parts it exposes are filled by
 * RoundResultsService.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

/// <summary>The ranking after a classic round: every player's tallies and stars, then a countdown to the next round.</summary>
public sealed class RoundResults : MatchWindowView
{
    public GameObject Tabs { get; private set; } = null!;

    public BarGraphic roundIndicator { get; private set; } = null!;

    public Label roundNumberText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var header = BuildHeader();
        roundNumberText = Label(Style.Heading);
        roundIndicator = Bar(0, Tint.Gold, 520, 28);
        var small = Style.Small;
        var tabWidth = new Vector2(ItemWindow.FigureWidth, 30);
        // The first spacer takes the width left beside five figure columns, so the headings stand
        // at the right. A change to the number of columns must be made here and in the keys below.
        Tabs = Row(12, Space(ItemWindow.Width - (5 * (ItemWindow.FigureWidth + 12)) - 18, tabWidth.Y),
            Space(tabWidth.X, tabWidth.Y), Space(tabWidth.X, tabWidth.Y), Space(tabWidth.X, tabWidth.Y), Space(tabWidth.X, tabWidth.Y),
            Space(tabWidth.X, tabWidth.Y));
        string[] keys = ["RESULTS_HITS", "RESULTS_FIRST", "RESULTS_PICTURES", "RESULTS_ROUND", "RESULTS_TOTAL"];
        for (var i = 0; i < keys.Length; i++)
        {
            var tab = Label(small, LocaleManager.GetString(keys[i]));
            // Child 0 is the wide spacer, so heading i goes into child i + 1: "RESULTS_HITS" into
            // child 1, "RESULTS_TOTAL" into child 5.
            tab.Transform.SetParent(Tabs.Transform.GetChild(i + 1), false);
            tab.Transform.Stretch();
        }

        var list = BuildPlayers(withFigures: true);
        WindowLayout.Place(window, Dialog("RESULTS_WINDOW", null,
            Column(16, roundNumberText, header, roundIndicator, Tabs, list, BuildCountdown()), 940));
    }

    public void HidePopup() => Close();
}
