namespace Twinsight.Server.Accounts;

/// <summary>A weekly prize that waits to be taken.</summary>
public sealed record WeekPrize(int Place, int Score);
