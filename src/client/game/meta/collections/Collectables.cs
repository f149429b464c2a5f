/*
 * Chooses which differences of a round carry something to collect and keeps the counters behind
 * them. The update methods must run first, as they take the task variables and the shuffled item
 * nodes from the logic nodes, and CreateCollectables works from that node list. It returns the
 * stored record if there is one; otherwise up to three passes, for tasks, pieces and keys, write
 * into the same lists, which are then trimmed and saved. At and VariableOf lead from a found
 * difference to its collectable and the variable it counts.
 */
using System.Text.Json;
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Platform;
using Twinsight.Player;

namespace Twinsight.Meta;

/// <summary>
/// The collectables of a classic round: daily-task items, pieces of the collection in progress and mystic keys, hidden
/// on differences. The record is stored, so every picture of the round, a restart and a reconnect find the same ones.
/// </summary>
public sealed class Collectables(Random random)
{
    /// <summary>
    /// The most collectables a picture pair keeps after trimming, and the usual number of
    /// differences a pass draws.
    /// </summary>
    public const int PerPair = 3;
    private const string MysticChestMark = "mysticChest_stringid";
    private const double TaskChance = 0.5;

    /// <summary>
    /// The relaxed encoder writes letters outside ASCII as they are instead of as escapes; reading
    /// and writing share these options.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Null until CreateCollectables has run; At finds nothing before that.
    /// </summary>
    public CollectablesListModel? _collectables;
    public List<QuorinLogicNodeVar> _tasksQuorinLogicNodeVars = [];
    public List<LogicNode> _collectionsLogicNodes = [];
    /// <summary>
    /// Set by Place; in a two-player round the chance is rolled only once this is true.
    /// </summary>
    public bool _isAnyCollectablesOnLevel;
    public bool IsCollectablesComplete { get; set; } = true;

    /// <summary>The daily ladder's node with its tasks running, or null in a pause or without one.</summary>
    private static LogicNode? TaskNode(IReadOnlyDictionary<int, LogicNode> nodes) =>
        nodes.Values.FirstOrDefault(node => node.tree?.id == TaskLadder.TreeId) is { } node && node.name?.Contains("wait", StringComparison.Ordinal) != true
            ? node
            : null;

    public void UpdateCollectablesVars(IReadOnlyDictionary<int, LogicNode> nodes, bool collectionsReady)
    {
        // Tasks go first because that step resets IsCollectablesComplete to true, while the
        // collections step can only turn it false; in the other order an open collection would be
        // overwritten.
        UpdateCollectablesTasksVars(nodes);
        UpdateCollectablesCollectionsVars(nodes, collectionsReady);
    }

    public void UpdateCollectablesTasksVars(IReadOnlyDictionary<int, LogicNode> nodes)
    {
        IsCollectablesComplete = true;
        // Without a running ladder node the flag stays true and the variables taken earlier are
        // kept.
        if (TaskNode(nodes) is not { } node)
        {
            return;
        }

        _tasksQuorinLogicNodeVars = [.. TaskLadder.TaskVars(node)];
        if (_tasksQuorinLogicNodeVars.Exists(v => v.value != v.maxValue))
        {
            IsCollectablesComplete = false;
        }
    }

    public void UpdateCollectablesCollectionsVars(IReadOnlyDictionary<int, LogicNode> nodes, bool collectionsReady)
    {
        var list = CollectionItems.ItemNodes(nodes.Values);
        if (!collectionsReady || list.Count == 0)
        {
            return;
        }

        // One item node is enough to make the collectables incomplete, even if its counter is
        // full.
        IsCollectablesComplete = false;
        if (_collectionsLogicNodes.Count == 0)
        {
            // The order is shuffled only while the list is empty, so pieces are placed in a random
            // order of items that later updates keep.
            _collectionsLogicNodes = ShuffleList(list, true, 0);
            return;
        }

        for (var i = 0; i < _collectionsLogicNodes.Count; i++)
        {
            // Nodes are renewed by name in their old positions. One missing from the update keeps
            // its last copy, and a new name is not added.
            if (list.Find(node => node.name == _collectionsLogicNodes[i].name) is { } fresh)
            {
                _collectionsLogicNodes[i] = fresh;
            }
        }
    }

    /// <summary>
    /// With basedOnListSize true it shuffles the caller's own list in place, returns that same list
    /// and ignores rangeSize. Otherwise it leaves the input alone and draws up to rangeSize
    /// different entries from a copy.
    /// </summary>
    public List<T> ShuffleList<T>(List<T> inputList, bool basedOnListSize, int rangeSize)
    {
        if (inputList.Count == 0)
        {
            return [];
        }

        if (basedOnListSize)
        {
            for (var i = 0; i < inputList.Count; i++)
            {
                var j = random.Next(i, inputList.Count);
                (inputList[i], inputList[j]) = (inputList[j], inputList[i]);
            }

            return inputList;
        }

        var left = new List<T>(inputList);
        var drawn = new List<T>(rangeSize);
        for (var i = 0; i < rangeSize && left.Count > 0; i++)
        {
            var index = random.Next(left.Count);
            drawn.Add(left[index]);
            left.RemoveAt(index);
        }

        return drawn;
    }

    /// <summary>Reads the stored record, or places the round's collectables and stores them.</summary>
    public CollectablesListModel CreateCollectables(IReadOnlyDictionary<int, LogicNode> nodes, RoundShape round, int mysticKeysNeeded,
        double collectionChance, double keyChance, bool mysticChestOn)
    {
        // A stored record wins over all the arguments, so a new placement needs Forget first.
        if (Read() is { } stored)
        {
            return _collectables = stored;
        }

        // Pass writes into this field, so it must be set before the first pass.
        _collectables = new CollectablesListModel();
        if (TaskNode(nodes) is { } taskNode)
        {
            // Each task asks for what it still lacks: a variable at 2 of 5 needs 3. At most two
            // tasks go on a pair.
            Pass(round, [.. TaskLadder.TaskVars(taskNode).Select(v => (v.name!, v.maxValue - v.value))], PerPair, 2, 2 * round.ImagesPairAmount,
                TaskChance, CollectableType.DailyTask, collection: false);
        }

        if (_collectionsLogicNodes.Count > 0)
        {
            // A debug round whose ladder node exists but is waiting may use all its differences
            // instead of three.
            var range = round.Debug && TaskNode(nodes) is null && nodes.Values.Any(n => n.tree?.id == TaskLadder.TreeId) ? round.DiffAmount : PerPair;
            Pass(round, [.. _collectionsLogicNodes.Select(node => CollectionItems.Pieces(node) is { } pieces ? (pieces.name!, pieces.maxValue - pieces.value) : ("", 0))],
                range, range, range * round.ImagesPairAmount, collectionChance, CollectableType.Collection, collection: true);
        }

        if (mysticChestOn && nodes.Values.Any(node => node.tree?.stringID?.Contains(MysticChestMark, StringComparison.Ordinal) == true
            || node.name?.Contains(MysticChestMark, StringComparison.Ordinal) == true))
        {
            Pass(round, [(null, mysticKeysNeeded)], 1, 1, round.ImagesPairAmount, keyChance, CollectableType.MysticKey, collection: false);
        }

        foreach (var pair in _collectables.collectablesList)
        {
            // Passes can overfill a pair: tasks at 4 and 7 with pieces at 4, 1 and 9 leave four
            // entries, since the piece takes over slot 4, and one of the four is dropped at
            // random.
            while (pair.Count > PerPair)
            {
                pair.RemoveAt(random.Next(pair.Count));
            }
        }

        Store(_collectables);
        return _collectables;
    }

    /// <summary>
    /// Spreads the needs of the groups over the picture pairs: p is the current pair and c the next
    /// index into the drawn places. Each repetition uses up one need, whether or not it places
    /// anything.
    /// </summary>
    private void Pass(RoundShape round, List<(string? Name, int Need)> groups, int rangeSize, int capacity, int limit, double chance,
        CollectableType kind, bool collection)
    {
        // The differences are drawn once per pass, so each pair it fills uses the same slots.
        var places = ShuffleList([.. Enumerable.Range(0, Math.Max(0, round.DiffAmount))], false, Math.Min(rangeSize, Math.Max(0, round.DiffAmount)));
        var list = _collectables!.collectablesList;
        list.Add([]);
        int c = 0, p = 0;
        foreach (var (name, need) in groups)
        {
            if (need < 1)
            {
                continue;
            }

            var canRoll = true;
            for (var repetition = 0; repetition < need; repetition++)
            {
                if (c >= limit)
                {
                    return;
                }

                // Rounds for fewer than two players are not rolled. A roll above the chance skips
                // this need and moves on one pair; the first success ends the rolling until a pair
                // is full or the next group starts.
                if (canRoll && (round.Players > 2 || (round.Players == 2 && _isAnyCollectablesOnLevel)))
                {
                    if (random.NextDouble() > chance)
                    {
                        p++;
                        c++;
                        continue;
                    }

                    canRoll = false;
                }

                // Skipped pairs can put p beyond the lists made so far, so the gap is filled with
                // empty ones.
                while (list.Count <= p)
                {
                    list.Add([]);
                }

                if (c >= capacity)
                {
                    // The increment below turns -1 into 0. With capacity 2, need 5 and no rolls,
                    // needs one and two land on the first pair, the third only changes pair, and
                    // four and five land on the second.
                    c = -1;
                    p++;
                    canRoll = true;
                    if (p >= round.ImagesPairAmount)
                    {
                        return;
                    }
                }
                else if (c < places.Count)
                {
                    Place(list[p], places[c], kind, name, kind == CollectableType.DailyTask);
                    // An item needing fewer pieces than the range closes its pair: with need 2 and
                    // range 3, c becomes 2 and then 3, so the next item starts by moving to
                    // another pair.
                    if (collection && need < rangeSize && repetition == need - 1)
                    {
                        c = rangeSize - 1;
                    }
                }

                c++;
            }
        }
    }

    private void Place(List<CollectablesModel> pair, int place, CollectableType kind, string? name, bool append)
    {
        _isAnyCollectablesOnLevel = true;
        // Pieces and keys take over an occupied slot, while tasks are always appended. A key
        // leaves the old sprite name in place, which has no effect because its picture and
        // variable go by the type alone.
        if (!append && pair.Find(model => model.Place == place) is { } taken)
        {
            taken.СollectablesType = kind;
            if (kind == CollectableType.Collection)
            {
                taken.SpriteName = name;
            }

            return;
        }

        pair.Add(new CollectablesModel { SpriteName = name, Place = place, СollectablesType = kind });
    }

    /// <summary>The collectable of a pair's difference, if the round placed one there.</summary>
    public CollectablesModel? At(int pair, int place) =>
        _collectables?.collectablesList.ElementAtOrDefault(pair)?.Find(model => model.Place == place);

    /// <summary>The variable a collectable counts: the task's, or the piece variable of its collection node; none for a key.</summary>
    public QuorinLogicNodeVar? VariableOf(CollectablesModel model) => model.СollectablesType switch
    {
        CollectableType.Collection => _collectionsLogicNodes.Find(node => node.name == model.SpriteName) is { } node ? CollectionItems.Pieces(node) : null,
        CollectableType.DailyTask => _tasksQuorinLogicNodeVars.Find(variable => variable.name == model.SpriteName),
        _ => null,
    };

    /// <summary>
    /// The pieces an own find leaves on its variable: one more than at the pick-up, never less than the mirror already holds,
    /// so the reply that refreshed the node in the meantime is not counted twice.
    /// </summary>
    public static int PiecesAfterPickUp(int current, int atPickUp) => Math.Max(current, atPickUp + 1);

    /// <summary>The full task variables in order; the third makes the window worth showing.</summary>
    public int FullTasks => _tasksQuorinLogicNodeVars.Count(v => v.value == v.maxValue);

    /// <summary>
    /// The count at the last update; only a step from exactly 2 to 3 queues the window, so a first
    /// update that already finds 3 does not.
    /// </summary>
    private int _shownFullTasks;

    /// <summary>
    /// The tasks button's count of full tasks, for a running day with tasks; the move from two to three queues the
    /// tasks window (the queue shows a window once). Null when the button has nothing to show.
    /// </summary>
    public int? UpdateTasksButton(IReadOnlyDictionary<int, LogicNode> nodes, ICharacterService character)
    {
        if (TaskNode(nodes) is null || _tasksQuorinLogicNodeVars.Count == 0)
        {
            return null;
        }

        var full = FullTasks;
        if (_shownFullTasks == 2 && full == 3)
        {
            character.SetPopupInQueue(typeof(ITasksWindowService));
        }

        _shownFullTasks = full;
        return full;
    }

    /// <summary>
    /// Removes only the stored record; the fields of a living instance keep their values.
    /// </summary>
    public static void Forget() => Host.Preferences.DeleteKey(Prefs.COLLECTABLES);

    /// <summary>
    /// Returns null for a missing, empty or unreadable record, and CreateCollectables then places
    /// anew.
    /// </summary>
    private static CollectablesListModel? Read()
    {
        var text = Host.Preferences.GetString(Prefs.COLLECTABLES);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<CollectablesListModel>(text, Json);
        }
        catch (JsonException error)
        {
            Log.Warning($"[LevelService]: unreadable collectables, placing anew: {error.Message}");
            return null;
        }
    }

    private static void Store(CollectablesListModel record) => Host.Preferences.SetString(Prefs.COLLECTABLES, JsonSerializer.Serialize(record, Json));
}
