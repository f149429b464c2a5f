using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The scenes' comings and goings: each topic's own reset for a visit of the main screen, the game scene's stopwatch, and
/// what a lost connection forgets.
/// </summary>
public sealed partial class CharacterService
{
    private void OnSceneLoaded(int scene)
    {
        if (scene == ScenesInfo.GameSceneIndex)
        {
            _gameTime.Loaded();
            Frames.StartRoutine("GameStopwatch", SetGameStopwatchRoutine());
            return;
        }

        if (scene != ScenesInfo.MainSceneIndex)
        {
            return;
        }

        if (!QuorinApi.Context.Communicator.LoggedIn)
        {
            Bus.ManualDisconnect.Raise(false);
            Frames.StopAll();
            return;
        }

        _gameTime.Unloaded();

        // Each topic forgets what it kept of the last visit; the rest of its state goes when the main scene does.
        _visit.Arrive();
        _lose.Reset();
        _win.Reset();
        _piggyBank?.Reset();
        if (_matchmakingService.IsRoomJoined)
        {
            _autoJoinService?.JoinRoom();
            return;
        }

        if (CharacterManager.Instance is { } view)
        {
            view.PlayButton.Interactable = false;
        }

        // Every bound text anew; the event it raises rewrites the texts composed here.
        LocalizableText.UpdateAll();
        ListenToAccountCollisions();
        Init();
    }

    private void OnSceneUnloaded(int scene)
    {
        if (scene == ScenesInfo.GameSceneIndex)
        {
            _gameTime.Unloaded();
        }
        else if (scene == ScenesInfo.MainSceneIndex)
        {
            _visit.Leave();
            _dailyBonus.Reset();
            _chests.Reset();
            ClearQueue();
            Frames.Cancel(WaitForMapLoading);
            CharacterManager.StopMapLoadingCoroutines();
        }
    }

    private void OnDisconnect()
    {
        _visit.Disconnected();
        ClearQueue();
        _win.StopStars();

        // The chest and keyholder windows that would have opened a new gate went with the queue: the map built anew shows
        // that gate open at once.
        _chests.GateOpened();
    }

    private IEnumerator<object?> SetGameStopwatchRoutine()
    {
        while (_gameTime.Step(GameTime.UnscaledDeltaTime))
        {
            yield return null;
        }
    }
}
