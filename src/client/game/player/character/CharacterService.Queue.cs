using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>The popup queue: queued windows one at a time when the main screen is free, then the map's rewards.</summary>
public sealed partial class CharacterService
{
    public const string QueueRoutineId = "QueueOfPopupRoutine";

    public void SetPopupInQueue(Type type, params object[]? args)
    {
        var open = IsOpen(_popupService.GetPopup(type));
        Log.Info($"[CharacterService]: SetPopupInQueue | Type Name = {type.Name} | !_queueOfNotify.Contains(type) = {!_queue.Contains(type)}");
        _queue.Enqueue(type, args, open);
        StartQueue();
    }

    private void StartQueue() => Frames.StartRoutine(QueueRoutineId, QueueOfPopupRoutine());

    /// <summary>
    /// Empties the queue and stops its routine: a routine still waiting for the map to be free would otherwise drain at the
    /// start of the next visit, before its map is built, and play that visit's win there and then. The coins that the
    /// dropped windows would have counted show at once.
    /// </summary>
    private void ClearQueue()
    {
        _queue.Clear();
        _balance.Reset();
        Frames.StopRoutine(QueueRoutineId);
    }

    /// <summary>The main scene is shown and no window is up but, perhaps, the connection-problem window.</summary>
    private bool IsMainScreenFree()
    {
        if (!ScenesInfo.IsOnMainScene())
        {
            return false;
        }

        var shown = Popups.ShownCount;
        return shown == 0 || (shown == 1 && IsOpen(_popupService.GetPopup<IConnectionProblemService>()));
    }

    /// <summary>Whether a window is up: its service holds a popup only while it is on screen.</summary>
    public static bool IsOpen(IPopup? window) => window?.Popup is not null;

    private IEnumerator<object?> QueueOfPopupRoutine()
    {
        while (!(_dailyBonus.IsChecked && IsAttributesReceived && _visit.IsFinishWindowOpened))
        {
            yield return null;
        }

        while (_queue.Count > 0)
        {
            while (!IsMainScreenFree())
            {
                yield return null;
            }

            if (!_queue.TryDequeue(out var type, out var args))
            {
                break;
            }

            _popupService.ShowPopup(type, args);
            yield return null;
        }

        while (!IsMainScreenFree())
        {
            yield return null;
        }

        OnQueueDrained();
    }

    private void OnQueueDrained()
    {
        if (_matchmakingService.IsRoomJoined)
        {
            return;
        }

        if (_lose.IsOn)
        {
            if (_matchmakingService.IsReconnecting)
            {
                return;
            }

            if (!_lose.IsShown && !IsAnotherViewActive)
            {
                _lose.MarkShown();
                if (CanReplayWithWinnerChest())
                {
                    _popupService.ShowPopup(typeof(IWinnerChestWindowService), "Replay");
                }
                else if (IsOpen(_popupService.GetPopup<IWinnerChestWindowService>()))
                {
                    IsPlay = false;
                }
                else if (_matchmakingService.CurrentGameMode == GameMode.Classic)
                {
                    _popupService.ShowPopup(typeof(IClockWindowService));
                }
            }
        }
        else if (_visit.IsFirstTimeMainSceneLoaded)
        {
            return;
        }

        if (!_win.TryStart())
        {
            return;
        }

        _leaderboardService?.ChangePlaceAnim();
        GameLevelsInit(_matchmakingService.CurrentGameMode == GameMode.Classic);
    }

    private bool CanReplayWithWinnerChest() =>
        Attrs.winnerChest.GetValue() > 0
        && Host.Preferences.GetString(Prefs.IS_LAST_LEVEL_FAILED) == "1"
        && QuorinApi.Context.LogicManager?.GetNodeByTreeStringID("winnerChest_stringid") is { name: "WinnerChest General" }
        && AppConfig.GetConfigValue("winnerChest", 0) == 1;
}
