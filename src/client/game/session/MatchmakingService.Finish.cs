/*
 * Closes a match on two paths that share _match, the state of the match in hand. A finished match
 * goes through OnGameFinishRoutine, which books the result, reports it and hands over to
 * OnGameRoundRoutine. Leaving goes through GameLeave, which reports the exit where one is due,
 * asks the room to let the player go, resets the session flags and, from the game scene, closes
 * the curtains. LoadingSceneRoutine then loads the main scene, and OnMainSceneLoaded opens the
 * curtains once attributes, features and map are ready, or else raises a disconnect.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;

namespace Twinsight.Session;

/// <summary>The end of a classic match, leaving a match, and the way back to the main screen.</summary>
public sealed partial class MatchmakingService
{
    public const string LoadingSceneRoutineTag = "LoadingSceneRoutine";
    public const string WaitForMainSceneLoadedTag = "WaitForMainSceneLoaded";

    /// <summary>
    /// Five tries of five connected seconds each, so the wait for attributes gives up after about
    /// 25 seconds online.
    /// </summary>
    private const int AttributeAttempts = 5;
    private const float AttributeAttemptSeconds = 5;
    private const float ReadinessSeconds = 10;
    private const float BeforeSceneLoadSeconds = 1;

    /// <summary>
    /// The reason is matched by substring, so it may carry more text than the LeaveReason constant.
    /// RoundResults skips the reports, the last-level rule and the leave request; ReconnectLose
    /// skips only the reports.
    /// </summary>
    public void GameLeave(string reason)
    {
        Log.Info(LogPrefix + "GameLeave from " + reason);

        // Whatever the match still had planned (a results window after the display, a picture pause) ends with it.
        _match.StopRoutines();
        if (!reason.Contains(LeaveReason.RoundResults, StringComparison.Ordinal))
        {
            if (!reason.Contains(LeaveReason.ReconnectLose, StringComparison.Ordinal))
            {
                SendImageFinishAnalyticsEvent();
                if (RoomData.OwnMember is { } own)
                {
                    // An empty reason is reported as type "wrongState", any other as "leave"; the
                    // reason sent along is "misclick" only for the penalty window.
                    SendLevelFinishAnalyticsEvent(RoomData, own, CurrentGameMode, reason.Length == 0 ? "wrongState" : "leave",
                        reason.Contains(LeaveReason.PenaltyWindow, StringComparison.Ordinal) ? "misclick" : "leave");
                }
            }

            ApplyLastLevelRule();
            RequestGameLeave();
        }

        _match.Leave();
        IsFirstTimeStart = true;
        IsRoomJoined = false;
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
        if (ScenesInfo.IsOnGameScene())
        {
            LevelManager.HideArrow();
            _levelService?.WarningLoseOff();
            SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsClosed, false);
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
            // Runs on CoroutineController and not through _match.Start, so it is not one of the
            // match's routines and can outlive the match.
            CoroutineController.StartCoroutine(LoadingSceneRoutine(ScenesInfo.MainSceneName), LoadingSceneRoutineTag);
            AnalyticsTracker.TrackAdditionalEvents("Curtains shown");
        }
        else if (ScenesInfo.IsOnMainScene())
        {
            Bus.IsPlay.Raise(false);
            Player.CharacterManager.Instance?.PlayButtonState();
            SceneLoader.Instance?.SetCurtainsState(0, false);
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_close, 1);
            _popupService.HidePopup(CurrentGameMode == GameMode.Royale
                ? typeof(IBattleRoyaleMMPopupService)
                : typeof(IRoundBriefingService));
        }
    }

    /// <summary>Sends "game.leave" once per match, and only into a room the connection holds.</summary>
    private void RequestGameLeave()
    {
        // IsLeft is set below even when the leave is only owed, and the next accepted join clears
        // it, so a second call for the same match does nothing.
        if (_match.IsLeft)
        {
            return;
        }

        Log.Info(LogPrefix + "RequestGameLeave");

        // Without a room the request would wait and go out after the next join, leaving the wrong match; it is owed to the
        // room that a login takes the player back into.
        _match.LeaveOwed = QuorinApi.Context.Communicator.RoomJoined != true;
        if (!_match.LeaveOwed)
        {
            SendGameLeave(1);
        }

        _match.IsMatchmakingAdded = false;
        _match.IsLeft = true;
        if (ScenesInfo.IsOnMainScene())
        {
            // The press that asked for the match held the play button down; the map takes presses again.
            Bus.IsPlay.Raise(false);
            Player.CharacterManager.Instance?.PlayButtonState();
        }
    }

    /// <summary>
    /// A leave that the server turns down would keep the player in the room, to be scored there while his map knows
    /// nothing of it: it is asked again, a second apart, while the room is still his and he has asked for no new match,
    /// whose gathering room a late leave would take him out of.
    /// </summary>
    private void SendGameLeave(int attempt)
    {
        // Captured so that the timer can tell whether a newer match has replaced this one in the
        // meantime.
        var match = _match;
        QuorinApi.Room.GameLeave(code =>
        {
            // A code in this list ends the asking. Any other leads to a further try while attempt
            // is below 5, so at most five requests go out, with four waits between them.
            if (code is "" or QuorinErrorCodes.OK or QuorinErrorCodes.NOT_IN_ROOM or QuorinErrorCodes.USER_IS_DEAD or QuorinErrorCodes.WRONG_STATE || attempt >= LeaveAttempts)
            {
                return;
            }

            TimersController.StartTimer(LeaveRetrySeconds, LeaveRetryTag, onTimerEnd: () =>
            {
                // Checked when the timer ends, not when the refusal arrives: a join within that
                // second clears IsLeft, and the request would then leave the room just entered.
                if (match == _match && match.IsLeft && QuorinApi.Context.Communicator.RoomJoined == true)
                {
                    SendGameLeave(attempt + 1);
                }
            });
        });
    }

    private const string LeaveRetryTag = "[MatchmakingService]: RetryGameLeave";
    private const int LeaveAttempts = 5;
    private const double LeaveRetrySeconds = 1;

    /// <summary>
    /// Marks the last level as failed when the last won level is not below the current one: with 12
    /// stored, a gameLevelID of 12 sets the flag and 13 does not. An empty or unreadable value
    /// leaves the flag as it was; an accepted join sets it back to "0".
    /// </summary>
    private static void ApplyLastLevelRule()
    {
        var lastWon = Host.Preferences.GetString(Prefs.LAST_WON_LEVEL);
        if (lastWon.Length > 0 && int.TryParse(lastWon, CultureInfo.InvariantCulture, out var level)
            && level >= QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue())
        {
            Host.Preferences.SetString(Prefs.IS_LAST_LEVEL_FAILED, "1");
        }
    }

    /// <summary>
    /// Plays out the end of the match, also for a rejoin into a room that has ended. In a classic
    /// match data may be null: the tallies then stay as they are and the report is made from
    /// RoomData.
    /// </summary>
    private IEnumerator OnGameFinishRoutine(QuorinObject? data)
    {
        if (data is null && CurrentGameMode == GameMode.Royale)
        {
            yield break;
        }

        Host.Preferences.SetInt(Prefs.GAMELEVELID, QuorinApi.UserAttr.UserAttributes.gameLevelID.GetValue());
        // The earlier ready belongs to the match just played, so both flags are cleared before
        // RequestGameReady asks anew at the end.
        _match.IsGameReady = false;
        _match.ReadyAsked = false;
        _match.IsGameFinished = true;
        if (LocalPlayer.TutorialStage < Tutorial.Over)
        {
            LocalPlayer.TutorialStage = Tutorial.Over;
            AnalyticsTracker.TrackEvent("Tutorial", "type", "first level finish");
        }

        LevelManager.HideArrow();
        _levelService?.WarningLoseOff();
        var finishSent = false;
        if (data is not null && MessageReader.Read<RoomModel>(data) is { } message)
        {
            foreach (var member in message.users)
            {
                var known = RoomData.users.Find(entry => entry.id == member.id);
                if (known is not null)
                {
                    CopyTally(member, known);
                    if (known.id == OwnId)
                    {
                        if (known.isDead)
                        {
                            _match.GameWasLost = true;
                            _match.IsRoundWon = false;
                            GameWasWon = false;
                            ApplyLastLevelRule();
                        }
                        else
                        {
                            _match.GameWasLost = false;
                            GameWasWon = true;
                            var won = Host.Preferences.GetInt(Prefs.WON_LEVELS_AMOUNT) + 1;
                            Host.Preferences.SetInt(Prefs.WON_LEVELS_AMOUNT, won);
                            AnalyticsTracker.SetUserProperty("Won levels amount", won);
                        }

                        // Sent before the star top-up below, so the report carries the stars as
                        // earned; passing Classic is what gets them included.
                        SendLevelFinishAnalyticsEvent(message, known, GameMode.Classic, "", "");
                        finishSent = true;
                    }
                }

                if (int.TryParse(member.id, CultureInfo.InvariantCulture, out var id) && PlayerResults.TryGetValue(id, out var tally))
                {
                    tally.roundScore = member.score;
                    if (member.id == OwnId && GameWasWon && QuorinApi.UserAttr.UserAttributes.infiniteLevelID.GetValue() != 0)
                    {
                        // On a won infinite level a single star is raised to two by filling the
                        // first empty slot: 0, 1, 0 becomes 1, 1, 0, and 2 is saved.
                        var stars = tally.CountStars();
                        if (stars == 1)
                        {
                            tally.stars[Array.IndexOf(tally.stars, 0)] = 1;
                            stars = 2;
                        }

                        _characterService?.SaveInfiniteAttrs(VisualLevel, stars);
                    }
                }

                // The cards must hold the final points before PreviousUsers is taken from them and
                // LeadsByPoints compares them.
                if (_levelService?.Users.Find(card => card.userId == member.id) is { } card)
                {
                    card.UserPoints = member.score;
                    card.isDead = member.isDead;
                }
            }
        }

        // Covers a finish without data or without the player's own entry, so that a level finish
        // is still reported.
        if (!finishSent)
        {
            Log.Info("LevelFinished custom event");
            if (RoomData.OwnMember is { } own)
            {
                SendLevelFinishAnalyticsEvent(RoomData, own, CurrentGameMode, "", "");
            }
            else
            {
                AnalyticsTracker.TrackEvent("Level finish", new Dictionary<string, object?>
                {
                    ["level"] = LevelID,
                    ["visualLevel"] = VisualLevel,
                    ["mode"] = CurrentGameMode.ToString(),
                });
            }
        }

        if (RoomData.OwnMember is { } player)
        {
            ScoreRoundList.Add(player.score);
        }

        if (_levelService is { } levelService)
        {
            // A list of its own, so that adding to or removing from Users later does not change
            // the standing kept here.
            levelService.PreviousUsers = [.. levelService.Users];
        }

        if (!GameWasLost)
        {
            _match.IsRoundWon = LeadsByPoints(_levelService?.PreviousUsers ?? [], card => card.UserPoints, card => card.isDead,
                card => card.userId);
            yield return ShutterPauses();
            _levelService?.ShutterState(IsRoundWon);
        }

        _match.Start(OnGameRoundRoutine(), nameof(OnGameRoundRoutine));
        RequestGameReady();
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
    }

    /// <summary>
    /// Reports one level finish to both analytics and attribution. An empty leavingType means the
    /// match was played to its end; GameWasWon then decides the outcome, so it must be settled
    /// before the call.
    /// </summary>
    private void SendLevelFinishAnalyticsEvent(
        RoomModel roomModel, UserModel userModel, GameMode gameMode, string leavingType, string leavingReason)
    {
        int diffsAll;
        if (CurrentGameMode == GameMode.Royale)
        {
            var royale = _tableService.GetBattleRoyaleGameLevel(LevelID);
            diffsAll = royale is null ? 0 : royale.imagesAmount * royale.diffAmount * RoomData.rounds;
        }
        else
        {
            var level = _tableService.GetGameLevel(LevelID);
            // For example, 3 images with 5 differences and 4 players give 3 * 5 * 3 = 45. A level
            // missing from the table gives 0, which Progress turns into 0 percent.
            diffsAll = level is null ? 0 : level.imagesAmount * level.diffAmount * (level.playerAmount - 1);
        }

        var type = leavingType.Length > 0 ? leavingType : GameWasWon ? "win" : "lose";
        var properties = new Dictionary<string, object?>
        {
            ["type"] = type,
            ["reason"] = leavingReason.Length > 0 ? leavingReason : GameWasWon ? "" : "bot",
            ["level"] = LevelID,
            ["visualLevel"] = VisualLevel,
            ["rounds"] = RoomData.rounds,
            ["diffsAll"] = diffsAll,
            ["diffsFound"] = userModel.hitsTotal,
            ["boosters"] = userModel.payments,
            ["misclicks"] = userModel.missesTotal,
            ["progress"] = Progress(userModel.hitsTotal, diffsAll),
            ["time"] = roomModel.time,
            ["mode"] = CurrentGameMode.ToString(),
        };
        // Decided by the argument, not by CurrentGameMode; an id that is not a number or has no
        // tally reports 0 stars.
        if (gameMode == GameMode.Classic)
        {
            properties["stars"] = int.TryParse(userModel.id, CultureInfo.InvariantCulture, out var id)
                ? PlayerResults.GetValueOrDefault(id)?.CountStars() ?? 0
                : 0;
        }

        AnalyticsTracker.TrackEvent("Level finish", properties);
        var levelId = LevelID.ToString(CultureInfo.InvariantCulture);
        var levelTime = (GameTime.RealtimeSinceStartup - _sceneLoadedAt).ToString(CultureInfo.InvariantCulture);
        var inGameTime = GameTime.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture);
        // For a match left early the reason itself is the result, such as "misclick".
        var result = leavingType.Length > 0 ? leavingReason : GameWasWon ? "win" : "lose";
        Host.Attribution.TrackEvent(AppConfig.Value_attributionLevelFinishToken, new Dictionary<string, string>
        {
            ["level_id"] = levelId,
            ["level_time"] = levelTime,
            ["in_game_time"] = inGameTime,
            ["result"] = result,
        });
        Log.Warning($"Level finish: level_id = {levelId} | level_time = {levelTime} | in_game_time = {inGameTime} | result = {result}");
    }

    /// <summary>The share of the match's differences found, in whole percent, halves to the even one.</summary>
    public static double Progress(int found, int all) =>
        all <= 0 ? 0 : Math.Round((float)found / all * 100f, MidpointRounding.ToEven);

    /// <summary>
    /// The wait gives the curtains, set to closed by GameLeave, a second before the scene changes.
    /// </summary>
    private IEnumerator LoadingSceneRoutine(string sceneName)
    {
        yield return new WaitForSeconds(BeforeSceneLoadSeconds);
        SceneLoader.Instance?.LoadAsyncScene(sceneName, false, () =>
            CoroutineController.StartCoroutine(OnMainSceneLoaded(), WaitForMainSceneLoadedTag));
    }

    /// <summary>
    /// Keeps the curtains closed until the main screen can be shown. Both failures raise
    /// ManualDisconnect and end the routine before the curtains open.
    /// </summary>
    private IEnumerator OnMainSceneLoaded()
    {
        var received = false;
        for (var attempt = 1; attempt <= AttributeAttempts && !received; attempt++)
        {
            _characterService?.GetAllAttrs();
            var budget = AttributeAttemptSeconds;
            while (_characterService is { IsAttributesReceived: false } && budget >= 0)
            {
                yield return null;
                // Only connected frames use up the budget, so a lost connection stretches the wait
                // instead of spending an attempt.
                if (QuorinApi.Context.Communicator.Connected)
                {
                    budget -= GameTime.DeltaTime;
                }
            }

            // Without a character service the attributes count as received, but MainScreenReady
            // still fails and the readiness budget below runs out.
            received = _characterService?.IsAttributesReceived ?? true;
            if (!received)
            {
                AnalyticsTracker.TrackEvent("Attributes Received Failed", "Attempt number", attempt);
            }
        }

        if (!received)
        {
            Bus.ManualDisconnect.Raise(false);
            yield break;
        }

        AnalyticsTracker.TrackAdditionalEvents("Attributes Received Successfully");
        // Unlike the budget above, this one also runs down while the connection is lost.
        var readiness = ReadinessSeconds;
        while (!MainScreenReady() && readiness >= 0)
        {
            yield return null;
            readiness -= GameTime.DeltaTime;
        }

        if (readiness <= 0)
        {
            Bus.ManualDisconnect.Raise(false);
            // Sends the conditions of MainScreenReady one by one, so that the one holding the
            // screen back can be seen.
            AnalyticsTracker.TrackEvent("Manual Disconnect", new Dictionary<string, object?>
            {
                ["Is Attributes Received"] = _characterService?.IsAttributesReceived ?? false,
                ["Is AllFeatures Checked"] = _characterService?.IsAllFeaturesChecked ?? false,
                ["Map Loaded"] = RemoteAssetsContainer.Instance?.IsMapLoaded ?? false,
                ["View Active"] = CurrentGameMode == GameMode.Classic || (_characterService?.IsAnotherViewActive ?? false),
            });
            yield break;
        }

        SceneLoader.Instance?.Panel.SetActive(false);
        SceneLoader.Instance?.SetCurtainsState(3, false);
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Curtains_open, 1);
        AnalyticsTracker.TrackAdditionalEvents("Curtains hidden");
    }

    /// <summary>
    /// Classic needs no other view, while Royale also waits for one to be active. A missing service
    /// or container means not ready.
    /// </summary>
    private bool MainScreenReady() =>
        _characterService is { IsAttributesReceived: true, IsAllFeaturesChecked: true } character
        && RemoteAssetsContainer.Instance is { IsMapLoaded: true }
        && (CurrentGameMode == GameMode.Classic || character.IsAnotherViewActive);
}
