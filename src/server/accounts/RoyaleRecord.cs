namespace Twinsight.Server.Accounts;

/// <summary>The account's path in one battle royale edition; its level, from 1, is the one the next match is played at.</summary>
public sealed record RoyaleRecord(int Version, int State, int Level, int Crowns, int Points, bool RewardReceived);
