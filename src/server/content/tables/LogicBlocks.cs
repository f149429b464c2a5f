namespace Twinsight.Server.Content;

/// <summary>Building blocks shared by the trees: what a node counts, what ends it and what it pays.</summary>
internal static class LogicBlocks
{
    public const string Counter = "counter";
    public const string Client = "client";
    public const string Timer = "timer";
    public const string Timeout = "timeout";
    public const string Coins = "coins";
    public const int Hour = 3600;
    public const int Day = 24 * Hour;

    public static LogicNodeRow Make(int id, string name, LogicVarRow[] vars, LogicCheckRow[] checks, LogicResultRow[] results, string note = "") =>
        new(id, name, "", note, false, false, true, [], vars, checks, results);

    public static LogicVarRow Count(string name) => new(Counter, name);

    public static LogicCheckRow Reach(string name, int target) => new(Counter, name, Value: target);

    /// <summary>
    /// A countdown, declared by its check alone: the server reports it as a variable of its type, which the client
    /// reads against that check. A variable of the same name in the table would stand for it without its type.
    /// </summary>
    public static LogicCheckRow Wait(string type, int seconds) => new(type, Value: seconds);

    public static LogicResultRow Pay(int coins) => new("attr", Coins, Value: coins);

    public static LogicResultRow Then(int node) => new("node", NodeID: node);

}
