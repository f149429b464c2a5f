namespace Twinsight.Meta;

/// <summary>One task of a day: what to find, how many are found and how many are needed.</summary>
public sealed record DailyTask(string Name, int Value, int MaxValue)
{
    public bool IsFull => Value == MaxValue;
}
