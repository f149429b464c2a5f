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
