/*
 * Builds the cooldown window with its countdown label still empty. ChampionTournamentWaitService
 * binds the time to TimerText once the features are checked, and closes the window when the
 * countdown ends.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The cooldown between two tournaments.</summary>
public sealed class ChampionTournamentWait : WindowView
{
    public Label TimerText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        // Empty rather than zero, so no false time shows during the feature check.
        TimerText = Label(Style.Counter, "");
        CompetitionLayout.Place(window, Dialog("CHAMPION_WAIT_TITLE", Hide,
            Column(12,
                Stack(new Vector2(220, 170), Burst(260), Icon("hourglass-not-done", 120)),
                Label(Style.Body, LocaleManager.GetString("CHAMPION_WAIT_TEXT")),
                TimerText),
            560));
    }

    public void Hide() => Close();
}
