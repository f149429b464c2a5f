namespace Twinsight.Server.Accounts;

/// <summary>The final score of the last week the account was placed in, for last week's board.</summary>
public sealed record WeekResult(long Period, int Score);
