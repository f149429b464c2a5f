/*
 * Sends a request once the connection is logged in, and holds most room requests back until the
 * room is joined. OnCommunicatorReady either sends at once or only listens; in the second case
 * OnMessageReceived sends when the communicator reports a joined room. OnWillReconnect ties the
 * request to the next login, and StopWaiting undoes that subscription.
 */
namespace Orvalis.Quorin;

/// <summary>A request of a logged-in connection: it waits for the login and, in the room area, for the room.</summary>
public sealed class QuorinCommunicatorRequest(
    QuorinCommunicator? communicator, ILoginSource? authSubsystem, string? messageType = null, QuorinObject? data = null)
    : AbstractCommunicatorRequest(communicator, messageType, data)
{
    private const string Tag = "[QuorinCommunicatorRequest]";

    public bool WaitingForRoomJoined { get; private set; }

    private bool IsRoomLeave => MessageType == QuorinMessageTypes.ROOM_LEAVE;

    /// <summary>
    /// A leave is refused only when RoomJoined is false; null, meaning not yet known, lets it
    /// through.
    /// </summary>
    protected override bool CheckCommunicatorValid() =>
        Communicator is not null && !(IsRoomLeave && Communicator.RoomJoined == false);

    protected override bool CheckCommunicatorReady() => Communicator?.LoggedIn == true;

    protected override void OnCommunicatorReady()
    {
        var needsRoom = IsRoomRequest && MessageType != QuorinMessageTypes.ROOM_JOIN && !IsRoomLeave;
        WaitingForRoomJoined = needsRoom && Communicator?.RoomJoined != true;
        // A request without a callback must still listen while it waits, because the join shows
        // itself only through a received message.
        Listen(forResponse: (HasCallback || WaitingForRoomJoined) && !IsRoomLeave);
        if (!WaitingForRoomJoined)
        {
            DoSendRequest();
        }
    }

    protected override void OnWillReconnect()
    {
        if (Communicator?.AllowRequestsToWaitForLogin != true)
        {
            InvokeCallback(QuorinErrorCodes.NOT_READY, EMPTY_DATA);
            return;
        }

        DebugLogger.Log($"{Tag} Waiting for login - {MessageType} - {Data?.ToMaskedJSONString()}");
        authSubsystem?.LoginSucceeded += Resume;
    }

    protected override void OnMessageReceived(string messageType, string errorCode, QuorinObject? data, int requestId)
    {
        // The communicator updates RoomJoined before it raises MessageReceived, so the join answer
        // itself releases the request.
        if (WaitingForRoomJoined && Communicator?.RoomJoined == true)
        {
            DebugLogger.Log($"{Tag} OnMessageReceived - Room joined. Send {MessageType}, id = {RequestId}");
            // Cleared before sending, so that later messages reach the base method instead of
            // sending again.
            WaitingForRoomJoined = false;
            DoSendRequest();
            return;
        }

        base.OnMessageReceived(messageType, errorCode, data, requestId);
    }

    protected override void StopWaiting()
    {
        base.StopWaiting();
        authSubsystem?.LoginSucceeded -= Resume;
    }
}
