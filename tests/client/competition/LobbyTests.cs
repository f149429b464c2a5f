using Orvalis;
using Twinsight.App;
using Twinsight.Competition;

namespace Twinsight.Client.Tests.Competition;

public sealed class LobbyTests : CompetitionFixture
{
    private static QuorinObject Row(int place, int id, int score, string name) => new()
    {
        ["place"] = place,
        ["id"] = id,
        ["score"] = score,
        ["info"] = System.Text.Json.JsonSerializer.Serialize(new { name, id, avatarURL = "", avatarID = place }),
    };

    /// <summary>
    /// In state 1 the level gives the steps filled, here 4 of 9. In state 2 all nine are filled
    /// although the level is 0, no step is selected any more and the crown is queued. GameWon
    /// differs from the plain opening by the flag burst that comes first.
    /// </summary>
    [Theory]
    [InlineData(1, 4, "", 4, false)]
    [InlineData(2, 0, "", 9, true)]
    [InlineData(2, 0, "GameWon", 9, true)]
    public void TheLobbyDrawsThePathQueuesTheCrownOnceAndOpensAgainAfterItCloses(int state, int level, string attr, int pathIndex, bool crown)
    {
        var values = new Dictionary<string, object?>
        {
            ["Royale"] = Royale(state, level, version: 5, timeLeft: 7200),
            ["BattleRoyaleVersion"] = 5,
        };
        var character = Character(values);
        // Send does nothing, so the board stays empty until the test passes the reply in itself.
        var leaderboard = new LeaderboardService(character) { Send = (_, _, _, _, _) => { }, UserId = () => Me };
        var lobby = new BattleRoyaleViewService(character, leaderboard, Stand<IPopupService>([]));
        var queued = new List<object[]>();
        values["SetPopupInQueue"] = null;
        lobby.ShowBattleRoyaleView(attr);
        // The board's name ends in 5, the version of the edition being shown. The reply comes
        // after the lobby has opened, so it has to reach a view already on screen.
        leaderboard.OnServerResponse(new QuorinObject
        {
            ["boardID"] = "royale5",
            ["minPlace"] = 1,
            ["list"] = new List<object?> { Row(1, 100, 12, "Ann"), Row(2, Me, 9, "Me \"<3\""), Row(3, 101, 4, "Bob") },
            ["self"] = Row(2, Me, 9, "Me"),
        }, "leaderboard.get", "ok");

        // A flag won by the match just played bursts first, and the crown waits until its last particle is gone.
        if (attr == "GameWon")
        {
            var burst = lobby.View!.FlagsParticleSystems[^1];
            Frames(140);
            // Particles are summed over the child systems too, as the burst may be drawn by
            // several of them.
            Assert.True(burst.Alive() && burst.GetComponentsInChildren<Engine.ParticleSystem>().Sum(p => p.ParticleCount) > 0);
            Assert.False(lobby.View.BottomFlagsSceneObjects[^1].ActiveSelf);
            Save("royale-lobby-flag-burst");
            Frames(100);
            Assert.False(burst.Alive());
            Assert.True(lobby.View.BottomFlagsSceneObjects[^1].ActiveSelf);
        }
        else
        {
            Frames(30);
        }

        var view = lobby.View!;
        Assert.Equal(pathIndex, view.Levels.Count(l => l.Fill.ActiveSelf));
        Assert.Equal(pathIndex < 9 ? 1 : 0, view.Levels.Count(l => l.Selected.ActiveSelf));
        // The crown's image follows the path: 4 steps give 4/9, all nine give 1.
        Assert.Equal(pathIndex / 9f, view.CrownImage.Value);
        // The counter key is missing until the first call, so a missing value is read as 0.
        Assert.Equal(crown ? 1 : 0, ((CharacterStandIn)(object)character).Values.GetValueOrDefault("SetPopupInQueue#calls") as int? ?? 0);
        // The list's version of the name is shown, with its double quotes dropped and the rest
        // kept.
        Assert.Equal("Me <3", view.BattleRoyaleLeaderboardManager.Items[1].userNameText.Text);
        Assert.Equal(3, view.BattleRoyaleLeaderboardManager.Items.Count(i => i.GameObject.ActiveSelf));
        Save("royale-lobby-" + state + "-" + (attr.Length == 0 ? "open" : attr));

        view.BattleButton.OnClick.Invoke();
        Assert.Equal(1, ((CharacterStandIn)(object)character).Values["ManualNextGame#calls"]);

        // After closing, the character is asked once to check its features, and the same lobby
        // object must be able to open again.
        EventController.Invoke(EventMessage.HideBattleRoyaleView);
        Frames(2);
        Assert.False(lobby.IsOpen);
        Assert.Equal(1, ((CharacterStandIn)(object)character).Values["CheckAllFeatures#calls"]);
        lobby.ShowBattleRoyaleView("");
        Assert.True(lobby.IsOpen);
        EventController.Invoke(EventMessage.HideBattleRoyaleView);
    }

    /// <summary>
    /// Two clocks disagree on purpose: the answer's 7200 seconds and a running timer with 3. The
    /// lobby must show 00:03 and close when the timer ends.
    /// </summary>
    [Fact]
    public void TheLobbyCountsTheEditionsRunningCountdownAndClosesAtItsEnd()
    {
        // The answer said two hours, but that was long ago: the map's countdown has three seconds left.
        var values = new Dictionary<string, object?>
        {
            ["Royale"] = Royale(state: 1, level: 2, version: 5, timeLeft: 7200),
            ["BattleRoyaleVersion"] = 5,
        };
        var character = Character(values);
        var leaderboard = new LeaderboardService(character) { Send = (_, _, _, _, _) => { }, UserId = () => Me };
        var lobby = new BattleRoyaleViewService(character, leaderboard, Stand<IPopupService>([]));
        TimersController.StartTimer(3, "BattleRoyaleTimer");
        try
        {
            lobby.ShowBattleRoyaleView("");
            Frames(2);
            Assert.Equal("00:03", lobby.View!.CountdownText.Text);
            // At most 300 frames of 1/60 second are played, five seconds in all, so a lobby that
            // never closes fails the test instead of hanging it.
            for (var frame = 0; frame < 300 && lobby.IsOpen; frame++)
            {
                Clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
                Frames(1);
            }

            Assert.False(lobby.IsOpen);
        }
        finally
        {
            // The timer and the event are reached through static classes, so both are cleared even
            // when an assertion fails; otherwise they could reach into the next test.
            TimersController.RemoveTimer("BattleRoyaleTimer");
            EventController.Invoke(EventMessage.HideBattleRoyaleView);
        }
    }
}
