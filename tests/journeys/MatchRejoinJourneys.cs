using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Journeys;

/// <summary>A round interrupted, by a dropped link or a closed game, comes back with its finds and charges nothing twice.</summary>
public sealed class MatchRejoinJourneys : MatchJourney
{
    public static TheoryData<bool, bool> Interruptions => new()
    {
        { false, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_round_interrupted_midway_comes_back_with_its_finds_and_pays_nothing_twice(bool webSocket, bool restartClient)
    {
        // Settings live for the whole process and other journeys switch every feature on; with hints that find by
        // themselves the paid hint would be a third find.
        AppConfig.Override("""{ "abTipsAutoClick": 0, "abTipsAutoClick2": 0 }""");
        Launch(webSocket);
        PassTutorial();
        AskForMatch(() => Press("Play"));
        Await(() => RoundOpen, RoundOpens, "the round");
        Credited.Clear();

        var (round, imageIndex) = (Room.round, Room.imageIndex);
        FindOne();
        FindOne();
        var hint = Level.MarkPrefabs.FindIndex(mark => !mark.IsClicked);
        var coins = Coins;
        PressObject(LevelManagerInput.buttonHint.GameObject);
        Await(() => Level.MarkPrefabs[hint].IsHintClicked && Coins < coins, 10, "the hint, paid");
        var paid = Coins;
        Step(120);
        Assert.Equal(paid, Coins);
        var found = Credited.Where(find => find.Round == round).Select(find => find.Idx).ToHashSet();
        Assert.Equal(2, found.Count);
        Screen(restartClient ? "BeforeTheRestart" : "BeforeTheCut");

        if (restartClient)
        {
            RestartClient();
            Launch(webSocket);
        }
        else
        {
            // The round stays on screen under the notice of the link being restored, which takes the player's presses
            // until the link is back.
            InGame(() => QuorinApi.Context.Communicator.Client!.Disconnect());
            Await(() => OpenPopups().Any(popup => popup.GameObject.Name == "ConnectionProblem"), 10, "the notice of the link being restored");
        }

        Await(() => TapsReachRound && Room.round == round && Room.imageIndex == imageIndex, RoundOpens + 20, "the same round again");
        Step(60);
        Screen(restartClient ? "AfterTheRestart" : "AfterTheCut");
        var pair = Pictures.CurrentImagePair!;
        foreach (var idx in found)
        {
            var k = idx - (pair.DiffAmount * (imageIndex - 1));
            Assert.True(Level.MarkPrefabs[k].IsClicked, $"The find {idx} was not restored.");
        }

        Step(300);
        Assert.Equal(paid, Coins);
        Assert.DoesNotContain(Messages, message => message.Type == "room.event" && message.Error == "wrongState");
        FindAllOnPicture();
        Assert.Equal(paid, Coins);
    }

    [Fact]
    public void A_match_asked_for_of_a_server_gone_down_is_asked_for_again_once_logged_in_again()
    {
        Launch();
        PassTutorial();
        ToMap();

        // The server goes down under the request, before any room takes the player: the new one has none for him.
        AskForMatch(() => Press("Play"));
        Assert.False(Match.IsRoomJoined);
        StopServer();
        StartServerAgain();
        Await(() => RoundOpen, RoundOpens + 30, "the round once logged in again");
    }

    [Fact]
    public void A_server_that_restarts_during_the_briefing_gives_the_player_back_a_map_that_plays()
    {
        Launch();
        PassTutorial();
        ToMap();
        AskForMatch(() => Press("Play"));
        Await(() => Match.IsRoomJoined, 20, "a room for the match");

        // Down for long enough that the briefing's count runs out while the connection is being restored; the new server
        // has no room for him: once logged in again, nothing takes him back, and the match is given up.
        StopServer();
        Step(1200);
        StartServerAgain();
        Await(() => Shows("DisconnectWindow") || (MainScreenUp && CurtainsOpen && !Match.IsRoomJoined), 90, "the match given up");
        if (Shows("DisconnectWindow"))
        {
            Step(30);
            Press("ReconnectButton");
        }

        Await(() => MainScreenUp && CurtainsOpen, 60, "the map again");
        PlayFromMap();
    }

    [Fact]
    public void A_leave_the_server_turns_down_is_asked_again_until_it_is_taken()
    {
        // A server that turns down the first two leaves of the match, as a busy one may.
        var (refusing, leaves) = (false, 0);
        FirstRoundOnAServerThatRefuses((_, action) => refusing && action == "game.leave" && Interlocked.Increment(ref leaves) <= 2 ? "unknownRequest" : null);

        refusing = true;
        InGame(() => Match.GameLeave(LeaveReason.ExitWindow));
        Await(() => Volatile.Read(ref leaves) == 3, 10, "the third leave, taken");
        Step(300);
        Assert.Equal(3, leaves);
    }

    [Fact]
    public void A_leave_still_asked_again_when_the_next_match_is_asked_for_leaves_the_next_match_alone()
    {
        // A server that turns down every leave of the match until the player has asked for his next one.
        var (refusing, asked, leavesAfter) = (false, false, 0);
        FirstRoundOnAServerThatRefuses((type, action) =>
        {
            asked |= refusing && type == "matchmaking.add";
            if (!refusing || action != "game.leave")
            {
                return null;
            }

            if (Volatile.Read(ref asked))
            {
                Interlocked.Increment(ref leavesAfter);
                return null;
            }

            return "unknownRequest";
        });

        refusing = true;
        InGame(() => Match.GameLeave(LeaveReason.ExitWindow));
        AskForMatch(() => Press("Play"));
        Await(() => RoundOpen, RoundOpens, "the next match's round");
        Assert.Equal(0, Volatile.Read(ref leavesAfter));
    }

    private static Levels.InputSystem LevelManagerInput =>
        Levels.LevelManager.Instance?.InputSystem ?? throw new InvalidOperationException("The round screen is not up.");

    /// <summary>A new player's first round on a server started again with the given refusal.</summary>
    private void FirstRoundOnAServerThatRefuses(Func<string, string?, string?> refusal)
    {
        StopServer();
        StartServerAgain(refusal);
        Launch();
        PassTutorial();
        AskForMatch(() => Press("Play"));
        Await(() => RoundOpen, RoundOpens, "the round");
    }
}
