using Twinsight.Server.Features.Competition;

namespace Twinsight.Server.Features.Rooms;

/// <summary>What a royale room carries beyond a classic one: its bracket and the level row as the client reads it.</summary>
internal sealed class RoyaleSeries(RoyaleBracket bracket)
{
    public RoyaleBracket Bracket { get; } = bracket;
}
