namespace Twinsight.Server.Features.Rooms;

/// <summary>
/// One player's end of a match. <paramref name="Won"/> only for the last one standing; <paramref name="Left"/>
/// when the player walked out before the end; <paramref name="RoundStars"/> counts the rounds the player led.
/// </summary>
public sealed record MatchOutcome(
    long Account, int LevelId, bool Won, bool Left, int RoundStars, int Rounds, int RoundsPlayed, int Points, int HitsTotal)
{
    /// <summary>A battle-royale series: <see cref="Won"/> when the player's team won the final.</summary>
    public bool Royale { get; init; }

    /// <summary>
    /// The player took part: false when the server played the match, or ended it for him, without him ever being in it,
    /// as when his client never came into the room before a restart or a second request took him elsewhere.
    /// </summary>
    public bool TookPart { get; init; } = true;
}
