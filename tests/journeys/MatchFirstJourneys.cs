/*
 * Follows a new player from the first start through the tutorial match, to the map and into the
 * next match. Each journey launches its own game and plays the tutorial, then looks at one result:
 * the screens and sound, the saved preferences, or the briefing. Conditions given to Await run
 * before every frame, so some also record what passes by while they wait.
 */
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Journeys;

public sealed class MatchFirstJourneys : MatchJourney
{
    [Fact]
    public void A_new_player_goes_from_the_first_start_through_the_tutorial_match_to_the_map_with_no_briefing()
    {
        Launch();
        var briefed = false;
        // PassTutorial would wait unobserved; here each frame is sampled, and the flag stays set
        // even if a briefing comes and goes before the round opens.
        Await(() =>
        {
            briefed |= Shows("RoundBriefing");
            return RoundOpen;
        }, 60, "the tutorial's round to open");
        Assert.False(briefed, "The first match showed a briefing.");
        Assert.Equal(1, Match.LevelID);
        Screen("TutorialRound");
        Assert.True(Twinsight.App.AudioManager.Instance is { IsSoundEffectsEnabled: true }, "The tutorial's round has no sound effects.");

        WinMatch();
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map after the tutorial, its curtains open");
        Assert.Equal(Tutorial.Over, LocalPlayer.TutorialStage);
        Assert.True(Match.GameWasWon);
        Step(60);
        Screen("MapAfterTutorial");
        Assert.True(Twinsight.App.AudioManager.Instance is { IsSoundEffectsEnabled: true, IsMusicEnabled: true, MusicClip.Name: "Music_gameplay_1" },
            "The map after the tutorial is silent.");
    }

    [Fact]
    public void The_tutorial_passed_is_on_disk_a_moment_later_so_that_a_crash_keeps_it()
    {
        Launch();
        PassTutorial();
        // Runs 120 frames, two seconds at 60 a second, with the game still running, so the value
        // read below cannot come from a save at shutdown.
        Step(2 * 60);

        // What the file holds now is what a program killed at this moment would find at its next start.
        using var onDisk = new Twinsight.Platform.Preferences(Path.Combine(Folder, "client", "preferences.json"), TimeProvider.System);
        Assert.Equal(Tutorial.Over, onDisk.GetInt(Twinsight.App.Prefs.TUTORIAL));
    }

    [Fact]
    public void The_next_match_shows_its_briefing_with_the_level_and_the_differences()
    {
        Launch();
        PassTutorial();
        PressPlay();

        // The window can be up before its texts are filled, so the wait also asks for a level text
        // that is not empty.
        Await(() => Shows("RoundBriefing") && GameObject.Find("RoundBriefing")!.GetComponent<RoundBriefing>() is { levelIDText.Text.Length: > 0 }, 20,
            "the briefing");
        var view = GameObject.Find("RoundBriefing")!.GetComponent<RoundBriefing>()!;
        // Takes the texts now, because the briefing moves on during the frames stepped below.
        var row = (Level: view.levelIDText.Text, Differences: view.diffsText.Text);
        Step(30);
        Screen("RoundBriefing");
        Assert.Equal(Match.LevelID.ToString(System.Globalization.CultureInfo.InvariantCulture), row.Level);
        Assert.NotEqual("0", row.Differences);

        // The tutorial's match left a count behind: the briefing still counts down only once it shows who plays.
        var (members, counted, early) = (0, false, false);
        Await(() =>
        {
            if (GameObject.Find("RoundBriefing")?.GetComponent<RoundBriefing>() is { } shown)
            {
                var active = shown.users.Count(slot => slot.GameObject.ActiveSelf);
                // Keeps the highest count seen: slots active as 0, 1, 2 and then 0 leave 2.
                members = Math.Max(members, active);
                counted |= shown.countdownText.ActiveSelf;
                // One frame with the countdown up and no active slot is enough to fail the
                // journey.
                early |= shown.countdownText.ActiveSelf && active == 0;
            }

            return RoundOpen;
        }, RoundOpens, "the round after the briefing");
        Assert.False(early, "The briefing counted down before the room was known.");
        Assert.True(members >= 2 && counted, "The briefing went to the round without showing its members and counting down.");
    }
}
