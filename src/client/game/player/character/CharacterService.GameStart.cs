/*
 * Decides whether a game may start from the map and passes the level to matchmaking, usually after
 * moving the camera to it. A player's own start goes through ManualNextGame, which needs IsPlay to
 * be off; the paid ways past a loss set IsPlay and go through NextGame, which needs it on. Both
 * end in StartGame, where a shared flag stops a second request. A one-second timer counts the lose
 * timeout down meanwhile.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>Starting games from the map, and the lose timeout that holds them back after a loss.</summary>
public sealed partial class CharacterService
{
    private const string LoseTimerTag = "[CharacterService]: LoseTimer";
    private const float LoseTimerSeconds = 1;

    public void ManualNextGame(int levelId, GameMode gameMode)
    {
        Log.Info(FormattableString.Invariant(
            $"[CharacterService]: ManualNextGame | levelId = {levelId} | IsPlay = {IsPlay} | queue = {_queue.Count} | animation = {_win.IsLevelStarsAnimationPlaying} | loseTimeout = {UserInfo?.loseTimeout} | reconnecting = {_matchmakingService.IsReconnecting} | gameMode = {gameMode} | tutorial = {Host.Preferences.GetInt(Prefs.TUTORIAL)}"));
        if (levelId <= 0 || Host.Preferences.GetInt(Prefs.TUTORIAL) < 4)
        {
            return;
        }

        // Queued windows and a running win animation hold the start back. Royale is exempt from
        // the animation, which is stopped below instead.
        if (IsPlay || _queue.Count > 0 || (_win.IsLevelStarsAnimationPlaying && gameMode != GameMode.Royale))
        {
            View?.PlayButtonState();
            return;
        }

        _visit.GameWasStartedManually = true;
        if (gameMode == GameMode.Royale)
        {
            _win.StopStars();
        }
        else
        {
            // Only a non-Royale start is remembered as the visit's level, so Royale leaves the
            // map's level alone.
            _visit.LevelID = levelId;
        }

        // Only classic games wait out the timeout. Without user info the comparison is false and
        // the start goes on.
        if (UserInfo?.loseTimeout >= 1 && gameMode == GameMode.Classic)
        {
            if (CanReplayWithWinnerChest())
            {
                SetPopupInQueue(typeof(IWinnerChestWindowService), "Replay");
            }
            else if (!IsOpen(_popupService.GetPopup<IWinnerChestWindowService>()))
            {
                // The clock window is queued only if the winner chest window is not already open
                // with its own offer.
                SetPopupInQueue(typeof(IClockWindowService));
            }

            View?.PlayButtonState();
            Log.Info("<color=green>[CharacterService]: </color>LoseTimeout");
            return;
        }

        if (_matchmakingService.IsReconnecting)
        {
            return;
        }

        // Royale, and the endgame once all levels are complete, start without a camera move; other
        // games start when the camera's callback runs.
        if ((AppConfig.GetConfigValue("abEndgame", 1) == 1 && IsAllLevelsFullyCompleted) || gameMode == GameMode.Royale)
        {
            StartGame(levelId, gameMode);
            return;
        }

        MoveViewCamera(levelId, true, () => StartGame(levelId, gameMode));
    }

    /// <summary>
    /// Callers must set IsPlay first, or the call does nothing but log.
    /// </summary>
    public void NextGame(int levelId, GameMode gameMode)
    {
        Log.Info($"[CharacterService]: NextGame | levelId = {levelId} | IsPlay = {IsPlay} | !_matchmakingService.IsReconnecting = {!_matchmakingService.IsReconnecting} | gameMode = {gameMode}");
        if (levelId <= 0 || !IsPlay || _matchmakingService.IsReconnecting)
        {
            return;
        }

        MoveViewCamera(levelId, true, () => StartGame(levelId, gameMode));
    }

    private void StartGame(int levelId, GameMode gameMode)
    {
        // A second start, such as one from another camera callback, is dropped while the flag is
        // on.
        if (isMatchmakingAdded)
        {
            return;
        }

        isMatchmakingAdded = true;
        _matchmakingService.MatchmakingAdd(levelId, gameMode);
    }

    private void StartFirstGame()
    {
        AnalyticsTracker.TrackEvent("Tutorial", "type", "first game start");
        _matchmakingService.MatchmakingAdd(1, GameMode.Classic);
    }

    private int GetPlayedLevelID() => _visit.PlayedLevelID(View?.LevelID);

    public void GamePayTimeout()
    {
        AnalyticsEventHolder.SetDynamicData("Location", "LevelPurchaseStartCooldown");
        // This check spares a request that cannot succeed: 40 coins against a price of 50 leave
        // -10. The server can still refuse, and that answer opens the same window.
        if (Attrs.coins.GetValue() - TimeoutPayPrice < 0)
        {
            NotEnoughMoney(NotEnoughMoneyType.PayTimeout);
            return;
        }

        QuorinApi.Action.GamePayTimeout(errorCode =>
        {
            switch (errorCode)
            {
                // NO_TIMEOUT is handled like a success, since the player is free to play either
                // way.
                case QuorinErrorCodes.OK or QuorinErrorCodes.NO_TIMEOUT:
                    // Location is set before the attributes are fetched, because the money event
                    // raised by the fetch reads it to name the spend.
                    AnalyticsEventHolder.SetDynamicData("Location", "MapStartCooldown");
                    if (UserInfo is { } info)
                    {
                        // Cleared locally at once, so that ManualNextGame does not hold the player
                        // back until new user info arrives.
                        info.loseTimeout = 0;
                    }

                    GetAllAttrs(null);
                    _popupService.HidePopup(typeof(IClockWindowService));
                    IsPlay = true;
                    NextGame(GetPlayedLevelID(), GameMode.Classic);
                    break;
                case QuorinErrorCodes.NOT_ENOUGH_MONEY:
                    NotEnoughMoney(NotEnoughMoneyType.PayTimeout);
                    break;
            }
        });
    }

    /// <summary>Counts the lose timeout of the last user info down, once a second of real time.</summary>
    private void StartLoseTimer() => Frames.After(LoseTimerTag, LoseTimerSeconds, () =>
    {
        if (UserInfo is { loseTimeout: > 0 } info)
        {
            info.loseTimeout--;
        }

        // The timer sets itself again even at 0 or without user info, so a timeout that arrives
        // later is counted without another start.
        StartLoseTimer();
    });

    /// <summary>The paid replay of a lost level, offered by the winner chest.</summary>
    public void WinnerChestReplay()
    {
        AnalyticsEventHolder.SetDynamicData("Location", "MapPurchaseWinnerChestReplay");
        // Exactly one winner chest takes the first price; any other number takes the second.
        var price = WinnerChestReplayPrice[Attrs.winnerChest.GetValue() == 1 ? 0 : 1];
        if (Attrs.coins.GetValue() - price < 0)
        {
            NotEnoughMoney(NotEnoughMoneyType.WinnerChestReplay);
            return;
        }

        QuorinApi.Action.WinnerChestReplay(errorCode =>
        {
            if (errorCode == QuorinErrorCodes.OK)
            {
                AnalyticsEventHolder.SetDynamicData("Location", "MapWinnerChestReplayPurchase");
                GetAllAttrs(null);
                CheckAllFeatures(true, null);
                _popupService.HidePopup(typeof(IWinnerChestWindowService));
                // Must come before NextGame, which returns early while IsPlay is off.
                IsPlay = true;
                NextGame(View?.LevelID ?? _visit.LevelID, GameMode.Classic);
            }
            else if (errorCode == QuorinErrorCodes.NOT_ENOUGH_MONEY)
            {
                NotEnoughMoney(NotEnoughMoneyType.WinnerChestReplay);
            }
        });
    }
}
