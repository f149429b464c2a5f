/*
 * Carries a battle royale match from one round to the next and to its end. ProcessQuorinMessage
 * starts OnRoyaleRoundResponse or OnRoyaleGameFinishRoutine as a coroutine on the current match;
 * both wait for the round screen, store the bracket's games in RoomData and turn them into the
 * win, loss and finish flags of _match. Both then set the shutter and start OnRoyaleRoundRoutine,
 * which shows the bracket and, for a series still running, loads the next pictures. IsGameFinished
 * has to be set before that routine starts, because it decides whether the routine stops at the
 * bracket.
 */
using System.Collections;
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Competition;
using Twinsight.Engine;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Session;

/// <summary>
/// The battle royale's rounds: a decided round of the bracket, the bracket between rounds in place of the results
/// window, and the end of the series. A round is won when the player's team won its last decided game.
/// </summary>
public sealed partial class MatchmakingService
{
    /// <summary>
    /// Held after the round screen is ready and before the finish flags change.
    /// </summary>
    private const float RoyaleFinishPauseSeconds = 1;

    private IEnumerator OnRoyaleRoundResponse(QuorinObject data, string errorCode)
    {
        if (errorCode != QuorinErrorCodes.OK || MessageReader.Read<RoomModel>(data) is not { } message)
        {
            yield break;
        }

        yield return new WaitUntil(RoyaleScreenReady);
        // Checked after the wait, not before it: another round message may have been handled
        // meanwhile. No yield lies between this test and setting the flag, so two waiting routines
        // cannot both pass.
        if (_match.IsRoundEndHandled)
        {
            yield break;
        }

        _match.IsRoundEndHandled = true;
        _popupService.HidePopup(typeof(IShopService));
        LevelManager.HideArrow();
        _levelService?.WarningLoseOff();
        RoomData.games = message.games ?? message.royaleGames ?? [];
        if (_levelService is { } levelService)
        {
            levelService.IsLoseWarningShown = false;
        }

        var own = RoomData.OwnMember;
        // Image id 0 is replaced by 1 before the id is logged, reported and stored in RoomData,
        // from where the next pictures are loaded.
        if (message.imageID == 0)
        {
            message.imageID = 1;
        }

        // Being out ends the whole series for this player, so the loss also sets IsGameFinished;
        // otherwise the round counts as won and the match goes on.
        if (BattleRoyaleBracket.IsPlayerTeamOut(RoomData.games, decidedOnly: true))
        {
            _match.GameWasLost = true;
            _match.IsGameFinished = true;
            _match.IsRoundWon = false;
            ApplyLastLevelRule();
            if (own is not null)
            {
                SendLevelFinishAnalyticsEvent(message, own, GameMode.Royale, "", "");
            }
        }
        else
        {
            _match.IsRoundWon = true;
            yield return IntervalPause();
            if (!IsReconnecting)
            {
                var diffAmount = _tableService.GetBattleRoyaleGameLevel(LevelID)?.diffAmount ?? 0;
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}/{1} new round", diffAmount, message.imageID));
                SendImageStart(diffAmount, message.imageID, message.round, message.imageIndex);
            }
        }

        // Stored before OnRoyaleRoundRoutine starts, since that routine loads the next pictures by
        // RoomData.imageID.
        RoomData.imageID = message.imageID;
        RoomData.imageIndex = message.imageIndex;
        RoomData.round = message.round;
        _levelService?.ShutterState(IsRoundWon);
        if (IsReconnecting && GameWasLost)
        {
            GameLeave(LeaveReason.ReconnectLose);
        }
        else
        {
            yield return HintPause();
            _match.Start(OnRoyaleRoundRoutine(), nameof(OnRoyaleRoundRoutine), () =>
            {
                // The round's tallies are zeroed in place, so the entries of PlayerResults stay
                // and only these four counters restart.
                _match.IsRoundWon = false;
                foreach (var tally in PlayerResults.Values)
                {
                    tally.hit = 0;
                    tally.hitFirst = 0;
                    tally.image = 0;
                    tally.current = 0;
                }
            });
        }

        // The routine started above is not yielded on, so a lost series asks to leave without
        // waiting for that routine to end.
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

    private IEnumerator OnRoyaleRoundRoutine()
    {
        // Cleared so that the wait for IsGameReady after the countdown is met by a new answer to
        // RequestGameReady, not by the previous round's.
        _match.IsGameReady = false;
        yield return new WaitUntil(() => LevelManager.IsShutterClosed);
        Bus.SetMisclicCount.Raise(0);
        _popupService.ShowPopup(typeof(IBattleRoyaleMMPopupService), BattleRoyaleMMPopupService.RoundResults);
        _popupService.GetPopup<IBattleRoyaleMMPopupService>().BattleRoyaleTeamsUpdate();

        // A finished series ends in the bracket: it leaves the match once it has shown the outcome.
        if (IsGameFinished)
        {
            yield break;
        }

        _match.GameWasLost = false;
        _levelService?.RemoveTextureLinks();
        var (diffAmount, imagesAmount) = LevelShape();
        _imagesDataLoader.AssignCurrentLevelData(RoomData.imageID, diffAmount, imagesAmount, OnNextRoyaleRoundDataLoaded,
            SourceType.Precache);
    }

    private void OnNextRoyaleRoundDataLoaded()
    {
        _levelService?.SetMissWarnings();
        _levelService?.OnNextRound();
        // Two waits in sequence: the popup's countdown ends, then the server is asked for
        // readiness, and the bracket stays up until IsGameReady turns true. A refused request can
        // be repeated by RequestGameReady, which prolongs the second wait.
        _match.WaitEveryFrame(() => _popupService.GetPopup<IBattleRoyaleMMPopupService>().IsCountdownEnd, WaitForCountdownEndTag, () =>
        {
            RequestGameReady();
            _match.WaitEveryFrame(() => IsGameReady, WaitForGameReadyTag, () =>
            {
                _levelService?.ShutterReset();
                _popupService.HidePopup(typeof(IBattleRoyaleMMPopupService));
            });
        });
    }

    private IEnumerator OnRoyaleGameFinishRoutine(QuorinObject data, string errorCode)
    {
        yield return null;
        // The mode is tested again because a frame has passed since the message was dispatched.
        if (errorCode != QuorinErrorCodes.OK || CurrentGameMode != GameMode.Royale)
        {
            yield break;
        }

        yield return new WaitUntil(RoyaleScreenReady);
        yield return new WaitForSeconds(RoyaleFinishPauseSeconds);
        _match.IsGameReady = false;
        // Set before the message is read, so a message that cannot be read still leaves the match
        // finished, but with no outcome, shutter change or bracket.
        _match.IsGameFinished = true;
        LevelManager.HideArrow();
        _levelService?.WarningLoseOff();
        if (MessageReader.Read<RoomModel>(data) is not { } message)
        {
            yield break;
        }

        RoomData.games = message.games ?? message.royaleGames ?? [];
        if (BattleRoyaleBracket.IsPlayerTeamOut(RoomData.games, decidedOnly: false))
        {
            _match.IsRoundWon = false;
            _match.GameWasLost = true;
            ApplyLastLevelRule();
        }
        else
        {
            _match.IsRoundWon = true;
            // Kept on the service rather than on the match, so it outlives the next request's new
            // Match; loading the game scene or a disconnect clears it.
            GameWasWon = true;
            yield return IntervalPause();
            // The raised total is both saved and reported: a stored 4 becomes 5 in the preferences
            // and in the user property.
            var won = Host.Preferences.GetInt(Prefs.WON_LEVELS_AMOUNT) + 1;
            Host.Preferences.SetInt(Prefs.WON_LEVELS_AMOUNT, won);
            AnalyticsTracker.SetUserProperty("Won levels amount", won);
        }

        if ((message.OwnMember ?? RoomData.OwnMember) is { } own)
        {
            SendLevelFinishAnalyticsEvent(RoomData, own, GameMode.Royale, "", "");
        }

        _levelService?.ShutterState(IsRoundWon);
        // IsGameFinished is already true here, so the routine shows the bracket's results and
        // stops before loading pictures.
        _match.Start(OnRoyaleRoundRoutine(), nameof(OnRoyaleRoundRoutine));
        RequestGameReady();
        Host.Preferences.DeleteKey(Prefs.COLLECTABLES);
    }

    /// <summary>The team panels are up once the round screen is set up for the battle royale.</summary>
    private bool RoyaleScreenReady() =>
        _levelService is { } level && (level.BattleRoyaleTeams.Count > 0 || level.IsLevelInited);

    /// <summary>
    /// With the setting off, the routine ends without yielding a wait.
    /// </summary>
    private static IEnumerator IntervalPause()
    {
        if (AppConfig.Value_abIntervalBetweenImages)
        {
            yield return new WaitForSeconds(AppConfig.Value_TimeIntervalBetweenImages);
        }
    }

    private IEnumerator HintPause()
    {
        // Either setting enables the pause, but only at exactly 1; it also needs the last
        // difference to have been found with a hint.
        var tipsAutoClick = AppConfig.Value_abTipsAutoClick == 1 || AppConfig.Value_abTipsAutoClick2 == 1;
        if (tipsAutoClick && _levelService is { IsLastDiffFoundedWithHint: true })
        {
            yield return new WaitForSeconds(HintPauseSeconds);
        }
    }
}
