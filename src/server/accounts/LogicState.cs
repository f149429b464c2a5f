namespace Twinsight.Server.Accounts;

/// <summary>The current node of one tree, entered at a time in unix seconds, with its counters by name.</summary>
public sealed record LogicState(int Tree, int Node, long Entered, Dictionary<string, int> Vars);
