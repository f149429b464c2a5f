namespace Twinsight.Server.Content;

/// <summary>Experience levels: each needs a little more than the last, and pays a little more.</summary>
public sealed class PlayerLevels
{
    public const int LevelCount = 100;

    private const int FirstStep = 100;
    private const int StepGrowth = 40;
    private const int FirstReward = 50;
    private const int RewardGrowth = 10;
    private const int MostReward = 1000;

    public static IEnumerable<PlayerLevelRow> Rows()
    {
        var exp = 0;
        for (var level = 1; level <= LevelCount; level++)
        {
            yield return new(level, exp, Math.Min(MostReward, FirstReward + RewardGrowth * (level - 1)));
            exp += FirstStep + StepGrowth * (level - 1);
        }
    }
}
