/*
 * Lays out the tournament window: a countdown row, a loading line, the list of rows and a button
 * to close it. Build leaves the countdown and the list empty. ChampionTournamentLeaderboardService
 * later binds the countdown to TimerText and hands Manager on for the table.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The tournament's table with its countdown.</summary>
public sealed class ChampionTournament : WindowView
{
    public ChampionTournamentLeaderboardManager Manager { get; private set; } = null!;
    public Label TimerText { get; private set; } = null!;
    public Button TimerButton { get; private set; } = null!;
    public Routine? Waiting { get; set; }

    public override void Build(Transform window)
    {
        var list = Column(6);
        // Stands above the empty list until Manager.Fill deactivates it, which is why Manager is
        // given its GameObject below.
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        TimerText = Label(Style.Heading, "");
        // Beside the countdown, the question mark tells again how the tournament is played.
        TimerButton = Button("", OnTimerButton, Tint.Periwinkle, "red-question-mark", 64, 56);
        TimerButton.GameObject.Name = "TimerButton";
        var timer = Row(10, Icon("hourglass-not-done", 40), Label(Style.Body, LocaleManager.GetString("CHAMPION_ENDS_IN")), TimerText, TimerButton);
        var content = Column(10, timer, spinner, list, Button("TOURNAMENT_OK", Close, Tint.Green, width: 240, height: 76));
        CompetitionLayout.Place(window, Dialog("CHAMPION_TITLE", Close, content, 700));
        Manager = GameObject.AddComponent<ChampionTournamentLeaderboardManager>();
        Manager.Content = list.Transform;
        // Fill keeps the player's place in the middle where it can: in a long table, place 10
        // starts at index 10 - 1 - 5 / 2 = 7 and shows places 8 to 12.
        Manager.Visible = 5;
        Manager.WithCoins = true;
        Manager.spinner = spinner.GameObject;
    }

    public void OnTimerButton() => Windows.Show<IChampionTournamentUnlockService>("");
}
