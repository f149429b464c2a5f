namespace Twinsight.Server.Accounts;

/// <summary>The week an account was first seen in, with its experience then: its week's score grows from it.</summary>
public sealed record WeekStart(long Period, int StartExp);
