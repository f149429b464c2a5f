namespace Twinsight.Levels;

/// <summary>Orders two numbers upwards: 1 when the first is larger, 0 when equal, -1 when smaller.</summary>
public sealed class UserComparer : IComparer<int>
{
    public int Compare(int a, int b) => a > b ? 1 : a == b ? 0 : -1;
}
