using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Session;

/// <summary>A login in the middle of a match, and the room that should take the player back after it.</summary>
public sealed partial class MatchmakingService
{
    private const string RejoinWaitTag = "[MatchmakingService]: WaitForRejoin";

    // How long, in seconds, a login inside a match waits for the room's "room.join" before the match counts as gone.
    private const double RejoinWaitSeconds = 10;

    /// <summary>
    /// The server puts a player who logs in again back into his room with "room.join". A server that no longer has the
    /// room, as after its restart, sends nothing: the match is then left as when the server answers "notInRoom". A request
    /// for a match that the lost connection took with it, before any room had the player, is asked again.
    /// </summary>
    private void OnLoginInMatch()
    {
        if (ScenesInfo.IsOnMainScene() && _match.IsAsked && !IsRoomJoined)
        {
            Log.Info(LogPrefix + "the match is asked for again after the login");
            QuorinApi.Matchmaking.Add("game", LevelID, CurrentGameMode == GameMode.Royale ? "royale" : "");
            return;
        }

        if (!IsRoomJoined || IsGameFinished)
        {
            return;
        }

        // A login while the briefing's count runs out, or while the round's scene waits for the login, finds the player
        // not yet on the game scene: the wait starts once the scene is up.
        if (!ScenesInfo.IsOnGameScene())
        {
            _match.RejoinWaitOwed = true;
            return;
        }

        WaitForRejoin();
    }

    private void StartOwedRejoinWait()
    {
        if (_match.RejoinWaitOwed)
        {
            _match.RejoinWaitOwed = false;
            WaitForRejoin();
        }
    }

    private void WaitForRejoin()
    {
        TimersController.StartTimer(RejoinWaitSeconds, RejoinWaitTag, onTimerEnd: () =>
        {
            if (ScenesInfo.IsOnGameScene() && IsRoomJoined && !IsGameFinished)
            {
                Log.Info(LogPrefix + "no room took the player back after the login");
                OnWrongRoomState(isRoomLeave: false);
            }
        });
    }

    private void RoomTookThePlayerBack()
    {
        _match.RejoinWaitOwed = false;
        TimersController.RemoveTimer(RejoinWaitTag);
    }
}
