namespace Twinsight.Server.Features.Rooms;

/// <summary>The refusals of the match requests that the client acts on.</summary>
internal static class RoomCodes
{
    /// <summary>Makes the client on the game scene drop the connection and start over.</summary>
    public const string NotInRoom = "notInRoom";

    /// <summary>Makes the client leave the match, as after a "room.dead".</summary>
    public const string UserIsDead = "userIsDead";

    /// <summary>Not now; the client lets it pass.</summary>
    public const string WrongState = "wrongState";

    public const string NotEnoughMoney = "notEnoughMoney";
}
