namespace Twinsight.Server.Content;

/// <summary>The thirty days of the task ladder: a slow rise, with a bigger prize to close each week.</summary>
public sealed class DailyQuests
{
    public const int DayCount = 30;

    private const int FirstReward = 100;
    private const int DailyRise = 10;
    private const int WeekLength = 7;
    private const int WeekEndFactor = 2;

    public static IEnumerable<RewardRow> Rows() => Enumerable.Range(1, DayCount).Select(day =>
        new RewardRow(day, (FirstReward + DailyRise * (day - 1)) * (day % WeekLength == 0 || day == DayCount ? WeekEndFactor : 1)));
}

/// <summary>The champion tournament's prizes, halving every few places down to a floor.</summary>
public sealed class ChampTour
{
    public const int PlaceCount = 20;

    private const int FirstPrize = 5000;
    private const double FallPerPlace = 0.8;
    private const int RoundTo = 10;
    private const int LeastPrize = 100;

    public static IEnumerable<RewardRow> Rows() => Enumerable.Range(1, PlaceCount).Select(place => new RewardRow(
        place, Math.Max(LeastPrize, (int)Math.Round(FirstPrize * Math.Pow(FallPerPlace, place - 1) / RoundTo) * RoundTo)));
}

/// <summary>Battle-royale levels: always full rooms of four, the differences and the bots' pace rising.</summary>
public sealed class RoyaleLevels
{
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
        var fastest = (int)Math.Round(double.Lerp(SlowestClickMs, FastestClickMs, (level - 1) / (double)(LevelCount - 1)));
        return new RoyaleLevelRow(
            level, FirstDifferences + (level - 1) / LevelsPerDifference, Players, MissWarnings,
            fastest + ClickSpreadMs + LastClickExtraMs, Pictures, fastest, fastest + ClickSpreadMs);
    });
}
