namespace Twinsight.Server.Accounts;

/// <summary>The account's champion tournament: its times in unix seconds, its rivals' seed, its points.</summary>
public sealed record ChampRecord(long Start, long End, int Seed, int Points, bool Paid);
