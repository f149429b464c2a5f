using Modules.SceneLoaderModule.Code;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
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
        FromTheMatchGivenUpToAMapThatPlays();
    }

    [Fact]
    public void A_login_while_the_round_is_being_loaded_into_a_room_the_server_lost_gives_the_player_back_a_map()
    {
        Launch(webSocket: true);
        PassTutorial();
        ToMap();

        // The link drops as the room takes the player, and the server restarts: the briefing's count runs out and the
        // round's scene is held for the login, which comes from a server that no longer has the room, so that no
        // "room.join" follows it.
        var joined = false;
        void DropOnJoin(QuorinObject data, string type, string error)
        {
            if (type == "room.join" && !joined)
            {
                joined = true;
                QuorinApi.Context.Communicator.Client!.Disconnect();
            }
        }

        var (logins, loadingAtLogin) = (0, false);
        QuorinApi.Context.Auth.LoginSucceeded += () =>
            (logins, loadingAtLogin) = (logins + 1, SceneLoader.Instance is { IsLoading: true } && ScenesInfo.IsOnMainScene());
        EventController.AddListener<QuorinObject, string, string>(EventMessage.OnServerResponse, DropOnJoin);
        AskForMatch(() => Press("Play"));
        Await(() => joined, 20, "a room for the match");
        StopServer();
        Await(() => SceneLoader.Instance is { IsLoading: true } && ScenesInfo.IsOnMainScene(), 30,
            "the round's scene to be held for the login");
        StartServerAgain();
        Await(() => logins > 0, 30, "the login");
        EventController.RemoveListener<QuorinObject, string, string>(EventMessage.OnServerResponse, DropOnJoin);
        Assert.True(loadingAtLogin, "The login came while the round's scene was not being loaded.");

        FromTheMatchGivenUpToAMapThatPlays();
    }

    [Fact]
    public void A_player_who_walks_out_while_the_connection_is_restored_is_taken_out_of_the_room_that_takes_him_back()
    {
        Launch();
        PassTutorial();
        ToMap();
        AskForMatch(() => Press("Play"));
        Await(() => RoundOpen, RoundOpens, "the round");
        Assert.Equal(0, QuorinApi.UserAttr.UserAttributes.loseTimeoutTS.GetValue());

        // The leave finds no room while the connection is restored; the login puts the player back into his room, which
        // would otherwise go on scoring him, and a win there would leave his map behind the server's.
        InGame(() => QuorinApi.Context.Communicator.Client!.Disconnect());
        Step();
        InGame(() => Match.GameLeave(LeaveReason.ExitWindow));
        Await(() => QuorinApi.Context.Communicator.LoggedIn, 60, "the login");
        Await(() => QuorinApi.UserAttr.UserAttributes.loseTimeoutTS.GetValue() > 0, 20, "the leave, taken by the room as a loss");
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map again");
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

    [Fact]
    public void The_map_of_a_player_whose_leave_the_room_never_took_follows_the_end_of_that_match()
    {
        // A server that turns down every leave: the room keeps the player, and a lead he had when he walked out is won there.
        var refusing = false;
        FirstRoundOnAServerThatRefuses((_, action) => refusing && action == "game.leave" ? "unknownRequest" : null);
        FindAllOnPicture();
        Await(() => Room.imageIndex == 2 && RoundOpen, 30, "the second picture");
        FindOne();

        var before = ServerStars();
        refusing = true;
        InGame(() => Match.GameLeave(LeaveReason.ExitWindow));
        var heard = Messages.Count;
        Await(() => MainScreenUp && CurtainsOpen, 60, "the map");
        Await(() => Messages.Skip(heard).Contains(("game.finish", QuorinErrorCodes.OK)), MatchLasts,
            "the end of the match he walked out of");
        Assert.True(ServerStars() > before, "The room did not keep the player to a win.");
        var character = Services.Resolve<Player.ICharacterService>();
        Await(() => character.UserInfo?.episodes.Sum(e => e.stars) == ServerStars(), 10, "the map's stars to follow the server's");
    }

    [Fact]
    public void A_match_won_in_the_room_while_the_connection_was_lost_for_good_shows_its_end_once_the_player_is_back()
    {
        Launch();
        PassTutorial();
        AskForMatch(() => Press("Play"));
        Await(() => RoundOpen, RoundOpens, "the round");
        FindAllOnPicture();
        Await(() => Room.imageIndex == 2 && RoundOpen, 30, "the second picture");
        FindOne();

        // The connection is lost for good while the player leads; the room keeps him and ends the match while the
        // disconnect window waits, so that the end's push never reaches him.
        var before = ServerStars();
        InGame(() => EventController.Invoke(EventMessage.ManualDisconnect, false));
        Await(() => Shows("DisconnectWindow"), 20, "the disconnect window");
        Await(() => ServerStars() > before, MatchLasts, "the match won in the room");
        Press("ReconnectButton");

        // Back at the room's end: its board, then its results, then the map, as after any match.
        Await(() => Match.IsGameFinished && Match.GameWasWon, 90, "the end of the match played out");
        Await(() => MainScreenUp && CurtainsOpen, 90, "the map again");
        Screen("AfterAMatchWonWhileAway");
    }

    /// <summary>The match given up, on the map or by the disconnect window's reconnect, and the map plays again.</summary>
    private void FromTheMatchGivenUpToAMapThatPlays()
    {
        Await(() => Shows("DisconnectWindow") || (MainScreenUp && CurtainsOpen && !Match.IsRoomJoined), 90, "the match given up");
        if (Shows("DisconnectWindow"))
        {
            Step(30);
            Press("ReconnectButton");
        }

        Await(() => MainScreenUp && CurtainsOpen, 60, "the map again");
        PlayFromMap();
    }

    private static Levels.InputSystem LevelManagerInput =>
        Levels.LevelManager.Instance?.InputSystem ?? throw new InvalidOperationException("The round screen is not up.");

    /// <summary>The stars of the player's episodes as the server keeps them.</summary>
    private int ServerStars() =>
        Twinsight.Server.Features.Player.PlayerProgress.Episodes(Server!.Context, QuorinApi.Context.Auth.UserID).Sum(e => e.Total);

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
