namespace Twinsight.Server.Features.Rooms;

/// <summary>The battle royale's level table, read as the classic ones are.</summary>
internal static class RoyaleRows
{
    public const string Table = "RoyalBattleLevels";

    private const int DefaultPlayers = 16;

    /// <summary>The bracket's size: the row's own player count, which the four seats of the room do not limit.</summary>
    public static int Players(LevelRow row) =>
        row.Columns.GetValueOrDefault("playerAmount") is int players && players >= 4 ? players : DefaultPlayers;
}
