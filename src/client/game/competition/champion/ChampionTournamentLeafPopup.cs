using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The leaves of the running tournament, shown as a match brings one.</summary>
public sealed class ChampionTournamentLeafPopup : WindowView
{
    public Label LeafsCountText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        LeafsCountText = Label(Style.Counter, "0");
        CompetitionLayout.Place(window, Card(300, Row(12, Icon("leaf-fluttering-in-wind", 80), LeafsCountText)));
    }
}
