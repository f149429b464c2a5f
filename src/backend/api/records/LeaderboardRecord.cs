/*
 * Carries one leaderboard row; texts left null by a null map are written back by QuorinRecord as
 * empty ones.
 */
namespace Orvalis.Quorin.Api;

/// <summary>One row of a leaderboard.</summary>
public sealed class LeaderboardRecord(QuorinObject? data = null) : QuorinRecord(data)
{
    public int id;
    public int place;
    public float score;
    public string? info;
    public string? customInfo;

    public static implicit operator LeaderboardRecord(QuorinObject? data) => new(data);
}
