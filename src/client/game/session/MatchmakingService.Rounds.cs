/*
 * Carries a match from picture to picture and from round to round, and reports each picture to
 * analytics. For a picture change, OnImageChange closes the shutter, waits until it is shut and
 * starts a load, whose callback OnDataLoaded shows the picture after a short delay. For a round
 * end, OnGameRoundResponse merges the server's message into RoomData and the score cards, then
 * starts OnGameRoundRoutine, which shows the results and loads the next round's picture. The two
 * paths share the flags in _match: IsRoundEndHandled, set at a round end, is cleared by the next
 * picture change.
 */
using System.Collections;
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Session;

/// <summary>The picture change, the end of a classic round and the per-picture analytics.</summary>
public sealed partial class MatchmakingService
{
    private const float HintPauseSeconds = 3;
    private const float LeafPauseSeconds = 2;
    private const float NextImageDelaySeconds = 1;
    private const float UnfoundDisplaySeconds = 10;
    private const float AfterShutterSeconds = 1;

    /// <summary>The pauses before a shutter closes, each when its condition holds, in this order.</summary>
    private IEnumerator ShutterPauses()
    {
        // The first setting turns the pause on in both modes, the second in Royale alone. Either
        // way it is taken only if the last difference was found with a hint.
        var tipsAutoClick = AppConfig.Value_abTipsAutoClick == 1
            || (AppConfig.Value_abTipsAutoClick2 == 1 && CurrentGameMode == GameMode.Royale);
        if (tipsAutoClick && _levelService is { IsLastDiffFoundedWithHint: true })
        {
            yield return new WaitForSeconds(HintPauseSeconds);
        }

        if (_match.IsLeafGotten)
        {
            yield return new WaitForSeconds(LeafPauseSeconds);
            // Cleared once the pause is over, so one leaf delays one shutter. The pauses add up: a
            // hint and a leaf together hold the shutter for 3 + 2 = 5 seconds, before the
            // configured interval.
            _match.IsLeafGotten = false;

            // The leaf's moment is this pause: the next picture, or the results, come without it over them.
            _popupService.HidePopup(typeof(Competition.IChampionTournamentLeafPopupService));
        }

        if (AppConfig.Value_abIntervalBetweenImages)
        {
            yield return new WaitForSeconds(AppConfig.Value_TimeIntervalBetweenImages);
        }
    }

    /// <summary>
    /// Royale levels live in a table of their own, looked up with the same LevelID. A level missing
    /// from its table gives (0, 0) instead of an exception.
    /// </summary>
    private (int DiffAmount, int ImagesAmount) LevelShape()
    {
        if (CurrentGameMode == GameMode.Royale)
        {
            var royale = _tableService.GetBattleRoyaleGameLevel(LevelID);
            return (royale?.diffAmount ?? 0, royale?.imagesAmount ?? 0);
        }

        var level = _tableService.GetGameLevel(LevelID);
        return (level?.diffAmount ?? 0, level?.imagesAmount ?? 0);
    }

    private IEnumerator OnImageChange(QuorinObject data, bool rejoin)
    {
        // From here on the next round message counts as new; until this reset, OnGameRoundResponse
        // drops a repeat in which the player leads.
        _match.IsRoundEndHandled = false;
        _levelService?.ResetCachedHintRequests();
        if (LocalPlayer.TutorialStage <= 1)
        {
            LocalPlayer.TutorialStage = Tutorial.FirstPictureDone;
            AnalyticsTracker.TrackEvent("Tutorial", "type", "first image finish");
        }

        yield return ShutterPauses();
        Bus.SetMisclicCount.Raise(0);
        _levelService?.ShutterState(false);
        var imageId = data.SafeGetValue("imageID", 0);
        // A message without an imageID reads as 0 and falls back to picture 1.
        if (imageId == 0)
        {
            imageId = 1;
        }

        // The picture on screen must not come twice in a row. If 7 is shown and the message says
        // 7, picture 8 is loaded; a missing id while 1 is shown ends up as 2.
        if (imageId == _imagesDataLoader.CurrentImagePair?.ImageId)
        {
            imageId++;
        }

        RoomData.imageID = imageId;
        // The index is counted here and not read from the message. An index that was never set (0
        // or less) means the first picture has just ended, so it becomes 2; after that 2 becomes
        // 3, and so on. A reconnect or rejoin keeps the index, as no new picture was reached.
        if (!IsReconnecting && !rejoin)
        {
            RoomData.imageIndex = RoomData.imageIndex <= 0 ? 2 : RoomData.imageIndex + 1;
        }

        LevelManager.Instance?.LightPair(RoomData.imageIndex, _imagesDataLoader.CurrentImagePair?.ImagePairsAmount ?? 0);
        // The textures are still on screen until the shutter is shut, so they are released, and
        // the next load started, only after this wait.
        yield return new WaitUntil(() => LevelManager.IsShutterClosed);
        _levelService?.RemoveTextureLinks();
        var (diffAmount, imagesAmount) = LevelShape();
        _imagesDataLoader.AssignCurrentLevelData(RoomData.imageID, diffAmount, imagesAmount, OnDataLoaded, SourceType.Precache);
    }

    private void OnDataLoaded()
    {
        Log.Info(LogPrefix + "OnDataLoaded");
        _levelService?.SetMissWarnings();
        // A reconnect sends no "Image start", and neither does a load that left no current pair;
        // the picture is shown in both cases.
        if (!IsReconnecting && _imagesDataLoader.CurrentImagePair is { } pair)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}/{1} new image", pair.DiffAmount, RoomData.imageID));
            SendImageStart(pair.DiffAmount, RoomData.imageID, RoomData.round, RoomData.imageIndex);
        }

        _match.Start(OnLoadingDataRoutine(true));
    }

    private IEnumerator OnLoadingDataRoutine(bool resetShutter)
    {
        yield return new WaitForSeconds(NextImageDelaySeconds);
        Log.Info(LogPrefix + "OnNextImage");
        _levelService?.OnNextImage(resetShutter);
    }

    /// <summary>"Image start", and the dynamic value "Image" that later events carry.</summary>
    private void SendImageStart(int diffAmount, int imageId, int round, int imageIndex)
    {
        var shownId = Math.Max(imageId, 1);
        var image = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", diffAmount, shownId);
        AnalyticsTracker.TrackEvent("Image start", new Dictionary<string, object?>
        {
            ["image_version"] = _imagesDataLoader.VersionModel.version,
            ["image"] = image,
            ["imageID"] = shownId.ToString(CultureInfo.InvariantCulture),
            ["diffsAll"] = diffAmount,
            ["level"] = LevelID,
            ["visualLevel"] = VisualLevel,
            ["round"] = round,
            ["imageNumber"] = round < 2 ? imageIndex : imageIndex + round,
            ["mode"] = CurrentGameMode.ToString(),
            ["source"] = _imagesDataLoader.CurrentImagePair?.Source.ToString(),
        });
        AnalyticsEventHolder.SetDynamicData("Image", image);
    }

    /// <summary>
    /// Builds the event from values gathered under string keys in AnalyticsEventHolder during the
    /// picture. The number of zones comes from the current pair; without a pair it is 0, so the
    /// time is 0 and no zone properties are sent.
    /// </summary>
    private void SendImageFinishAnalyticsEvent()
    {
        var diffAmount = _imagesDataLoader.CurrentImagePair?.DiffAmount ?? 0;
        var time = 0.0;
        // The picture's time is the sum of its zone times. A zone with no time counts as nothing:
        // 4.5, missing and 6 give 10.5.
        for (var i = 0; i < diffAmount; i++)
        {
            var zone = Number(Dynamic("zone{0}time", i));
            if (zone > 0)
            {
                time += zone;
            }
        }

        // The imageNumber runs on over the rounds: index 3 in round 2, with 5 pictures a round,
        // gives 3 + 5 * 1 = 8.
        var properties = new Dictionary<string, object?>
        {
            ["image_version"] = _imagesDataLoader.VersionModel.version,
            ["image"] = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", diffAmount, RoomData.imageID),
            ["imageID"] = RoomData.imageID.ToString(CultureInfo.InvariantCulture),
            ["diffsAll"] = diffAmount,
            ["diffsFound"] = AnalyticsEventHolder.GetDynamicData("Diffs found image"),
            ["boosters"] = AnalyticsEventHolder.GetDynamicData("Boosters image"),
            ["misclicks"] = AnalyticsEventHolder.GetDynamicData("Missclicks image"),
            ["level"] = LevelID,
            ["visualLevel"] = VisualLevel,
            ["round"] = RoomData.round,
            ["time"] = time,
            ["progress"] = AnalyticsEventHolder.GetDynamicData("Progress image"),
            ["imageNumber"] = RoomData.imageIndex + (RoomData.imagesAmount * (RoomData.round - 1)),
            ["mode"] = CurrentGameMode.ToString(),
        };
        // Makes keys such as "zone0id", "zone0time" and "zone0hint", so 5 differences add 15
        // properties, with "" for a value that was not recorded. The kind becomes part of the
        // format string, so it must not contain braces.
        foreach (var kind in (string[])["id", "time", "hint"])
        {
            for (var i = 0; i < diffAmount; i++)
            {
                var name = string.Format(CultureInfo.InvariantCulture, "zone{0}" + kind, i);
                properties[name] = AnalyticsEventHolder.GetDynamicData(name) ?? "";
            }
        }

        var boosters = (int)Number(AnalyticsEventHolder.GetDynamicData("Boosters image"));
        for (var i = 0; i < boosters; i++)
        {
            var name = "BoosterTime" + i.ToString(CultureInfo.InvariantCulture);
            properties[name] = Convert.ToString(AnalyticsEventHolder.GetDynamicData(name), CultureInfo.InvariantCulture) ?? "";
        }

        AnalyticsTracker.TrackEvent("Image finish", properties);

        static object? Dynamic(string format, int index) =>
            AnalyticsEventHolder.GetDynamicData(string.Format(CultureInfo.InvariantCulture, format, index));
    }

    /// <summary>
    /// Turns a loosely typed analytics value into a number. Null, text that is not a number and
    /// types that cannot be converted all give 0, so one bad value does not stop the event.
    /// </summary>
    private static double Number(object? value)
    {
        try
        {
            return value is null ? 0 : Convert.ToDouble(value, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is FormatException or InvalidCastException or OverflowException)
        {
            return 0;
        }
    }

    /// <summary>Points first, then the living before the dead; stable, so ties keep their order.</summary>
    private static bool LeadsByPoints<T>(IEnumerable<T> entries, Func<T, int> points, Func<T, bool> isDead, Func<T, string> id)
    {
        // False sorts before true, which puts the living first: with 30 (dead), 30 (living) and
        // 20, the living 30 leads. Of two living players on equal points, the earlier in the list
        // leads; an empty list has no leader.
        var first = entries.OrderByDescending(points).ThenBy(isDead).FirstOrDefault();
        return first is not null && id(first) == OwnId;
    }

    private IEnumerator OnGameRoundResponse(QuorinObject data, string errorCode)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            LogPrefix + "OnGameRoundResponse | _isGameRoundAlreadyCalled = {0}", _match.IsRoundEndHandled));
        // An error or an unreadable message ends the handling before any match state is changed.
        if (errorCode != QuorinErrorCodes.OK || MessageReader.Read<RoomModel>(data) is not { } message)
        {
            yield break;
        }

        // A repeated round end is dropped only if the player leads in it. If he does not, it is
        // handled in full again, so its outcome can replace the earlier one.
        if (_match.IsRoundEndHandled
            && LeadsByPoints(message.users, member => member.score, member => member.isDead, member => member.id))
        {
            yield break;
        }

        _match.IsRoundEndHandled = true;
        _popupService.HidePopup(typeof(IShopService));
        LevelManager.HideArrow();
        _levelService?.WarningLoseOff();
        if (message.imageID == 0)
        {
            message.imageID = 1;
        }

        if (_levelService is { } levelService)
        {
            // The spread makes a new list, so players later added to or removed from Users do not
            // change this one.
            levelService.PreviousUsers = [.. levelService.Users];
            levelService.IsLoseWarningShown = false;
        }

        // Without a level service the list is empty, so nobody leads it and the round counts as
        // not won.
        var previous = _levelService?.PreviousUsers ?? [];
        foreach (var member in message.users)
        {
            // Only members already in RoomData are updated; an unknown id in the message adds
            // nobody.
            if (RoomData.users.Find(known => known.id == member.id) is { } known)
            {
                CopyTally(member, known);
                if (known.id == OwnId)
                {
                    if (known.isDead)
                    {
                        // The player's own death ends the whole game, not just the round:
                        // IsGameFinished later stops OnGameRoundRoutine after the results and
                        // makes this method request the leave.
                        _match.GameWasLost = true;
                        _match.IsGameFinished = true;
                        ApplyLastLevelRule();
                        SendLevelFinishAnalyticsEvent(message, known, GameMode.Classic, "", "");
                    }
                    else if (!IsReconnecting)
                    {
                        // The next picture is not loaded yet, so its difference count comes from
                        // the level table. The id, round and index come from the message, because
                        // RoomData holds the old ones until the loop is over.
                        var diffAmount = _tableService.GetGameLevel(LevelID)?.diffAmount ?? 0;
                        SendImageStart(diffAmount, message.imageID, message.round, message.imageIndex);
                    }
                }
            }

            if (int.TryParse(member.id, CultureInfo.InvariantCulture, out var id) && PlayerResults.TryGetValue(id, out var tally))
            {
                tally.current = 0;
                tally.roundScore = member.score;
            }

            // Only a card still at 0 points takes the server's score and death state. A card at 3
            // stays at 3 whatever the message says.
            if (previous.Find(card => card.userId == member.id) is { UserPoints: 0 } card)
            {
                card.isDead = member.isDead;
                card.UserPoints = member.score;
            }
        }

        if (RoomData.OwnMember is { } own)
        {
            ScoreRoundList.Add(own.score);
        }

        RoomData.imageID = message.imageID;
        RoomData.imageIndex = message.imageIndex;
        RoomData.round = message.round;
        if (!GameWasLost)
        {
            // The win is judged by the cards, after the loop has filled the empty ones, and not by
            // the message. On a win the shutter is closed here; otherwise OnGameRoundRoutine
            // closes it.
            if (LeadsByPoints(previous, card => card.UserPoints, card => card.isDead, card => card.userId))
            {
                _match.IsRoundWon = true;
                yield return ShutterPauses();
                _levelService?.ShutterState(true);
            }
            else
            {
                _match.IsRoundWon = false;
            }
        }

        // A player who reconnects to find himself dead leaves at once, without the results popup.
        if (IsReconnecting && GameWasLost)
        {
            GameLeave(LeaveReason.ReconnectLose);
        }
        else
        {
            // The resets are passed as a callback and not done here, because the routine reads
            // IsRoundWon and IsStarGotten to choose its branch.
            _match.Start(OnGameRoundRoutine(), nameof(OnGameRoundRoutine), () =>
            {
                _match.IsRoundWon = false;
                _match.IsStarGotten = false;
                foreach (var tally in PlayerResults.Values)
                {
                    tally.hit = 0;
                    tally.hitFirst = 0;
                    tally.image = 0;
                }
            });
        }

        if (IsGameFinished)
        {
            _match.IsGameReady = false;
            RequestGameLeave();
        }
        else
        {
            Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
        }
    }

    /// <summary>
    /// Updates the known member in place, so the object in RoomData.users stays the same and its
    /// other fields keep their values.
    /// </summary>
    private static void CopyTally(UserModel from, UserModel to)
    {
        to.score = from.score;
        to.isDead = from.isDead;
        to.hitsTotal = from.hitsTotal;
        to.payments = from.payments;
        to.missesTotal = from.missesTotal;
    }

    private IEnumerator OnGameRoundRoutine()
    {
        // Lowered before the next round is prepared, so the wait in OnNextRoundDataLoaded ends
        // only on a new ready signal.
        _match.IsGameReady = false;
        // A round not won first shows the differences left. With some unfound it takes 10 + 1
        // seconds, with none just 1, and then the wait for the shutter.
        if (GameWasLost || !IsRoundWon)
        {
            _levelService?.SetButtonsInteraction(false);
            var unfound = _levelService?.MarkPrefabs.Where(mark => !mark.IsClicked).ToList() ?? [];
            if (unfound.Count > 0)
            {
                foreach (var mark in unfound)
                {
                    _levelService?.HintEffect(mark, true);
                }

                yield return new WaitForSeconds(UnfoundDisplaySeconds);
            }

            _levelService?.ShutterState(false);
            yield return new WaitForSeconds(AfterShutterSeconds);
        }
        else if (_match.IsStarGotten)
        {
            _levelService?.WinStarInvoke();
        }

        yield return new WaitUntil(() => LevelManager.IsShutterClosed);
        Bus.SetMisclicCount.Raise(0);
        _popupService.ShowPopup(typeof(IRoundResultsService));
        // A finished game stops with the results open; no further picture is loaded.
        if (IsGameFinished)
        {
            yield break;
        }

        _match.GameWasLost = false;
        _levelService?.RemoveTextureLinks();
        var level = _tableService.GetGameLevel(LevelID);
        _imagesDataLoader.AssignCurrentLevelData(RoomData.imageID, level?.diffAmount ?? 0, level?.imagesAmount ?? 0,
            OnNextRoundDataLoaded, SourceType.Precache);
    }

    /// <summary>
    /// The next round is set up behind the results popup. The server is told the player is ready
    /// only after the popup's countdown, and the shutter is reset and the popup hidden only once
    /// the game is ready in turn.
    /// </summary>
    private void OnNextRoundDataLoaded()
    {
        _levelService?.SetMissWarnings();
        _levelService?.OnNextRound();
        _match.WaitEveryFrame(() => _popupService.GetPopup<IRoundResultsService>().IsCountdownEnd, WaitForCountdownEndTag, () =>
        {
            RequestGameReady();
            _match.WaitEveryFrame(() => IsGameReady, WaitForGameReadyTag, () =>
            {
                _levelService?.ShutterReset();
                _popupService.HidePopup(typeof(IRoundResultsService));
            });
        });
    }
}
