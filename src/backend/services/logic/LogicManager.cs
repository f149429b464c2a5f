/*
 * Keeps the player's logic nodes in step with the server and raises events as they change.
 * Messages go from OnQuorinMessageReceived through a queue to their handler, and wait there until
 * the logic table is loaded. OnLogicGet fills or merges Nodes and starts a one-second countdown;
 * when a node's time runs out, Tick requests the logic again and the answer takes the same path.
 * Node exits and answers to IncVar also lead to a forced request. Dispose stops timer and polling
 * and empties the state.
 */
using System.Collections;

namespace Orvalis.Quorin.Api;

/// <summary>The mirror of the player's current logic nodes. All of it, the countdown too, runs on the main thread.</summary>
public sealed class LogicManager : IDisposable
{
    public static readonly TimeSpan UpdateMinTimeout = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan TablePollPeriod = TimeSpan.FromMilliseconds(100);

    private readonly AbstractQuorinApiService.RequestFactoryMethod _requestFactory;
    private readonly Dictionary<string, LogicNode> _taggedNodes = [];
    private readonly Queue<QueuedMessage> _waitingTableMessages = new();
    private readonly CancellationTokenSource _lifetime = new();
    private readonly long _refTime = Host.Clock.GetTimestamp();
    private QuorinCommunicator? _quorinCommunicator;
    private QuorinTable<QuorinTableLogicItem>? _logicTable;
    private TimeSpan _updateRequestedTime;
    private ITimer? _secondsTimer;
    private TimeSpan _countedUntil;
    private TimeSpan _nextExpiryRefresh;
    private bool _expiryRefreshWaiting;

    public LogicManager(
        QuorinCommunicator communicator,
        AbstractQuorinApiService.RequestFactoryMethod requestFactory,
        QuorinTable<QuorinTableLogicItem>? logicTable)
    {
        _quorinCommunicator = communicator;
        _requestFactory = requestFactory;
        _logicTable = logicTable;
        // Without a table nothing is subscribed: requests still go out, but their answers do not
        // reach this object.
        if (logicTable == null)
        {
            return;
        }

        communicator.MessageReceived += OnQuorinMessageReceived;
        communicator.PreDestroy += OnQuorinCommunicatorPreDestroy;
        if (!logicTable.Loaded)
        {
            // Messages may already be queued when loading ends, with no later one to set them
            // going, so the poll drains the queue itself.
            MainThreadWork.When(() => logicTable.Loaded, TablePollPeriod, HandleQueuedMessages, _lifetime.Token);
        }
    }

    /// <summary>
    /// The dictionary is the manager's own Nodes, not a copy.
    /// </summary>
    public delegate void LogicUpdatedHandler(Dictionary<int, LogicNode> nodes);

    public delegate void ExitNodeHandler(LogicNode? node, List<object?>? results);

    public delegate void NodeProgressHandler(LogicNode node, QuorinLogicNodeVar variable, int oldValue);

    public event LogicUpdatedHandler? LogicUpdated;

    public event ExitNodeHandler? ExitNode;

    public event NodeProgressHandler? NodeProgress;

    public Dictionary<int, LogicNode> Nodes { get; set; } = [];

    /// <summary>
    /// Time since construction, measured by timestamps, so that setting the wall clock does not
    /// disturb the waits.
    /// </summary>
    private TimeSpan Age => Host.Clock.GetElapsedTime(_refTime);

    public LogicNode? GetNodeById(int id) => Nodes.GetValueOrDefault(id);

    public LogicNode? GetNodeByTreeId(int treeId) => Nodes.Values.FirstOrDefault(node => node.tree?.id == treeId);

    public LogicNode? GetNodeByName(string? name) => Nodes.Values.FirstOrDefault(node => node.name == name);

    public LogicNode? GetNodeByTreeStringID(string? stringID) =>
        Nodes.Values.FirstOrDefault(node => node.tree?.stringID == stringID);

    public LogicNode? GetNodeByTag(string tag) => _taggedNodes.GetValueOrDefault(tag);

    public void RequestLogicGet(bool force = false)
    {
        if (_logicTable != null)
        {
            // After a request at age 100, an unforced call at 120 is dropped and one at 130
            // passes. An answer at 101 sets the mark to zero, so that a call at 105 passes too.
            if (!force && Age - _updateRequestedTime < UpdateMinTimeout)
            {
                return;
            }

            _updateRequestedTime = Age;
        }

        _requestFactory(QuorinMessageTypes.LOGIC_GET, new() { ["noDump"] = false })?.Request(null);
    }

    /// <summary>
    /// A missing node or tree gives 0, and the message then carries no treeID.
    /// </summary>
    public void IncVar(LogicNode? node, string name) => IncVar(name, node?.tree?.id ?? 0);

    public void IncVar(string name, int treeId = 0)
    {
        var data = new QuorinObject { ["name"] = name }.Optional("treeID", treeId);
        _requestFactory(QuorinMessageTypes.LOGIC_INC_VAR, data)?.Request(null);
        _updateRequestedTime = TimeSpan.Zero;
    }

    public void Dispose()
    {
        // Cancelled first, which ends the table poll and any delayed refresh, and keeps
        // StartCountdown from making a new timer.
        _lifetime.Cancel();
        _secondsTimer?.Dispose();
        _secondsTimer = null;
        if (_quorinCommunicator != null)
        {
            _quorinCommunicator.MessageReceived -= OnQuorinMessageReceived;
            _quorinCommunicator.PreDestroy -= OnQuorinCommunicatorPreDestroy;
            _quorinCommunicator = null;
        }

        // Also ends the loop in HandleQueuedMessages when a handler disposes the manager.
        _logicTable = null;
        _waitingTableMessages.Clear();
        Nodes.Clear();
        _taggedNodes.Clear();
    }

    private void OnQuorinCommunicatorPreDestroy() => Dispose();

    private void OnQuorinMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId)
    {
        Action<string, QuorinObject?>? handler = messageType switch
        {
            QuorinMessageTypes.LOGIC_GET => OnLogicGet,
            QuorinMessageTypes.LOGIC_INC_VAR => (_, _) => RequestLogicGet(force: true),
            "logic.exitNode" => OnLogicExitNode,
            "logic.progress" => OnLogicProgress,
            _ => null,
        };
        if (handler != null)
        {
            // Always through the queue: a message must not overtake those that still wait for the table.
            _waitingTableMessages.Enqueue(new QueuedMessage(handler, errorCode, data));
            HandleQueuedMessages();
        }
    }

    private void HandleQueuedMessages()
    {
        // The table is tested before each message, since a handler may have disposed the manager.
        while (_logicTable is { Loaded: true } && _waitingTableMessages.TryDequeue(out var message))
        {
            Log.Guard(() => message.Handler(message.ErrorCode, message.Data));
        }
    }

    private void OnLogicGet(string errorCode, QuorinObject? data)
    {
        // Done before the error check, so that a failed answer lifts the wait as well.
        _updateRequestedTime = TimeSpan.Zero;
        if (data == null || errorCode != QuorinErrorCodes.OK)
        {
            return;
        }

        // Entries without a node map drop out. A missing list counts as an empty one, and Merge
        // then removes the nodes held so far.
        var reported = MessageFields.ListOf(data["logic"], tree => (tree as QuorinObject)?["node"])
            .OfType<QuorinObject>()
            .Select(node => new LogicNode(node, _logicTable!))
            .ToList();
        // Tags are rebuilt from each report, so none keeps pointing to a node that is gone.
        _taggedNodes.Clear();
        if (Nodes.Count == 0)
        {
            foreach (var node in reported)
            {
                Nodes.Add(node.id, node);
                Tag(node);
            }
        }
        else
        {
            Merge(reported);
            // A timer still at zero means that the server has yet to move on. The merge stands,
            // but LogicUpdated waits for a later answer.
            if (reported.Exists(node => node is { id: > 0, timeleft: 0 }))
            {
                RefreshExpired();
                return;
            }
        }

        LogicUpdated?.Invoke(Nodes);
        StartCountdown();
    }

    private void Merge(List<LogicNode> reported)
    {
        foreach (var node in reported.Where(node => node.id > 0))
        {
            if (!Nodes.TryAdd(node.id, node))
            {
                // Updates the known object in place, so references that callers hold stay current;
                // Tag below must therefore take the object from Nodes, not the reported one.
                Nodes[node.id].CopyVars(node);
            }

            Tag(Nodes[node.id]);
        }

        // With nodes 1, 2, 3 held and 2, 3, 4 reported, 4 was added above and 1 is removed here.
        // ToList finishes the walk over the keys before any removal.
        foreach (var gone in Nodes.Keys.Except(reported.Select(node => node.id)).ToList())
        {
            Nodes.Remove(gone);
        }
    }

    /// <summary>
    /// When nodes share a tag, the last one tagged wins.
    /// </summary>
    private void Tag(LogicNode node) => node.tree?.tags.ForEach(tag => _taggedNodes[tag] = node);

    /// <summary>Asks again, at most once a second: the server may go on reporting a timer at zero.</summary>
    private void RefreshExpired()
    {
        // A refresh at age 50 sets the next to 51; an answer at 50.2 that still shows zero waits
        // 0.8 seconds. The flag keeps further answers in that gap from scheduling a second one.
        var wait = _nextExpiryRefresh - Age;
        if (wait <= TimeSpan.Zero)
        {
            Refresh();
        }
        else if (!_expiryRefreshWaiting)
        {
            _expiryRefreshWaiting = true;
            MainThreadWork.After(wait, Refresh, _lifetime.Token);
        }

        void Refresh()
        {
            _expiryRefreshWaiting = false;
            _nextExpiryRefresh = Age + Second;
            RequestLogicGet(force: true);
        }
    }

    private void StartCountdown()
    {
        // LogicUpdated runs just before this, and its handler may have disposed the manager; no
        // timer may start then.
        if (_secondsTimer == null && !_lifetime.IsCancellationRequested)
        {
            var mainThread = Host.MainThread;
            // The timer first fires at once, and starting a second back makes that tick count 1.
            _countedUntil = Age - Second;
            _secondsTimer = Host.Clock.CreateTimer(_ => mainThread.Post(Tick), null, TimeSpan.Zero, Second);
        }
    }

    /// <summary>Counts by the clock rather than by calls, so that a suspended process loses no seconds.</summary>
    private void Tick()
    {
        // Ticks 0.98 and 2.03 seconds after the mark count 1 each, because the mark moves by whole
        // seconds and the jitter does not add up. After a pause of 90.2 seconds one tick counts
        // 90.
        var seconds = (int)Math.Round((Age - _countedUntil) / Second);
        _countedUntil += seconds * Second;
        var expired = false;
        // Nodes already at zero are passed over, so each expiry sends one request from here.
        foreach (var node in Nodes.Values.Where(node => node.timeleft > 0))
        {
            node.timeleft = Math.Max(0, node.timeleft - seconds);
            expired |= node.timeleft == 0;
        }

        if (expired)
        {
            // Forced, or the minimum wait between requests could swallow it.
            RequestLogicGet(force: true);
        }
    }

    private void OnLogicExitNode(string errorCode, QuorinObject? data)
    {
        // Raised before the refresh, while the node is still in Nodes. An unknown id gives a null
        // node, and results that are no list give null.
        ExitNode?.Invoke(GetNodeById(data.Int("id")), (data.Any("results") as IList)?.Cast<object?>().ToList());
        RequestLogicGet(force: true);
    }

    private void OnLogicProgress(string errorCode, QuorinObject? data)
    {
        var node = GetNodeById(data.Int("id"));
        var name = data.Text("name");
        // Progress for an unknown node or variable, or without a name, is ignored.
        if (name != "" && node?.vars?.Find(candidate => candidate.name == name) is { } variable)
        {
            variable.value = data.Int("value");
            // The old value is the one the server sent, not the one just overwritten.
            NodeProgress?.Invoke(node, variable, data.Int("oldValue"));
        }
    }

    private sealed record QueuedMessage(Action<string, QuorinObject?> Handler, string ErrorCode, QuorinObject? Data);
}
