namespace Twinsight.Session;

/// <summary>A login in the middle of a match, and the room that should take the player back after it.</summary>
public sealed partial class MatchmakingService
{
    private const string RejoinWaitTag = "[MatchmakingService]: WaitForRejoin";

    // How long, in seconds, a login inside a match waits for the room's "room.join" before the match counts as gone.
    private const double RejoinWaitSeconds = 10;

    /// <summary>
    /// The server puts a player who logs in again back into his room with "room.join". A server that no longer has the
    /// room, as after its restart, sends nothing: the match is then left as when the server answers "notInRoom".
    /// </summary>
    private void OnLoginInMatch()
    {
        if (!ScenesInfo.IsOnGameScene() || !IsRoomJoined || IsGameFinished)
        {
            return;
        }

        TimersController.StartTimer(RejoinWaitSeconds, RejoinWaitTag, onTimerEnd: () =>
        {
            if (ScenesInfo.IsOnGameScene() && IsRoomJoined && !IsGameFinished)
            {
                Log.Info(LogPrefix + "no room took the player back after the login");
                OnWrongRoomState(isRoomLeave: false);
            }
        });
    }

    private static void RoomTookThePlayerBack() => TimersController.RemoveTimer(RejoinWaitTag);
}
