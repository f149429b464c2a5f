namespace Twinsight.Server.Features.Logic;

public sealed record LogicNode(int Id, int Tree, string Name, List<LogicVar> Vars, List<LogicCheck> Checks, List<LogicResult> Results)
{
    /// <summary>The seconds the node waits, from its "timer" or "timeout" check; null for none.</summary>
    public int? Timer => Checks.FirstOrDefault(c => IsTimer(c.Type)) is { } check ? check.Value : null;

    /// <summary>A node with counters is done when each reaches its target; one without is left by its timer alone.</summary>
    public bool CountersDone(IReadOnlyDictionary<string, int> values) =>
        Checks.Any(IsCounter) && Checks.Where(IsCounter).All(c => values.GetValueOrDefault(c.Name) >= c.Value);

    /// <summary>The counts the player makes in play are reached; a claim of the client's may follow.</summary>
    public bool PlayDone(IReadOnlyDictionary<string, int> values) =>
        Checks.Where(c => c.Type is "counter" or "condCounter").All(c => values.GetValueOrDefault(c.Name) >= c.Value);

    public static bool IsTimer(string type) => type is "timer" or "timeout";

    public static bool IsClaim(string type) => type == "client";

    private static bool IsCounter(LogicCheck check) => check.Type is "counter" or "condCounter" || IsClaim(check.Type);

    public string TimerType => Checks.First(c => IsTimer(c.Type)).Type;

    /// <summary>The target of a counter variable: its counter check's value, else the variable's own.</summary>
    public int Target(LogicVar variable) =>
        Checks.FirstOrDefault(c => IsCounter(c) && c.Name == variable.Name) is { } check ? check.Value : variable.Value;

    /// <summary>Whether the variable stops at its target: it has a check to reach.</summary>
    public bool HasTarget(LogicVar variable) => Checks.Any(c => IsCounter(c) && c.Name == variable.Name);
}
