/*
 * Computes the royale level rows lazily from the constants, afresh on each enumeration, with ids
 * running from 1 to LevelCount.
 */
namespace Twinsight.Server.Content;

/// <summary>Battle-royale levels: always full rooms of four, the differences and the bots' pace rising.</summary>
public sealed class RoyaleLevels
{
    /// <summary>
    /// Must stay above 1, since the interpolation divides by LevelCount - 1.
    /// </summary>
    public const int LevelCount = 10;

    private const int Players = 16;
    private const int FirstDifferences = 5;
    private const int LevelsPerDifference = 2;
    private const int Pictures = 2;
    private const int MissWarnings = 2;
    private const int SlowestClickMs = 6000;
    private const int FastestClickMs = 2500;
    private const int ClickSpreadMs = 2500;
    private const int LastClickExtraMs = 2000;

    public static IEnumerable<RoyaleLevelRow> Rows() => Enumerable.Range(1, LevelCount).Select(level =>
    {
        // The cast avoids integer division, which would give 0 until the last level. Level 1
        // yields 6000 ms, level 10 yields 2500.
        var fastest = (int)Math.Round(double.Lerp(SlowestClickMs, FastestClickMs, (level - 1) / (double)(LevelCount - 1)));
        // Integer division adds a difference every second level: 5, 5, 6, 6, up to 9. Level 1's
        // clicks span 6000 to 8500 ms, with the last at 10500.
        return new RoyaleLevelRow(
            level, FirstDifferences + (level - 1) / LevelsPerDifference, Players, MissWarnings,
            fastest + ClickSpreadMs + LastClickExtraMs, Pictures, fastest, fastest + ClickSpreadMs);
    });
}
