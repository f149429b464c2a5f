using System.Collections;

namespace Orvalis.Quorin;

/// <summary>The current node of one of the player's logic trees, linked to its definition.</summary>
public sealed class LogicNode
{
    public int id;
    public QuorinTableLogicItem? tree;
    public QuorinTableLogicNode? node;
    public List<QuorinLogicNodeVar>? vars;

    /// <summary>Seconds left on the node's timer; -1 without one.</summary>
    public int timeleft = -1;
    public bool isTimeout;

    public LogicNode(QuorinObject data, QuorinTable<QuorinTableLogicItem> table)
    {
        id = data.Int("id");
        tree = table.Values.FirstOrDefault(candidate => candidate.nodes.Exists(definition => definition.id == id));
        node = tree?.nodes.Find(definition => definition.id == id);
        if (node == null)
        {
            DebugLogger.LogError($"[LogicNode] Table node not found. id = {id}");
            return;
        }

        node.checks.ForEach(check => RefreshTimerVar(check.type, check.value));
        if (data["vars"] is IList)
        {
            vars = [.. data.Records("vars", reported => ReadVar(node, reported)).OfType<QuorinLogicNodeVar>()];
        }
    }

    public string? name => node?.name;

    public string? stringID => node?.stringID;

    public List<QuorinTableLogicRawNodeResult>? results => node?.results;

    public bool HasCheckType(string type) => node?.checks.Exists(check => check.type == type) ?? false;

    public bool HasCheckName(string name) => node?.checks.Exists(check => check.name == name) ?? false;

    public void CopyVars(LogicNode? other)
    {
        if (other?.vars != null)
        {
            vars = other.vars;
            vars.ForEach(variable => RefreshTimerVar(variable.var?.type, variable.value));
        }
    }

    public bool RefreshTimerVar(string? type, int value)
    {
        if (type is not (QuorinTableLogicNodeVar.TYPE_TIMER or QuorinTableLogicNodeVar.TYPE_TIMEOUT))
        {
            return false;
        }

        timeleft = value;
        isTimeout = type == QuorinTableLogicNodeVar.TYPE_TIMEOUT;
        return true;
    }

    /// <summary>A reported variable is matched to a variable by name, else to a check by type, else dropped.</summary>
    private QuorinLogicNodeVar? ReadVar(QuorinTableLogicNode definition, QuorinObject? reported)
    {
        var (varName, type) = (reported.Text("name"), reported.Text("type"));
        var variable = new QuorinLogicNodeVar { value = reported.Int("value"), maxValue = reported.Int("maxValue") };
        // A variable of a kind the client has no view of (a timer or timeout is one) is read through its check instead.
        if (definition.vars.Find(raw => raw.name == varName) is { } named && (QuorinTableLogicNodeVar?)named is { } typed)
        {
            variable.var = typed;
            return variable;
        }

        if (type == "" || definition.checks.Find(raw => raw.type == type) is not { } check)
        {
            return null;
        }

        variable.var = check;
        RefreshTimerVar(type, variable.value);
        return variable;
    }
}
