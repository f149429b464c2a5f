namespace Twinsight.Server.Accounts;

/// <summary>Where an account stands in the competitions; a part it has not entered is null.</summary>
public sealed record CompetitionRecord(WeekStart? Week, WeekResult? Result, WeekPrize? Prize, ChampRecord? Champ, RoyaleRecord? Royale)
{
    public static CompetitionRecord Unseen { get; } = new(null, null, null, null, null);
}
