using System.Text.Json;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Attributes;

namespace Twinsight.Server.Features.Logic;

/// <summary>
/// The trees of the "Logic" table run for each account: one current node per tree, its counters, and its timer.
/// A node is left when all its counters reach their targets or its timer runs out; its results are granted and
/// its "node" result names the next one (none ends the tree).
/// </summary>
public sealed class LogicTrees
{
    /// <summary>Node ids start at 1, so 0 marks a tree the account has finished.</summary>
    private const int EndedNode = 0;

    private readonly Dictionary<int, LogicNode> _nodes = [];
    private readonly List<LogicTree> _trees = [];
    private HandlerRegistry? _handlers;

    public static LogicTrees From(IContentSource content)
    {
        var trees = new LogicTrees();
        if (content.Tables.FirstOrDefault(t => t.Name == "Logic") is not { } table)
        {
            return trees;
        }

        using var document = JsonDocument.Parse(table.Json);
        foreach (var row in document.RootElement.GetProperty("list").EnumerateArray())
        {
            var treeId = Int(row, "id");
            trees._trees.Add(new LogicTree(treeId, Text(row, "name"), Int(row, "entryNodeID")));
            foreach (var node in Items(row, "nodes"))
            {
                var id = Int(node, "id");
                trees._nodes.TryAdd(id, new LogicNode(
                    id,
                    treeId,
                    Text(node, "name"),
                    [.. Items(node, "vars").Select(v => new LogicVar(Text(v, "type"), Text(v, "name"), Int(v, "value")))],
                    [.. Items(node, "checks").Select(c => new LogicCheck(Text(c, "type"), Text(c, "name"), Int(c, "value")))],
                    [.. Items(node, "results").Select(r => new LogicResult(
                        Text(r, "type"), Text(r, "name"), Text(r, "stringID"), Int(r, "value"), Int(r, "itemID"), Int(r, "amount"), Int(r, "nodeID"),
                        r.TryGetProperty("onFail", out var onFail) && onFail.ValueKind == JsonValueKind.True))]));
            }
        }

        return trees;
    }

    public LogicNode? Node(int id) => _nodes.GetValueOrDefault(id);

    /// <summary>Takes the hooks that the features registered for nodes left; once, before the server takes requests.</summary>
    public void UseExitHooks(HandlerRegistry handlers) => _handlers = handlers;

    /// <summary>
    /// The current nodes after every due timer has moved its tree on. A tree the account has never been in, also
    /// one added to the table later, starts at its entry; an ended tree stays ended (node 0) and is not listed.
    /// </summary>
    public List<LogicState> Current(ServerContext server, long account)
    {
        var states = server.Store.GetLogic(account);
        foreach (var tree in _trees.Where(t => _nodes.ContainsKey(t.EntryNode) && states.All(s => s.Tree != t.Id)))
        {
            states.Add(new LogicState(tree.Id, tree.EntryNode, server.UnixNow, []));
        }

        var exits = new List<Exit>();
        foreach (var state in states.ToList())
        {
            var moved = state;
            for (var step = 0; step < _nodes.Count && Node(moved.Node) is { Timer: { } timer } && server.UnixNow - moved.Entered >= timer; step++)
            {
                states.Remove(moved);
                // A "timer" is a wait that ends well; a "timeout" ran out before the node was done.
                var next = Leave(moved, moved.Entered + timer, exits, failed: Node(moved.Node)!.TimerType == "timeout");
                states.Add(next);
                moved = next;
            }
        }

        Commit(server, account, states, exits);
        return states;
    }

    /// <summary>
    /// Counts one for the variable in every current node that has it; false when no node has it. A count stops at its
    /// target, and a claim is refused until the node's counts are reached, so that nothing is paid before it is earned.
    /// </summary>
    public bool IncVar(ServerContext server, long account, string name, int? tree)
    {
        var states = Current(server, account);
        var exits = new List<Exit>();
        var found = false;
        foreach (var state in states.ToList())
        {
            if (tree is { } only && state.Tree != only || Node(state.Node) is not { } node
                || node.Vars.FirstOrDefault(v => v.Name == name) is not { } variable
                || LogicNode.IsClaim(variable.Type) && !node.PlayDone(state.Vars))
            {
                continue;
            }

            found = true;
            var old = state.Vars.GetValueOrDefault(name);
            if (node.HasTarget(variable) && old >= node.Target(variable))
            {
                continue;
            }

            state.Vars[name] = old + 1;
            server.PushTo(account, "logic.progress", new() { ["id"] = node.Id, ["name"] = name, ["value"] = old + 1, ["oldValue"] = old });
            if (node.CountersDone(state.Vars))
            {
                states.Remove(state);
                states.Add(Leave(state, server.UnixNow, exits, failed: false));
            }
        }

        Commit(server, account, states, exits);
        return found;
    }

    /// <summary>
    /// Moves trees of the account on to the given nodes, as their own ends would: each starts empty now. For a feature
    /// that opens nodes of several trees together; the client learns of it from its next "logic.get".
    /// </summary>
    public void MoveTo(ServerContext server, long account, IReadOnlyDictionary<int, int> nodeByTree)
    {
        var states = Current(server, account);
        var moved = states.Select(s => nodeByTree.TryGetValue(s.Tree, out var next) && _nodes.ContainsKey(next)
            ? new LogicState(s.Tree, next, server.UnixNow, []) : s).ToList();
        server.Store.SaveLogic(account, moved, [], []);
    }

    /// <summary>Every badge a node of the table grants, by id: what a badge list can hold.</summary>
    public IEnumerable<(int Id, string StringId)> DeclaredBadges() =>
        _nodes.Values.SelectMany(n => n.Results).Where(r => r.Type == "badge")
            .Select(r => (Id: r.ItemId != 0 ? r.ItemId : r.Value, r.StringId)).DistinctBy(b => b.Id).OrderBy(b => b.Id);

    /// <summary>The "logic.get" form of one current node; a timer is never reported at 0.</summary>
    public Dictionary<string, object?> Describe(ServerContext server, LogicState state)
    {
        var node = Node(state.Node);
        var vars = new List<object?>();
        foreach (var variable in node?.Vars.Where(v => !LogicNode.IsTimer(v.Type)) ?? [])
        {
            vars.Add(new Dictionary<string, object?>
            {
                ["name"] = variable.Name,
                ["type"] = variable.Type,
                ["value"] = state.Vars.GetValueOrDefault(variable.Name),
                ["maxValue"] = node!.Target(variable),
            });
        }

        if (node?.Timer is { } timer)
        {
            vars.Add(new Dictionary<string, object?>
            {
                ["name"] = node.Vars.FirstOrDefault(v => v.Type == node.TimerType)?.Name ?? node.TimerType,
                ["type"] = node.TimerType,
                ["value"] = (int)Math.Max(1, timer - (server.UnixNow - state.Entered)),
                ["maxValue"] = timer,
            });
        }

        return new() { ["node"] = new Dictionary<string, object?> { ["id"] = state.Node, ["vars"] = vars } };
    }

    private static IEnumerable<JsonElement> Items(JsonElement row, string key) =>
        row.TryGetProperty(key, out var items) && items.ValueKind == JsonValueKind.Array ? items.EnumerateArray() : [];

    private static int Int(JsonElement row, string key) =>
        row.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : 0;

    private static string Text(JsonElement row, string key) =>
        row.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    /// <summary>The tree's next state: its next node, or node 0 when the tree has ended.</summary>
    private LogicState Leave(LogicState state, long at, List<Exit> exits, bool failed)
    {
        var node = Node(state.Node)!;
        exits.Add(new Exit(node, state.Tree, failed));
        var next = node.Results.Where(r => r.Type == "node" && _nodes.ContainsKey(r.NodeId)).OrderBy(r => r.OnFail != failed).FirstOrDefault();
        var ended = next is null || node.Results.Any(r => r.Type == "exitTree");
        return new LogicState(state.Tree, ended ? EndedNode : next!.NodeId, at, []);
    }

    private void Commit(ServerContext server, long account, List<LogicState> states, List<Exit> exits)
    {
        var attributes = new Dictionary<string, object?>(StringComparer.Ordinal);
        var badges = new List<Badge>();
        foreach (var exit in exits)
        {
            foreach (var result in exit.Node.Results.Where(r => r.OnFail == exit.Failed))
            {
                Grant(server, account, result, attributes, badges);
            }
        }

        server.Store.SaveLogic(account, states, attributes, badges);
        if (attributes.Count > 0)
        {
            server.PushTo(account, "attr.changed", new() { ["list"] = AttributeService.List(attributes) });
        }

        foreach (var exit in exits.Where(exit => !exit.Failed))
        {
            _handlers?.FindLogicExit(exit.Node.Name)?.Invoke(server, account, exit.Node);
        }

        foreach (var exit in exits)
        {
            server.PushTo(account, "logic.exitNode", new()
            {
                ["id"] = exit.Node.Id,
                ["treeID"] = exit.Tree,
                ["name"] = exit.Node.Name,
                ["results"] = exit.Node.Results.Select(r => (object?)new Dictionary<string, object?>
                {
                    ["type"] = r.Type,
                    ["name"] = r.Name,
                    ["stringID"] = r.StringId,
                    ["value"] = r.Value,
                    ["itemID"] = r.ItemId,
                    ["amount"] = r.Amount,
                    ["nodeID"] = r.NodeId,
                }).ToList(),
            });
        }
    }

    private static void Grant(ServerContext server, long account, LogicResult result, Dictionary<string, object?> attributes, List<Badge> badges)
    {
        switch (result.Type)
        {
            case "attr" when AttributeCatalog.Find(result.Name) is { Kind: AttributeKind.Int }:
                var current = attributes.TryGetValue(result.Name, out var pending) ? (int)pending! : server.Attributes.GetInt(account, result.Name);
                attributes[result.Name] = current + result.Value;
                break;
            case "attrSet" when AttributeCatalog.Find(result.Name) is { } definition && definition.TryConvert((long)result.Value, out var value):
                attributes[result.Name] = value;
                break;
            case "badge":
                badges.Add(new Badge(result.ItemId != 0 ? result.ItemId : result.Value, result.StringId, Math.Max(1, result.Value), Math.Max(1, result.Amount)));
                break;
        }
    }

    private sealed record Exit(LogicNode Node, int Tree, bool Failed);
}
