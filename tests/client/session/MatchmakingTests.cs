/*
 * Drives the matchmaking service through whole matches: request, join, rounds, finish, leaving and
 * reconnecting. Push delivers server messages, EventController raises the app's own events, and
 * LoadScene moves between map and game. The outcome is read from Match, from Calls, which lists
 * what the services around it were asked to do, and from RoomEvents, the requests sent to the
 * room. Many tests clear Calls just before the step they check, so that earlier calls cannot
 * satisfy or spoil an assertion. The order of steps matters throughout, since one Match carries
 * its state from one match into the next.
 */
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Client.Tests;

public sealed class MatchmakingTests : MatchFixture
{
    /// <summary>
    /// The first room names another action and the second has the own player, id 42, already dead;
    /// both must be turned down. Only the third, a game.join with the player alive, is taken.
    /// </summary>
    public static TheoryData<string, bool> Joins => new()
    {
        { """{"actionID":"room.other","users":[{"id":"42"}]}""", false },
        { """{"actionID":"game.join","users":[{"id":"42","isDead":true}]}""", false },
        { """{"actionID":"game.join","imageID":0,"levelRow":{"id":7},"users":[{"id":"42"},{"id":"7"}]}""", true },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Only_a_join_that_holds_up_sends_the_player_into_the_game(string room, bool entered)
    {
        // The event is raised directly so that the room arrives exactly as the row writes it.
        EventController.Invoke(EventMessage.OnServerResponse, QuorinObject.FromJSONString(room)!, "room.join", "ok");

        Assert.Equal(entered, Calls.Contains("IAutoJoinService.JoinRoom()"));
        Assert.Equal(entered, Match.IsRoomJoined);
        // The room's imageID of 0 comes out as 1 once the player has joined, while a room that was
        // turned down leaves both numbers at 0.
        Assert.Equal(entered ? (7, 1) : (0, 0), (Match.LevelID, Match.RoomData.imageID));
    }

    [Fact]
    public void A_ready_that_the_lost_connection_took_is_asked_again_when_the_waiting_room_takes_the_player_back()
    {
        QuorinApi.Context.Communicator.DisposeRoomRequests();
        Push("room.join", "ok", Room(others: [Member(7)]));
        Match.RequestGameReady();
        Assert.Equal(["game.ready"], RoomEvents);

        // The line goes with the request unanswered; the login puts the player back in the room, which still waits.
        QuorinApi.Context.Communicator.DisposeRoomRequests();
        Push("room.join", "ok", Room(others: [Member(7)]));

        // The first request was disposed with the connection, so the one game.ready seen here is a
        // new one. IsGameReady stays false because the server has answered neither.
        Assert.Equal(["game.ready"], RoomEvents);
        Assert.False(Match.IsGameReady);
    }

    [Fact]
    public void A_ready_of_a_match_the_reconnect_gave_up_is_not_sent_into_the_next_match()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Push("room.join", "ok", Room(others: [Member(7)]));
        LoadScene(ScenesInfo.GameSceneName);
        Match.RequestGameReady();

        // The connection is lost for good and the server no longer holds the room: the player is back on the map.
        EventController.Invoke(EventMessage.OnDisconnect);
        LoadScene(ScenesInfo.MainSceneName);
        Match.MatchmakingAdd(3, GameMode.Classic);
        // The ready of the first match may still be listed, so the test compares the count before
        // and after the new join instead of looking for game.ready.
        var before = RoomEvents.Length;
        Push("room.join", "ok", Room(others: [Member(7)]));

        // The new room waits for the player's ready until his pictures are on screen.
        Assert.Equal(before, RoomEvents.Length);
    }

    /// <summary>
    /// The refusal may come as an answer to the request or to the join, and with a code that the
    /// client does not know. The outcome must be the same for each.
    /// </summary>
    [Theory]
    [InlineData("matchmaking.add", "unknownCode")]
    [InlineData("room.join", "roomNotFound")]
    [InlineData("room.join", "wrongState")]
    [InlineData("room.join", "somethingNew")]
    public void A_refused_new_request_closes_the_briefing_even_after_a_finished_match(string type, string code)
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        // A finished match comes first because its leftover state must not make the service ignore
        // the refusal of the request that follows.
        FinishAMatch();
        Calls.Clear();

        Match.MatchmakingAdd(8, GameMode.Classic);
        Assert.Contains("show IRoundBriefingService", Calls);
        Push(type, code);

        // The request has just shown the briefing, so the last call that concerns it has to be the
        // hide. Checking only that a hide exists would miss a briefing that was opened again.
        Assert.Equal("hide IRoundBriefingService", Calls.FindLast(call => call.Contains("IRoundBriefingService", StringComparison.Ordinal)));
        Assert.False(Match.IsRoomJoined);

        // Nothing is left blocking the next request.
        Calls.Clear();
        Match.MatchmakingAdd(8, GameMode.Classic);
        Assert.Contains("show IRoundBriefingService", Calls);
    }

    /// <summary>
    /// Three finds against one earn the leaf. A tie at two does not, nor does finding fewer than
    /// the rival, and in tournament state 3 even three against one earn nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, true)]
    [InlineData(2, 2, 1, false)]
    [InlineData(1, 3, 1, false)]
    [InlineData(3, 1, 3, false)]
    public void A_picture_the_player_alone_found_most_of_earns_a_leaf_while_the_tournament_runs(int own, int rival, int state, bool leaf)
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Remember(Character, "ChampTournamentDataModel", new Twinsight.Competition.ChampTournamentDataModel
        {
            state = state,
            players = [new Twinsight.Competition.ChampionPlayerDataModel { id = Own, pts = 7 }],
        });
        // The finds are counted on the cards of the faked Level, so both players are put there
        // with their FoundedDiffs before the statistics arrive.
        Remember(Level, "Users", new List<User>
        {
            new() { userId = "7", FoundedDiffs = rival },
            new() { userId = Own.ToString(System.Globalization.CultureInfo.InvariantCulture), FoundedDiffs = own },
        });
        Match.MatchmakingAdd(8, GameMode.Classic);
        Push("room.join", "ok", Room(state: "game", others: [Member(7)]));
        Calls.Clear();

        // The game.stats message is what makes the service compare the finds, so state, cards and
        // room must all be in place before it.
        Push("game.stats", "ok");

        Assert.Equal(leaf ? 1 : 0, Match.ChampionTournamentEarnedLeavesCount);
        Assert.Equal(leaf, Calls.Contains("show IChampionTournamentLeafPopupService"));
    }

    [Fact]
    public void Leaves_of_a_match_in_a_tournament_that_has_ended_since_do_not_fly_again_after_the_next_match()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        // The test keeps this object because the fake hands out the same one later: changing its
        // state below ends the tournament for the service too.
        var tournament = new Twinsight.Competition.ChampTournamentDataModel
        {
            state = Twinsight.Competition.ChampTournamentDataModel.Running,
            players = [new Twinsight.Competition.ChampionPlayerDataModel { id = Own, pts = 7 }],
        };
        Remember(Character, "ChampTournamentDataModel", tournament);
        // The own card is the only one, so three finds are more than anyone else's and the leaf is
        // certain.
        Remember(Level, "Users", new List<User> { new() { userId = Own.ToString(System.Globalization.CultureInfo.InvariantCulture), FoundedDiffs = 3 } });
        Match.MatchmakingAdd(8, GameMode.Classic);
        Push("room.join", "ok", Room(state: "game"));
        Push("game.stats", "ok");
        Assert.Equal(1, Match.ChampionTournamentEarnedLeavesCount);
        Match.GameLeave(LeaveReason.RoundResults);

        // The tournament is over by the next match, which can earn no leaf: the map has none to fly after it.
        tournament.state = Twinsight.Competition.ChampTournamentDataModel.RewardWaiting;
        Match.MatchmakingAdd(9, GameMode.Classic);

        Assert.Equal(0, Match.ChampionTournamentEarnedLeavesCount);
    }

    /// <summary>
    /// The leaf is won and the match left at once, so no picture change has used up the leaf's
    /// pause. If the service kept it, it would delay the first picture of the next match.
    /// </summary>
    [Fact]
    public void A_leaf_won_just_before_leaving_gives_the_next_match_no_pause_of_its_own()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Remember(Character, "ChampTournamentDataModel", new Twinsight.Competition.ChampTournamentDataModel
        {
            state = Twinsight.Competition.ChampTournamentDataModel.Running,
            players = [new Twinsight.Competition.ChampionPlayerDataModel { id = Own, pts = 7 }],
        });
        Remember(Level, "Users", new List<User> { new() { userId = Own.ToString(System.Globalization.CultureInfo.InvariantCulture), FoundedDiffs = 3 } });
        Match.MatchmakingAdd(8, GameMode.Classic);
        Push("room.join", "ok", Room());
        LoadScene(ScenesInfo.GameSceneName);
        Push("game.stats", "ok");
        Assert.Equal(1, Match.ChampionTournamentEarnedLeavesCount);
        Match.GameLeave(LeaveReason.ExitWindow);

        LoadScene(ScenesInfo.MainSceneName);
        Match.MatchmakingAdd(9, GameMode.Classic);
        Push("room.join", "ok", Room(others: [Member(7)]));
        LoadScene(ScenesInfo.GameSceneName);
        // The scene's loaded event is raised by hand and the shutters are set up after it, so that
        // the second match stands on its board before the next picture is announced.
        EventController.Invoke(EventMessage.OnSceneLoaded, ScenesInfo.GameSceneIndex);
        Shutters();
        Calls.Clear();

        // The next match's first picture change waits the interval between pictures alone, not the old leaf's moment.
        Push("image.nextID", "ok", new { imageID = 6 });
        // The half second on top of the interval gives the shutter time to react, but is meant to
        // be too short for a leftover leaf pause to pass unnoticed.
        Run(TimeSpan.FromSeconds(AppConfig.Value_TimeIntervalBetweenImages + 0.5));

        Assert.Contains("ILevelService.ShutterState(False)", Calls);
    }

    /// <summary>
    /// Sets what a faked service returns for the member called name, by writing into the private
    /// _values dictionary of Fakes.IdleService. The name must match the member exactly, since a
    /// misspelt one is stored without an error. Renaming the field breaks this when the tests run,
    /// not when they compile.
    /// </summary>
    private static void Remember(object spy, string name, object value) =>
        ((Dictionary<string, object?>)typeof(Fakes.IdleService)
            .GetField("_values", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(spy)!)[name] = value;

    [Fact]
    public void A_dead_room_during_the_briefing_sends_no_leave_into_the_next_match()
    {
        // The room dies after the request but before any join. A game.leave sent now would have no
        // room of its own and could reach the next one.
        LocalPlayer.TutorialStage = Tutorial.Over;
        Match.MatchmakingAdd(3, GameMode.Classic);
        Push("room.dead", "ok");

        Assert.DoesNotContain("game.leave", RoomEvents);
        Assert.Contains("hide IRoundBriefingService", Calls);
    }

    /// <summary>The finished match's room may go after the player has moved on: only a join ends that match's end.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dead_room_of_a_finished_match_does_not_undo_what_comes_after_it(bool connectionLost)
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        FinishAMatch();
        // Either the connection is lost or the player has already asked for the next match when
        // the old room's end arrives. In the second case a briefing is up, which the late message
        // must not close.
        if (connectionLost)
        {
            EventController.Invoke(EventMessage.OnDisconnect);
        }
        else
        {
            Match.MatchmakingAdd(8, GameMode.Classic);
        }

        Calls.Clear();
        Push("room.dead", "ok");
        Assert.DoesNotContain("hide IRoundBriefingService", Calls);

        // The room that follows, the new request's or one that takes the player back, is still taken.
        Push("room.join", "ok", Room(others: Member(7)));
        Assert.True(Match.IsRoomJoined);
        Assert.DoesNotContain("game.leave", RoomEvents);
    }

    /// <summary>
    /// On the game scene, 100 seconds are forgiven and 121 are not, so the limit lies between them.
    /// Away from that scene even 600 seconds change nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 121, true)]
    [InlineData(true, 100, false)]
    [InlineData(false, 600, false)]
    public void Only_a_long_pause_on_the_game_scene_gives_the_match_up(bool onGameScene, int seconds, bool dropped)
    {
        if (onGameScene)
        {
            LoadScene(ScenesInfo.GameSceneName);
        }

        var declared = new List<bool>();
        // The handler has a name so that the finally block can remove the same listener that was
        // added, even if an event in between throws.
        void OnLost(bool willRestore) => declared.Add(willRestore);
        EventController.AddListener<bool>(EventMessage.ManualDisconnect, OnLost);
        try
        {
            // The length of the pause comes from the test's clock, which is moved on between going
            // to the background and coming back, so nothing really waits.
            EventController.Invoke(EventMessage.OnApplicationPause, true);
            Clock.Advance(TimeSpan.FromSeconds(seconds));
            EventController.Invoke(EventMessage.OnApplicationPause, false);
        }
        finally
        {
            EventController.RemoveListener<bool>(EventMessage.ManualDisconnect, OnLost);
        }

        // The one entry is false, the value of willRestore: the match is given up without hope of
        // restoring it. A shorter pause must send no event at all.
        Assert.Equal(dropped ? [false] : [], declared);
    }

    /// <summary>
    /// Three ways out before the game scene: a join that is turned down, a room that dies and a
    /// join that the server refuses.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Classic, "room.join")]
    [InlineData(GameMode.Royale, "room.dead")]
    [InlineData(GameMode.Classic, "wrongState")]
    public void Leaving_while_still_on_the_map_gives_the_play_button_back(GameMode mode, string how)
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        var map = Twinsight.Player.CharacterManager.Create(SceneManager.Active);
        // The click and the request together lock the play button. The check that it is locked
        // comes before the exit, as the final check would otherwise prove nothing.
        map.OnPlayClick();
        Match.MatchmakingAdd(3, mode);
        Assert.False(map.PlayButton.Interactable);

        switch (how)
        {
            case "room.join":
                // The own player is already dead in this room, which makes the service turn the
                // join down, as in the second row of Joins.
                Push("room.join", "ok", new { actionID = "game.join", users = (object[])[Member(Own, isDead: true), Member(7)] });
                break;
            case "wrongState":
                Push("room.join", "wrongState");
                break;
            default:
                Push(how, "ok");
                break;
        }

        Assert.True(map.PlayButton.Interactable);
        Assert.False(Match.IsMatchmakingAdded);
    }

    /// <summary>
    /// The test itself asks only once. After the room dies, the service has to ask again on its
    /// own, or the room pushed afterwards would belong to no request and be turned down.
    /// </summary>
    [Fact]
    public void The_tutorial_asks_again_after_leaving_so_its_new_room_is_taken()
    {
        LocalPlayer.TutorialStage = Tutorial.FirstPictureDone;
        Match.MatchmakingAdd(1, GameMode.Classic);
        Push("room.dead", "ok");
        Assert.Equal(3, Calls.Count(call => call == "show IRoundBriefingService"));

        Push("room.join", "ok", Room(others: Member(7)));
        Assert.True(Match.IsRoomJoined);
        Assert.Equal(5, Match.RoomData.imageID);
    }

    [Fact]
    public void A_room_that_formed_while_the_reconnect_closed_the_briefing_takes_the_player_into_the_game_after_the_login()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Match.MatchmakingAdd(3, GameMode.Classic);
        EventController.Invoke(EventMessage.OnDisconnect);
        // Cleared after the disconnect, so that JoinRoom can only come from the join below. The
        // request made before the connection was lost must still count.
        Calls.Clear();

        Push("room.join", "ok", Room(others: Member(7)));

        Assert.Contains("IAutoJoinService.JoinRoom()", Calls);
    }

    /// <summary>
    /// The room's state is "game", so the match is running and the server waits for no ready.
    /// AnnounceReady then only sets IsGameReady and sends nothing.
    /// </summary>
    [Fact]
    public void A_rejoin_into_a_match_under_way_counts_as_ready_without_asking()
    {
        Push("room.join", "ok", Room(state: "game", others: Member(7, hitsTotal: 2)));
        Assert.True(Match.GameWasStarted());
        Match.AnnounceReady();
        Assert.True(Match.IsGameReady);
        Assert.DoesNotContain("game.ready", RoomEvents);
    }

    [Fact]
    public void A_match_that_ended_while_the_player_was_away_plays_out_its_end_once_he_is_back_on_its_board()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        // Starting from two wins, the test can tell a win counted once, which gives 3, from one
        // that is missed or counted twice.
        Host.Preferences.SetInt(Prefs.WON_LEVELS_AMOUNT, 2);

        // The connection came back too late for the last round: the server puts the player back at the match's end.
        EventController.Invoke(EventMessage.OnDisconnect);
        Push("room.join", "ok", Room(state: "game_end", round: 3, others: [Member(7, 10, isDead: true, hitsTotal: 4)]));
        Assert.Contains("IAutoJoinService.JoinRoom()", Calls);
        LoadScene(ScenesInfo.GameSceneName);
        var screen = Shutters();
        Step(3);
        // The room is already at its end and the rival is out, but the match must not finish
        // before the round screen is up, or the results would open over a board that is not built
        // yet.
        Assert.False(Match.IsGameFinished);
        Assert.DoesNotContain("game.ready", RoomEvents);

        // The round screen is built from the room as for any rejoin; the end follows once it is up.
        Match.IsFirstTimeStart = false;
        Run(TimeSpan.FromSeconds(3));
        // Puts the round shutter at 1 in one go instead of waiting for its animation; the two
        // steps after it let the service notice.
        screen.shutterRoundProgressor.SetValue(1, instant: true);
        Step(2);

        Assert.True(Match.IsGameFinished && Match.GameWasWon);
        Assert.Equal(3, Host.Preferences.GetInt(Prefs.WON_LEVELS_AMOUNT));
        Assert.Contains("show IRoundResultsService", Calls);
        Assert.Equal(["game.ready"], RoomEvents);
    }

    [Fact]
    public void The_points_of_the_rounds_played_before_the_room_took_the_player_back_stay_for_the_match_end()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Push("room.join", "ok", Room(others: [Member(7)]));
        LoadScene(ScenesInfo.GameSceneName);
        Shutters();
        Match.IsFirstTimeStart = false;
        // The message for round 2 carries the own score of round 1, so 20 becomes the first entry
        // of the list.
        Push("game.round", "ok", new { imageID = 6, imageIndex = 1, round = 2, users = new[] { Member(Own, 20), Member(7, 10) } });
        Assert.Equal([20], Match.ScoreRoundList);

        // The link is restored in the second round and the login puts the player back into the room, which goes on; so
        // does a connection lost for good after which the room takes him back.
        Push("room.join", "ok", Room(state: "game", round: 2, others: [Member(7, hitsTotal: 3)]));
        // Rejoining in round 2 with the room in state "game" must neither clear the list nor add
        // to it. The same is then checked after a lost connection.
        Assert.Equal([20], Match.ScoreRoundList);
        EventController.Invoke(EventMessage.OnDisconnect);
        Push("room.join", "ok", Room(state: "game", round: 2, others: [Member(7, hitsTotal: 3)]));
        Assert.Equal([20], Match.ScoreRoundList);

        // A new room starts a new list.
        EventController.Invoke(EventMessage.OnDisconnect);
        Push("room.join", "ok", Room(others: [Member(7)]));
        Assert.Empty(Match.ScoreRoundList);
    }

    /// <summary>
    /// The room is first waiting and then in state "game", so the second join looks different from
    /// the first and must still not count as a new start.
    /// </summary>
    [Fact]
    public void A_match_is_started_once_though_the_connection_drops_and_the_server_puts_the_player_back()
    {
        Push("room.join", "ok", Room(others: Member(7)));
        EventController.Invoke(EventMessage.OnDisconnect);
        Push("room.join", "ok", Room(state: "game", others: Member(7, hitsTotal: 1)));

        // A start is recorded in three places: the "Level start" event, the stored counter and the
        // attribution file. Each must hold it exactly once.
        Assert.Single(EventData("Level start"));
        Assert.Equal(1, Host.Preferences.GetInt(Prefs.STARTED_LEVELS_AMOUNT));
        var start = Assert.Single(AttributionEvents());
        Assert.Equal((AttributionManager.LevelStart, "7"), (start.Token, start.Data.GetProperty("level_id").GetString()));
    }

    /// <summary>
    /// A room that takes the player back is the same match, also after a connection lost for good; a room given up on the
    /// map leaves the next one its start.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 2)]
    public void Every_match_counts_its_start_once(bool takenBack, bool connectionLost, int starts)
    {
        // When the same room takes the player back, one start is counted, with or without a lost
        // connection. Two requests with a room each make two.
        LocalPlayer.TutorialStage = Tutorial.Over;
        Match.MatchmakingAdd(3, GameMode.Classic);
        Push("room.join", "ok", Room(others: Member(7)));
        if (takenBack)
        {
            // The pictures are up and the room still waits for the ready when the login puts the player back in it.
            LoadScene(ScenesInfo.GameSceneName);
            // Raised by hand so that the service takes the board as loaded before the login puts
            // the player back into the waiting room.
            EventController.Invoke(EventMessage.OnSceneLoaded, ScenesInfo.GameSceneIndex);
            if (connectionLost)
            {
                EventController.Invoke(EventMessage.OnDisconnect);
            }

            Push("room.join", "ok", Room(others: Member(7)));
        }
        else
        {
            // The room dies while the briefing is up, and the player asks for another match.
            Push("room.dead", "ok");
            Match.MatchmakingAdd(4, GameMode.Classic);
            Push("room.join", "ok", Room(others: Member(7)));
        }

        Assert.Equal(starts, EventData("Level start").Length);
        Assert.Equal(starts, Host.Preferences.GetInt(Prefs.STARTED_LEVELS_AMOUNT));
    }

    [Fact]
    public void Leaving_during_the_display_of_the_unfound_differences_shows_no_results_in_the_next_match()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Push("room.join", "ok", Room(others: Member(7)));
        LoadScene(ScenesInfo.GameSceneName);
        var screen = Shutters();
        // The board needs a mark to outline the differences with, so one is added before the round
        // is lost.
        Level.MarkPrefabs.Add(new MarkPrefab { index = 0 });
        Level.PreviousUsers = [];

        // The player loses the round: the unfound differences are outlined for ten seconds.
        Push("game.round", "ok", new { imageID = 6, imageIndex = 1, round = 2, users = new[] { Member(Own, 10), Member(7, 30) } });
        Step();
        // Proves that the outlines are showing. Without this the player might leave before they
        // begin, and the rest of the test would pass for the wrong reason.
        Assert.Contains(Calls, call => call.StartsWith("ILevelService.HintEffect", StringComparison.Ordinal));
        Run(TimeSpan.FromSeconds(3));
        Match.GameLeave(LeaveReason.ExitWindow);

        // The next match's first picture shutter must not be taken for the old round's end.
        Calls.Clear();
        screen.shutterImageProgressor.SetValue(1, instant: true);
        // Three of the ten seconds had passed when the player left, so seven remain. Twelve more
        // go well beyond the moment at which the old round's results would have opened.
        Run(TimeSpan.FromSeconds(12));
        Assert.DoesNotContain("show IRoundResultsService", Calls);
    }

    [Fact]
    public void A_three_round_win_shows_the_results_each_round_and_counts_the_win()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        Host.Preferences.SetInt(Prefs.WON_LEVELS_AMOUNT, 4);
        Push("room.join", "ok", Room(others: Member(7)));
        LoadScene(ScenesInfo.GameSceneName);
        var screen = Shutters();
        // Each pass ends one round: the message that names round 2 closes the first, so after it
        // the results have been shown round - 1 = 1 time, and after round 3 twice.
        for (var round = 2; round <= 3; round++)
        {
            Push("image.nextID", "ok", new { imageID = 4 + round });
            Push("game.score", "ok", new { userID = Own, src = "hit", val = 20 });
            Push("game.round", "ok", new { imageID = 4 + round, imageIndex = 1, round, users = new[] { Member(Own, 20), Member(7, 0) } });
            screen.shutterRoundProgressor.SetValue(1, instant: true);
            Run(TimeSpan.FromSeconds(3));
            Assert.Equal(round - 1, Calls.Count(call => call == "show IRoundResultsService"));
            Step(2);
            Assert.Contains("game.ready", RoomEvents);
            // The shutter goes back to 0 so that the next pass moves it to 1 anew; left at 1, it
            // would give the next round no change to react to.
            screen.shutterRoundProgressor.SetValue(0, instant: true);
        }

        // The third round ends with game.finish instead of game.round, yet it shows the results as
        // the others do, which makes three in all.
        Push("game.finish", "ok", new { users = new[] { Member(Own, 60), Member(7, 10) } });
        screen.shutterRoundProgressor.SetValue(1, instant: true);
        Run(TimeSpan.FromSeconds(3));

        Assert.Equal(3, Calls.Count(call => call == "show IRoundResultsService"));
        Assert.True(Match.GameWasWon && Match.IsGameFinished && !Match.GameWasLost);
        Assert.Equal(5, Host.Preferences.GetInt(Prefs.WON_LEVELS_AMOUNT));
        // The score in game.finish is entered as it stands: 60, not the 20 that remain after
        // taking off the two earlier rounds.
        Assert.Equal([20, 20, 60], Match.ScoreRoundList);
        var finish = Assert.Single(EventData("Level finish"));
        Assert.Equal(("win", ""), (finish.GetProperty("type").GetString(), finish.GetProperty("reason").GetString()));
        var finished = AttributionEvents().Last();
        Assert.Equal((AttributionManager.LevelFinish, "win"), (finished.Token, finished.Data.GetProperty("result").GetString()));
    }

    /// <summary>
    /// Level 7 is no milestone and gives null, so a caller must be ready for a level without a
    /// token.
    /// </summary>
    [Theory]
    [InlineData(1, AttributionManager.LVL1)]
    [InlineData(2500, AttributionManager.LVL2500)]
    [InlineData(7, null)]
    public void A_milestone_level_has_the_attribution_token_of_its_level(int level, string? token) =>
        Assert.Equal(token, AppConfig.AttributionMilestoneToken(level));

    /// <summary>The attribution events sent so far: their tokens and callback parameters.</summary>
    private (string Token, System.Text.Json.JsonElement Data)[] AttributionEvents()
    {
        // The attribution records are read back from the file they are written to, one JSON object
        // on each line. Only entries of the kind "event" are kept, in the order of writing. Before
        // the first record there is no file, which counts as no events.
        var file = Services.Files.PathOf(Path.Combine("records", "attribution.jsonl"));
        return File.Exists(file)
            ? [.. File.ReadAllLines(file).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
                .Where(entry => entry.GetProperty("kind").GetString() == "event")
                .Select(entry => (entry.GetProperty("name").GetString()!, entry.GetProperty("data")))]
            : [];
    }

    [Fact]
    public void Score_and_star_pushes_keep_the_tallies_by_source()
    {
        // Player 9 belongs to no room here, so his tally must come into being with his first
        // score. Hits and rounds make current, 10 + 5 = 15, and the game's 40 count only towards
        // the total of 55.
        Push("game.score", "ok", new { userID = 9, src = "hit", val = 10 });
        Push("game.score", "ok", new { userID = 9, src = "round", val = 5 });
        Push("game.score", "ok", new { userID = 9, src = "game", val = 40 });
        var tally = Match.PlayerResults[9];
        Assert.Equal((10, 5, 40, 15, 55, 40), (tally.hit, tally.round, tally.game, tally.current, tally.total, tally.lastVal));

        // Stars with no room yet, in round 0 and in round 1: the slots fill in order and never beyond the third.
        foreach (var _ in Enumerable.Range(0, 4))
        {
            Push("game.star", "ok", new { userID = 9 });
        }

        // Four stars are pushed but two slots are filled: the third and the fourth push change
        // nothing, and the last slot stays free.
        Assert.Equal([1, 1, 0], tally.stars);
    }

    /// <summary>
    /// Up to six misses the counter shows the remainder by three, so 3 and 6 read 0. Seven and
    /// eight read 2 and 3, which a plain remainder would give as 1 and 2, so the rule cannot be
    /// shortened to that.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 0, 1, 2, 0, 1, 2, 0, 2, 3 })]
    public void The_miss_counter_runs_in_groups_of_three(int[] misses, int[] shown) =>
        Assert.Equal(shown, misses.Select(MatchmakingService.ShownMisses));

    /// <summary>
    /// 5 of 8 is 62.5 and goes down to 62, while 7 of 8 is 87.5 and goes up to 88: a half goes to
    /// the even neighbour. With nothing to find the result is 0, not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7, 20, 35)]
    [InlineData(5, 8, 62)]
    [InlineData(7, 8, 88)]
    [InlineData(3, 0, 0)]
    public void Progress_rounds_halves_to_the_even_percent(int found, int all, double progress) =>
        Assert.Equal(progress, MatchmakingService.Progress(found, all));

    [Fact]
    public void Levels_beyond_the_table_replay_its_last_episode()
    {
        LocalPlayer.TutorialStage = Tutorial.Over;
        // Levels above 600 fit 585 + asked % 15: 601 leaves 1 and becomes 586, and 615 leaves 0
        // and becomes 585. Level 600 is still in the table and goes out unchanged.
        foreach (var (asked, sent) in new[] { (601, 586), (615, 585), (600, 600) })
        {
            Match.MatchmakingAdd(asked, GameMode.Classic);
            // The server gets the replayed level, while the stored VISUAL_LEVEL keeps the one that
            // was asked for. The refusal after it frees the service for the next request of the
            // loop.
            Assert.Equal((sent, asked), (Match.LevelID, Host.Preferences.GetInt(Prefs.VISUAL_LEVEL)));
            Push("matchmaking.add", "refused");
        }
    }

    /// <summary>
    /// Plays a match to its end and leaves it, but does not report its room as dead. The tests that
    /// call this start with that room still open on the server's side, and send its end themselves
    /// if they need it.
    /// </summary>
    private void FinishAMatch()
    {
        Push("room.join", "ok", Room(others: Member(7)));
        Push("game.finish", "ok", new { users = new[] { Member(Own, 30), Member(7, 10) } });
        Step();
        Assert.True(Match.IsGameFinished);
        Match.GameLeave(LeaveReason.RoundResults);
    }
}
