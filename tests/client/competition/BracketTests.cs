using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Session;

namespace Twinsight.Client.Tests.Competition;

public sealed class BracketTests : CompetitionFixture
{
    private const string Bot = "{\"id\":\"9\",\"first_name\":\"Bo\",\"last_name\":\"T\",\"photo_small\":\"b.png\",\"photo_medium\":\"b.png\"}";

    private readonly List<string> _leaves = [];

    public BracketTests() => EventController.AddListener<string>(EventMessage.GameLeave, _leaves.Add);

    /// <summary>
    /// Team ids start at 0, so a winner of 0 is a real team and -1 marks a game without a winner.
    /// </summary>
    private static RoyaleGameModel Game(int id, int a, int b, int winner, int round = 1) =>
        new() { id = id, teamID1 = a, teamID2 = b, winnerID = winner, round = round };

    /// <summary>
    /// Eight teams of two fill the 16 places. The games list holds all rounds given, while
    /// royaleGames keeps just round 1; the teams are the same whatever games are passed.
    /// </summary>
    private static RoomModel Room(params RoyaleGameModel[] games) => new()
    {
        imageID = 1,
        royaleRow = new RoyaleRow { playerAmount = 16 },
        games = [.. games],
        royaleGames = [.. games.Where(g => g.round == 1)],
        royaleTeams = [.. Enumerable.Range(0, 8).Select(i => new RoyaleTeamModel { id = i, fb1 = i == 0 ? "" : Bot, fb2 = Bot })],
    };

    private static readonly RoyaleGameModel[] FirstRound = [Game(0, 0, 1, -1), Game(1, 2, 3, -1), Game(2, 4, 5, -1), Game(3, 6, 7, -1)];

    /// <summary>
    /// A full web address passes unchanged, a path from the root is completed with the host, and
    /// other schemes come back as an empty string.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/a.jpg", "https://cdn.example/a.jpg")]
    [InlineData("/avatars/3.jpg", "/avatars/3.jpg")]
    [InlineData("file:///etc/passwd", "")]
    [InlineData("javascript:alert(1)", "")]
    public void APhotoIsFetchedOnlyFromAWebAddressOnThePictureHost(string address, string expected)
    {
        var url = BattleRoyaleMMPopupService.Absolute(address);
        // The host is not spelled out in the data, so for a completed path just the scheme and the
        // ending are compared.
        if (expected.StartsWith('/'))
        {
            // Cutting the scheme to four letters lets both http and https pass.
            Assert.Equal(Uri.UriSchemeHttp, new Uri(url).Scheme[..4]);
            Assert.EndsWith(expected, url, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(expected, url);
        }
    }

    /// <summary>
    /// Team 0 is the player's. It won its first game, so the outcome rests on the round 2 game: a
    /// win keeps it in and another winner puts it out. With no winner yet (-1) it is out just when
    /// undecided games count too, that is, when decidedOnly is false.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(true, -1, false)]
    [InlineData(false, -1, true)]
    public void ThePlayersTeamIsOutWhenItsLastGameWentToAnother(bool decidedOnly, int lastWinner, bool outcome)
    {
        var games = new List<RoyaleGameModel> { Game(0, 0, 1, 0), Game(4, 0, 2, lastWinner, 2) };
        Assert.Equal(outcome, BattleRoyaleBracket.IsPlayerTeamOut(games, decidedOnly));
    }

    /// <summary>A stand-in that also answers every callback it is handed, at once.</summary>
    public class AnsweringStandIn : CharacterStandIn
    {
        /// <summary>
        /// The base call comes first, so the call is already counted when the callbacks run. They
        /// run before the method returns, so the popup's next step starts inside its own call. Just
        /// plain Action arguments are answered; an Action&lt;bool&gt; is passed over.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args)
        {
            var result = base.Invoke(targetMethod, args);
            foreach (var callback in (args ?? []).OfType<Action>())
            {
                callback();
            }

            return result;
        }
    }

    /// <summary>
    /// The dictionary is kept by reference, so what the proxy records can be read from the field
    /// the test passed in. The cast goes through object because T is known to the compiler only as
    /// a class.
    /// </summary>
    private static T Answering<T>(Dictionary<string, object?> values)
        where T : class
    {
        var proxy = System.Reflection.DispatchProxy.Create<T, AnsweringStandIn>();
        ((CharacterStandIn)(object)proxy).Values = values;
        return proxy;
    }

    private readonly Dictionary<string, object?> _pictures = new() { ["VersionModel"] = new Twinsight.Levels.VersionModel() };
    private readonly Dictionary<string, object?> _round = [];

    /// <summary>
    /// The game scene is replaced by a delegate that notes the load and reports it done at once, so
    /// the popup goes on to its next step without a real scene. The popup is shown before the team
    /// update is passed to it.
    /// </summary>
    private (BattleRoyaleMMPopupService Popup, IMatchmakingService Match, List<int> Loads) Open(RoomModel room, bool lost, string mode)
    {
        var loads = new List<int>();
        var match = Stand<IMatchmakingService>(new() { ["RoomData"] = room, ["GameWasLost"] = lost, ["LevelID"] = 3, ["IsGameReady"] = true });
        var tables = Stand<Twinsight.Levels.ITableService>(new()
        {
            ["GetBattleRoyaleGameLevel"] = new Orvalis.Quorin.Api.QuorinTableRoyalBattleLevelsItem { diffAmount = 5, imagesAmount = 2 },
        });
        var popup = new BattleRoyaleMMPopupService(match, Character([]), Answering<Twinsight.Levels.IImagesDataLoader>(_pictures),
            Answering<Twinsight.Levels.ILevelService>(_round), tables)
        {
            LoadGameScene = loaded => { loads.Add(1); loaded(); },
        };
        popup.ShowPopup(mode);
        popup.BattleRoyaleTeamsUpdate();
        return (popup, match, loads);
    }

    [Fact]
    public void TheBriefingCountsDownThenLoadsTheGameAndAnnouncesReady()
    {
        // Opened from the lobby, whose curtains stand open after their closing: the briefing draws them half-way.
        var loader = new Twinsight.Engine.GameObject("SceneLoader").AddComponent<Modules.SceneLoaderModule.Code.SceneLoader>();
        loader.SetCurtainsState(3, true);
        var (popup, match, loads) = Open(Room(FirstRound), false, BattleRoyaleMMPopupService.RoundBriefing);
        Frames(30);
        Assert.Equal(1, loader.GetCurtainsState(), 3);
        Assert.Equal(4, popup.View!.Games.Count(g => g.ActiveSelf));
        Assert.Equal(BattleRoyaleItemWindows.OwnBackground, popup.View.TeamItems[0].Background);
        Assert.Equal(0, popup.View.VersusIconTransforms[0].Transform.LocalScale.X);
        // Counted from the opening, the versus icon is full size by frame 150, the game has
        // started by frame 330, and the scene has loaded once by frame 400.
        Frames(60 * 2);
        Assert.Equal(1, popup.View.VersusIconTransforms[0].Transform.LocalScale.X, 3);
        Save("royale-bracket-briefing");
        Frames(60 * 3);
        Assert.True(match.IsGameStarted);

        // Behind the closed curtains the game scene loads, the room's first pair of the royale level is made current
        // and the round is set up; only then is the player ready.
        Frames(70);
        Assert.Single(loads);
        // Both counts must be exactly one: the callbacks answer at once, so a step run twice would
        // show up here as 2.
        Assert.Equal((1, 1), (_pictures["StartLoadingBattleRoyaleImagesData#calls"], _pictures["AssignCurrentLevelData#calls"]));
        Assert.Equal((1, 1), (_round["SetMissWarnings#calls"], _round["OnNextRound#calls"]));
        Assert.Equal(1, ((CharacterStandIn)(object)match).Values["AnnounceReady#calls"]);
        Assert.Contains("5/1 start", Errors);
        Twinsight.Engine.EngineObject.Destroy(loader.GameObject);
    }

    [Fact]
    public void AWonRoundCountsDownALostOneLeavesEvenWithTeamsNeverDrawnAndAWonFinalCelebrates()
    {
        // The first team of each pair wins, so 0, 2, 4 and 6 go on and meet in games 4 and 5,
        // which have no winner yet.
        var won = Open(Room([.. FirstRound.Select(g => Game(g.id, g.teamID1, g.teamID2, g.teamID1)), Game(4, 0, 2, -1, 2), Game(5, 4, 6, -1, 2)]), false, BattleRoyaleMMPopupService.RoundResults);
        Frames(2);
        var opened = won.Popup.View!;
        Assert.True(Math.Abs(opened.TeamRectTransforms[0].Position.X - opened.TeamPositions[0].Position.X) > 500, "the cards come in from the side");
        Frames(70);
        Assert.Equal(opened.TeamPositions[0].Position.X, opened.TeamRectTransforms[0].Position.X, 1);
        // Team 1 lost game 0 to team 0. Its place is read at frame 72, once the cards have come
        // in, so that the later distance measures the slide out and not the entry.
        var second = opened.TeamItems[1].Transform;
        var place = second.AnchoredPosition.X;
        Frames(78);
        Assert.True(Math.Abs(second.AnchoredPosition.X - place) > 1000, "a team that is out slides away");
        Assert.Equal(0, won.Popup.View!.VersusIconTransforms[1].Transform.LocalScale.X, 3);
        Frames(60 * 6);
        Assert.True(won.Popup.IsCountdownEnd);
        Assert.True(Math.Abs(second.AnchoredPosition.X - place) > 1000, "a team that is out stays out");

        // The winners of games 0 to 3 (teams 0, 2, 4, 6) have moved into the places of the next round's two games.
        var view = won.Popup.View!;
        // A card's index is its team id, and the new position is half of it: team 6, the winner of
        // game 3, goes to position 3. The card changes its parent as well as its place on the
        // screen.
        foreach (var (card, position) in new[] { (0, 0), (2, 1), (4, 2), (6, 3) })
        {
            var moved = view.TeamItems[card].Transform;
            Assert.Same(view.TeamPositions[position], moved.Parent);
            Assert.Equal(view.TeamPositions[position].Position, moved.Position);
        }

        Assert.Equal(1, won.Popup.View!.VersusIconTransforms[0].Transform.LocalScale.X, 3);
        Assert.Empty(_leaves);
        Save("royale-bracket-results");
        won.Popup.HidePopup();
        Frames(30);

        // Here the second team of each pair wins, so team 0 is out: the popup leaves with its own
        // mode as the message and its countdown does not end.
        var lost = Open(Room([.. FirstRound.Select(g => Game(g.id, g.teamID1, g.teamID2, g.teamID2)), Game(4, 1, 3, -1, 2), Game(5, 5, 7, -1, 2)]), true, BattleRoyaleMMPopupService.RoundResults);
        Frames(60 * 5);
        Assert.Equal([BattleRoyaleMMPopupService.RoundResults], _leaves);
        Assert.False(lost.Popup.IsCountdownEnd);
        lost.Popup.HidePopup();
        Frames(30);

        // Team 0 wins a game in each of the three rounds. The win screen is still off at frame 180
        // and on by frame 360, with the team's card at the winner's place.
        var final = Open(Room(Game(0, 0, 1, 0), Game(4, 0, 2, 0, 2), Game(6, 0, 4, 0, 3)), false, BattleRoyaleMMPopupService.RoundResults);
        Frames(60 * 3);
        Assert.False(final.Popup.View!.WinScreen.ActiveSelf);
        Frames(60 * 3);
        Assert.True(final.Popup.View!.WinScreen.ActiveSelf);
        Assert.Equal(final.Popup.View.WinnerPosition.Position, final.Popup.View.TeamItems[0].Transform.Position);
        Save("royale-bracket-won");
        Frames(60 * 4);
        // One leave came from the lost round and one from the won final; the won round sent none.
        Assert.Equal(2, _leaves.Count);
    }
}

/// <summary>
/// Checks how the state request repeats itself, with the sender, the timer and the scene test
/// replaced by delegates. Pauses are gathered in a list instead of waited for, so the test runs
/// each continuation by hand.
/// </summary>
public sealed class RoyaleStateRequestTests
{
    [Fact]
    public void AFailureThatAnswersAtOnceIsAskedAgainOnlyAfterAPauseAndStopsWhenTheCheckNoLongerApplies()
    {
        var asked = 0;
        var errors = 0;
        var pauses = new List<(TimeSpan Pause, Action Then)>();
        var applies = true;
        BattleRoyaleStateModel? state = null;
        var request = new BattleRoyaleStateRequest
        {
            Send = callback =>
            {
                asked++;
                // The first two requests fail and the third succeeds. The answer comes inside the
                // send itself, the case in which asking again without a pause would recurse.
                callback(asked < 3 ? "notReady" : "ok", false, 1, 4, 0, 2, 0, 600);
            },
            After = (pause, then) => pauses.Add((pause, then)),
            IsMainScene = () => true,
        };

        request.Get(s => state = s, () => errors++, () => applies);
        Assert.Equal((1, 1, 1), (asked, errors, pauses.Count));
        Assert.Equal(TimeSpan.FromSeconds(1), pauses[0].Pause);
        pauses[0].Then();
        // The second failure queues another pause but does not call the error callback again.
        Assert.Equal((2, 1, 2), (asked, errors, pauses.Count));
        pauses[1].Then();
        // The level id 4 in the answer becomes level 3, since levels count from zero.
        Assert.Equal((3, 3), (asked, state!.Level));

        // Setting the count back to 0 makes the next request fail again, this time with no error
        // callback. The condition turns false during the pause, so the continuation sends nothing
        // and the count stays at 1.
        asked = 0;
        request.Get(s => state = s, null, () => applies);
        applies = false;
        pauses[^1].Then();
        Assert.Equal(1, asked);
    }
}
