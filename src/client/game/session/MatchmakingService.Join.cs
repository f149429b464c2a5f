/*
 * Takes the player into a room and handles what the room reports during a round. OnRoomJoin sorts
 * the answer by its code and passes a good one to OnRoomJoined, which resets _match, lets CatchUp
 * start a missed step, adopts the room with its mode and level, rebuilds the tallies and has
 * RoomDataInit count the members in until the countdown starts. During play, score and star pushes
 * feed the tallies in PlayerResults, from which HandleClick takes the points it shows.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Session;

/// <summary>The room join and the in-round pushes.</summary>
public sealed partial class MatchmakingService
{
    /// <summary>
    /// Misses below 3 are shown as they are, and a full multiple of 3 shows none: 2 shows 2, 3
    /// shows 0.
    /// </summary>
    private const int MisclickGroup = 3;
    /// <summary>
    /// OnRoomJoined stops the routine by this id, so that a new join drops a finish still waiting
    /// from the one before.
    /// </summary>
    private const string FinishOfARejoinTag = "[MatchmakingService]: FinishOfARejoin";

    /// <summary>
    /// OK and ALREADY_IN_ROOM are treated alike, an empty code does nothing further, and every
    /// refusal ends in OnWrongRoomState with a new request.
    /// </summary>
    private void OnRoomJoin(QuorinObject data, string errorCode)
    {
        RoomTookThePlayerBack();
        switch (errorCode)
        {
            case "":
                return;
            case QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_IN_ROOM:
                OnRoomJoined(data, errorCode);
                return;
            case QuorinErrorCodes.ROOM_NOT_FOUND:
                Log.Error(LogPrefix + "roomNotFound");
                OnWrongRoomState(isRoomLeave: false, isNewRequest: true);
                return;
            case QuorinErrorCodes.WRONG_STATE:
                if (ScenesInfo.IsOnMainScene())
                {
                    Bus.IsPlay.Raise(false);
                    Player.CharacterManager.Instance?.PlayButtonState();
                }

                Log.Error(LogPrefix + "wrongState");
                break;
            default:
                Log.Error(LogPrefix + "room.join refused: " + errorCode);
                break;
        }

        // A refused join would otherwise leave the briefing up for ever.
        OnWrongRoomState(isRoomLeave: false, isNewRequest: true);
    }

    private void OnRoomJoined(QuorinObject data, string errorCode)
    {
        _match.IsAsked = false;

        // The join is the room's word on where the match in hand stands: not over, not left, its tallies from its members.
        CoroutineController.StopCoroutineByID(FinishOfARejoinTag);
        _match.TooManyMisses = false;
        _match.IsGameFinished = false;
        // Without this RequestGameLeave would take the new match as already left and send nothing.
        _match.IsLeft = false;
        _match.IsMatchmakingAdded = true;
        _match.PlayerResults.Clear();
        Host.Preferences.SetString(Prefs.IS_LAST_LEVEL_FAILED, "0");
        Host.Preferences.DeleteKey(Prefs.ROUNDS_SCORE);
        Host.Preferences.DeleteKey(Prefs.PLAYER_RESULTS);
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
        AnalyticsEventHolder.SetDynamicData("JoinFrom", null);
        // The steps below wait for the tables. The replay enters through OnRoomJoin again, so the
        // resets above run a second time.
        if (!QuorinApi.Context.Tables.Loaded)
        {
            CoroutineController.StartCoroutine(ReplayJoinWhenTablesLoaded(data, errorCode));
            return;
        }

        if (data.SafeGetString("actionID") != "game.join")
        {
            Log.Error(LogPrefix + data.SafeGetString("actionID"));
            return;
        }

        if (MessageReader.Read<RoomModel>(data) is not { } room)
        {
            return;
        }

        // A room under way is the player's match taken up again, whose rounds played so far the match's end shows; only a
        // new room starts the list afresh.
        if (string.IsNullOrEmpty(room.state))
        {
            ScoreRoundList.Clear();
        }
        else if (ScoreRoundList.Count == 0)
        {
            // Rounds still in the list win; those kept from before the loss are used only when it
            // is empty.
            ScoreRoundList.AddRange(_match.RoundsBeforeTheLoss);
        }

        // Emptied on either path, so that a later join cannot add the same rounds again.
        _match.RoundsBeforeTheLoss = [];

        var modeBefore = CurrentGameMode;
        // A player already out has no match to take up. ReconnectLose skips the finish reports but
        // still asks the room to let him go.
        if (room.OwnMember is { isDead: true })
        {
            GameLeave(LeaveReason.ReconnectLose);
            return;
        }

        // In Royale the same holds once a game he takes part in has a winner; a winnerID of 0 or
        // Undecided counts as still open, and a missing list as no such game.
        if (modeBefore == GameMode.Royale && room.royaleGames?.Exists(game =>
                game.IncludesPlayer && game.winnerID != 0 && game.winnerID != RoyaleGameModel.Undecided) == true)
        {
            GameLeave(LeaveReason.ReconnectLose);
            return;
        }

        // Only a join that holds up may send the player into the game scene.
        IsRoomJoined = true;
        // Must run before _match.Room is replaced: CatchUp compares RoomData.imageIndex with the
        // new room's, and after the assignment a missed picture would go unnoticed.
        CatchUp(data, errorCode, room);
        _match.Room = room;
        AdoptModeAndLevel(room);
        if (room.imageID == 0)
        {
            room.imageID = 1;
        }

        // A room already under way is a rejoin even before the game scene is up, when IsReconnecting cannot tell yet:
        // its start was counted when the match began.
        if (!IsReconnecting && !_match.IsLevelStarted && string.IsNullOrEmpty(room.state))
        {
            // Set together with the report, so that a repeated join into the same waiting room
            // does not count the start again.
            _match.IsLevelStarted = true;
            SendLevelStart(room);
        }

        if (PlayerResults.Count == 0)
        {
            RebuildTallies(room);
        }

        // A new room or a recognised reconnect counts its members in; a rejoin before the game
        // scene is up does not.
        if (IsReconnecting || string.IsNullOrEmpty(room.state))
        {
            RoomDataInit();
        }
    }

    private IEnumerator ReplayJoinWhenTablesLoaded(QuorinObject data, string errorCode)
    {
        yield return new WaitUntil(() => QuorinApi.Context.Tables.Loaded);
        OnRoomJoin(data, errorCode);
    }

    /// <summary>A rejoin into a running match hands the step the client missed to its routine.</summary>
    private void CatchUp(QuorinObject data, string errorCode, RoomModel room)
    {
        var state = room.state;
        if (string.IsNullOrEmpty(state))
        {
            // The room still waits for the player's ready.
            if (_match.ReadyAsked && !IsGameReady)
            {
                // The ready was asked for but not confirmed, so it goes out again.
                RequestGameReady();
            }

            return;
        }

        var ended = state.Contains("game_end", StringComparison.Ordinal);
        if (ended && IsFirstTimeStart)
        {
            // No round of this match is on screen: its end is played out once the rejoin has built its board, and the ready
            // of that end, which lets the player go, goes with it; until then the room answers his taps as before.
            _match.Start(FinishWhenTheBoardIsUp(data, errorCode), FinishOfARejoinTag);
            return;
        }

        if (ended || state.Contains("round_end", StringComparison.Ordinal))
        {
            _match.IsGameReady = false;
            RequestGameReady();
        }

        // With no round on screen there is no step to play out; a round_end has had its ready
        // asked just above.
        if (IsFirstTimeStart)
        {
            return;
        }

        if (state.Contains("game_end", StringComparison.Ordinal))
        {
            StartFinishRoutine(data, errorCode);
        }
        else if (state.Contains("round_end", StringComparison.Ordinal) && !_match.IsRoundEndHandled)
        {
            // IsRoundEndHandled, checked above, keeps a round end already played out from running
            // twice.
            if (CurrentGameMode == GameMode.Classic)
            {
                _match.Start(OnGameRoundResponse(data, errorCode), nameof(OnGameRoundResponse));
            }
            else
            {
                _match.Start(OnRoyaleRoundResponse(data, errorCode), nameof(OnRoyaleRoundResponse));
            }
        }
        else if (state == "game" && RoomData.imageIndex < room.imageIndex)
        {
            // The picture moved on while the player was away: with the client at image 2 and the
            // room at 3 the change is played, with equal indexes nothing happens.
            _match.Start(OnImageChange(data, rejoin: true), nameof(OnImageChange));
        }
    }

    /// <summary>
    /// Goes by CurrentGameMode at the moment of the call. After the wait in FinishWhenTheBoardIsUp
    /// that is the mode adopted from the room; straight from CatchUp it is still the earlier one.
    /// </summary>
    private void StartFinishRoutine(QuorinObject data, string errorCode)
    {
        if (CurrentGameMode == GameMode.Classic)
        {
            _match.Start(OnGameFinishRoutine(data), nameof(OnGameFinishRoutine));
        }
        else
        {
            _match.Start(OnRoyaleGameFinishRoutine(data, errorCode), nameof(OnRoyaleGameFinishRoutine));
        }
    }

    /// <summary>
    /// A room that ended while the player was away takes him back at its end, and no push of that end will follow: once
    /// the curtains open on its board, the end is played out as its push would have, so that he sees his results and
    /// goes back to the map instead of staying on a board where nothing moves any more.
    /// </summary>
    private IEnumerator FinishWhenTheBoardIsUp(QuorinObject data, string errorCode)
    {
        // Without a loader there are no curtains to wait for, and the scene and the first round
        // alone decide.
        yield return new WaitUntil(() => ScenesInfo.IsOnGameScene() && !IsFirstTimeStart
            && (SceneLoader.Instance is not { } loader || loader.GetCurtainsState() != SceneLoader.CurtainsClosed));
        StartFinishRoutine(data, errorCode);
    }

    /// <summary>
    /// The room's mode and level overrule the client's. A room without a row keeps the current
    /// LevelID, which must be set before the table lookups that use it as their key.
    /// </summary>
    private void AdoptModeAndLevel(RoomModel room)
    {
        if (room.subtype == "royale")
        {
            CurrentGameMode = GameMode.Royale;
            LevelID = room.royaleRow?.id ?? LevelID;
        }
        else
        {
            CurrentGameMode = GameMode.Classic;
            LevelID = room.levelRow?.id ?? LevelID;
        }

        Host.Preferences.SetInt(Prefs.CURRENT_GAME_MODE, CurrentGameMode == GameMode.Royale ? 1 : 0);
        if (CurrentGameMode == GameMode.Royale && room.royaleRow is { } royaleRow
            && _tableService.GetBattleRoyaleGameLevel(LevelID) is { } royaleLevel)
        {
            // The room's values are written onto the table's entry, so that later lookups of this
            // level go by them. In Royale imagesAmount is not among them and stays as the table
            // has it.
            royaleLevel.id = royaleRow.id;
            royaleLevel.diffAmount = royaleRow.diffAmount;
            royaleLevel.missWarnings = royaleRow.missWarnings;
            royaleLevel.playerAmount = royaleRow.playerAmount;
        }
        else if (CurrentGameMode == GameMode.Classic && room.levelRow is { } row && _tableService.GetGameLevel(LevelID) is { } level)
        {
            level.id = row.id;
            level.diffAmount = row.diffAmount;
            level.diffGrade = row.diffGrade;
            level.episodeID = row.episodeID;
            level.imagesAmount = row.imagesAmount;
            level.index = row.index;
            level.missWarnings = row.missWarnings;
            level.mode = row.mode;
            level.playerAmount = row.playerAmount;
        }
    }

    private void SendLevelStart(RoomModel room)
    {
        var level = _tableService.GetGameLevel(LevelID);
        // For example, 2 images with 5 differences over 3 rounds make 30; a level missing from the
        // table makes 0.
        var diffsAll = (level?.imagesAmount ?? 0) * (level?.diffAmount ?? 0) * room.rounds;
        AnalyticsTracker.TrackEvent("Level start", new Dictionary<string, object?>
        {
            ["level"] = LevelID,
            ["visualLevel"] = VisualLevel,
            ["rounds"] = room.rounds,
            ["diffsAll"] = diffsAll,
            ["mode"] = CurrentGameMode.ToString(),
        });
        var started = Host.Preferences.GetInt(Prefs.STARTED_LEVELS_AMOUNT) + 1;
        Host.Preferences.SetInt(Prefs.STARTED_LEVELS_AMOUNT, started);
        AnalyticsTracker.SetUserProperty("Started levels amount", started);
        var levelId = LevelID.ToString(CultureInfo.InvariantCulture);
        var inGameTime = GameTime.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture);
        Host.Attribution.TrackEvent(AppConfig.Value_attributionLevelStartToken,
            new Dictionary<string, string> { ["level_id"] = levelId, ["in_game_time"] = inGameTime });
        Log.Warning($"Level start: level_id = {levelId} | in_game_time = {inGameTime}");
        if (AppConfig.AttributionMilestoneToken(LevelID) is { } milestone)
        {
            Host.Attribution.TrackEvent(milestone);
        }
    }

    /// <summary>
    /// Members whose id is not a number get no tally, as PlayerResults is keyed by int. The
    /// player's own entry also restores the miss state and counter.
    /// </summary>
    private void RebuildTallies(RoomModel room)
    {
        _match.PlayerResults = [];
        foreach (var member in room.users)
        {
            if (!int.TryParse(member.id, CultureInfo.InvariantCulture, out var id))
            {
                continue;
            }

            var tally = PlayerResultsModel.From(member);
            PlayerResults[id] = tally;
            if (member.id == OwnId)
            {
                // Reaching the limit already counts: 3 misses of 3 set it, 2 of 3 do not.
                TooManyMisses = member.misses >= member.maxMisses;
                Bus.SetMisclicCount.Raise(ShownMisses(member.misses));
            }

            tally.game = 0;
        }
    }

    /// <summary>The misses the counter shows: it runs in groups of three, so a whole group shows none.</summary>
    public static int ShownMisses(int misses) => misses < MisclickGroup ? misses
        : misses % MisclickGroup == 0 ? 0 : (int)Math.Round(misses / (double)MisclickGroup, MidpointRounding.ToEven);

    private void RoomDataInit()
    {
        if (CurrentGameMode == GameMode.Royale)
        {
            LoadRoyaleProfiles();
            if (ScenesInfo.IsOnMainScene())
            {
                _popupService.GetPopup<IBattleRoyaleMMPopupService>().BattleRoyaleTeamsUpdate();
            }

            // Two counts for each team match what UsersCounter needs: 4 teams make 8 calls, and
            // the eighth starts the countdown.
            foreach (var _ in Enumerable.Range(0, 2 * (RoomData.royaleTeams?.Count ?? 0)))
            {
                UsersCounter();
            }

            // Without teams the loop makes no call; this single one starts the countdown, as a
            // needed count of 0 holds nothing back.
            if (RoomData.royaleTeams is not { Count: > 0 })
            {
                UsersCounter();
            }

            return;
        }

        var seen = new List<string>();
        foreach (var member in RoomData.users)
        {
            if (MessageReader.ReadProfile(member.facebook) is not { } profile)
            {
                member.facebook = null;
                if (ScenesInfo.IsOnMainScene())
                {
                    _levelService?.InitAvatars();
                    UsersCounter();
                }

                continue;
            }

            // On the main scene a second member with a profile id already seen loses the profile,
            // so that two rows do not show the same one; he is still counted in.
            if (seen.Contains(profile.Id) && ScenesInfo.IsOnMainScene())
            {
                member.facebook = null;
                UsersCounter();
                continue;
            }

            seen.Add(profile.Id);
            member.name = NameVerifier.ValidateName(profile.FirstName, member.id);

            // The cards and the briefing's rows fetch the photo themselves, over the built-in avatar; the member counts in at
            // once, so that a slow photo never holds the start back.
            UsersCounter();
            _levelService?.InitAvatars();
        }

        if (ScenesInfo.IsOnMainScene())
        {
            _popupService.GetPopup<IRoundBriefingService>().RoundBriefingUpdate();
        }
    }

    /// <summary>
    /// With 4 classic members the first three calls only count; the fourth sets the counter back to
    /// 0 for the next join, marks the game as started and sets the countdown.
    /// </summary>
    private void UsersCounter()
    {
        _match.CountToStart++;
        var needed = CurrentGameMode == GameMode.Classic ? RoomData.users.Count : 2 * (RoomData.royaleTeams?.Count ?? 0);
        if (needed > 0 && _match.CountToStart < needed)
        {
            return;
        }

        _match.CountToStart = 0;
        IsGameStarted = true;
        if (CurrentGameMode == GameMode.Classic)
        {
            _popupService.GetPopup<IRoundBriefingService>().SetCountdown(1);
        }
        else
        {
            _popupService.GetPopup<IBattleRoyaleMMPopupService>().SetCountdown(1);
        }
    }

    private void OnGameClicked(QuorinObject data)
    {
        if (MessageReader.Read<GameClickedModel>(data) is not { } click)
        {
            return;
        }

        // Noted on arrival, so that a click waiting for the level can be told apart from those of
        // a later round.
        var round = RoomData.round;
        if (click.userID == LocalPlayer.Id)
        {
            _levelService?.RemoveCachedClickRequest(click.idx);
        }

        if (_levelService is { IsLevelInited: true })
        {
            HandleClick(click);
            return;
        }

        CoroutineController.StartCoroutine(HandleClickWhenRoundReady(click, round));
    }

    private IEnumerator HandleClickWhenRoundReady(GameClickedModel click, int round)
    {
        // Leaving the scene or a change of round also ends the wait, and the check below then
        // drops the click.
        yield return new WaitUntil(() =>
            _levelService is { IsLevelInited: true } || !ScenesInfo.IsOnGameScene() || RoomData.round != round);
        if (ScenesInfo.IsOnGameScene() && RoomData.round == round)
        {
            HandleClick(click);
        }
    }

    private void HandleClick(GameClickedModel click)
    {
        if (_levelService is not { } level)
        {
            return;
        }

        var member = click.userID.ToString(CultureInfo.InvariantCulture);
        var own = click.userID == LocalPlayer.Id;
        if (!own)
        {
            level.SetSlot(click.idx, member, false);
        }

        if (CurrentGameMode == GameMode.Royale)
        {
            // Royale shows the mark of whoever clicked, with lastVal from his tally or 0 without
            // one; classic goes on only for the player's own click.
            level.OnCheckMark(click.idx, PlayerResults.GetValueOrDefault(click.userID)?.lastVal ?? 0, click.userID);
            return;
        }

        if (!own)
        {
            return;
        }

        var current = PlayerResults.GetValueOrDefault(click.userID)?.current ?? 0;
        var shown = level.Users.Find(card => card.userId == member)?.UserPoints ?? 0;
        // The mark shows how far the tally is ahead of the card: 120 against 100 gives 20. Only
        // scores already received are in it, and a missing tally or card counts as 0.
        level.OnCheckMark(click.idx, current - shown, 0);
        if (LocalPlayer.TutorialStage < Tutorial.Over)
        {
            // Counts from 1: the first find reports "Diff found 1" and stores 2 for the next.
            var found = Host.Preferences.GetInt(Prefs.DIFF_FOUND, 1);
            Host.Preferences.SetInt(Prefs.DIFF_FOUND, found + 1);
            AnalyticsTracker.TrackEvent(string.Format(CultureInfo.InvariantCulture, "Diff found {0}", found), "type",
                string.Format(CultureInfo.InvariantCulture, "DIFF FOUND {0}", found));
        }
    }

    /// <summary>
    /// Creates and stores the tally on first use, so that a score or star arriving for a player
    /// without one is kept.
    /// </summary>
    private PlayerResultsModel TallyOf(int userId)
    {
        if (!PlayerResults.TryGetValue(userId, out var tally))
        {
            PlayerResults[userId] = tally = new PlayerResultsModel();
        }

        return tally;
    }

    private void OnGameScore(QuorinObject data) =>
        TallyOf(data.SafeGetValue("userID", 0)).Add(data.SafeGetString("src"), data.SafeGetValue("val", 0));

    private void OnGameStar(QuorinObject data)
    {
        var userId = data.SafeGetValue("userID", 0);
        // The star is booked under the round in hand for whoever won it; only the player's own
        // refreshes the board.
        TallyOf(userId).AddStar(RoomData.round);
        if (userId == LocalPlayer.Id)
        {
            _match.IsStarGotten = true;
            _levelService?.UpdateGameStars();
        }
    }

    private void OnGameStats()
    {
        // A picture that the player alone found most of earns a tournament leaf.
        if (CurrentGameMode == GameMode.Classic && RunningTournament() is not null && _levelService is { } cards
            && cards.Users.OrderByDescending(card => card.FoundedDiffs).ToList() is [var leader, ..] ranked
            && leader.userId == LocalPlayer.IdText && ranked.Count(card => card.FoundedDiffs == leader.FoundedDiffs) == 1)
        {
            // Needs a clear lead: 7 found against 5 earns the leaf, 7 against 7 does not.
            _match.AllLeaves++;
            _match.IsLeafGotten = true;
            ChampionTournamentEarnedLeavesCount++;
            _popupService.ShowPopup(typeof(Competition.IChampionTournamentLeafPopupService),
                _match.AllLeaves.ToString(CultureInfo.InvariantCulture));
        }

        var pair = _imagesDataLoader.CurrentImagePair;
        if (_levelService is { } level && pair is not null
            && level.MarkPrefabs.Count(mark => mark.IsClicked) == pair.DiffAmount
            && RoomData.imageIndex == RoomData.imagesAmount)
        {
            // All differences of the last picture are clicked, for example 5 of 5 on image 3 of 3.
            // Clearing the flag lets CatchUp play out the round end if the player has to rejoin.
            _match.IsRoundEndHandled = false;
        }

        SendImageFinishAnalyticsEvent();
    }

    /// <summary>
    /// Falls back to LevelID when no visual level is stored.
    /// </summary>
    private int VisualLevel => Host.Preferences.GetInt(Prefs.VISUAL_LEVEL, LevelID);
}
