/*
 * Serves the house actions through a House object built anew for each request. Its action methods
 * return a reply code with data and gather new attribute values in one pending set, which later
 * reads consult before the stored values. Answer then saves that set, replies and pushes it, in
 * this order; a refusal returns before anything is pending, so it writes and pushes nothing. The
 * time of the last bill goes around the pending set, straight to the store, and so stays out of
 * the push.
 */
using System.Globalization;
using System.Text.Json;
using Twinsight.Server.Content;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Features.Attributes;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Features.Meta;

/// <summary>
/// The house's actions: buying an object (which places it, adds its points, may raise the level and fills the chest),
/// placing an owned one, the free bills on their countdown, and the seconds left to the next bill.
/// </summary>
public sealed class HouseFeature : IFeature
{
    /// <summary>A stored value outside the attribute catalog, so it is never listed to the client.</summary>
    internal const string PrizeAtKey = "meta.housePrizeAt";

    private const string NotEnoughMoney = "notEnoughMoney";

    public void Register(HandlerRegistry registry)
    {
        // Only reads, so it replies directly and skips the save and push of Answer.
        registry.Action("house.get", request => request.Reply(ErrorCodes.Ok, Echo(request, new() { ["housePrizeTimeLeft"] = House.Of(request).PrizeTimeLeft })));
        registry.Action("house.buy", request => Answer(request, house => house.Buy(Id(request))));
        registry.Action("house.set", request => Answer(request, house => house.Place(Id(request))));
        registry.Action("house.prize", request => Answer(request, house => house.Prize()));
    }

    /// <summary>
    /// A missing, non-positive or too large id becomes 0, so the cast cannot overflow and the
    /// lookups in Buy and Place decide the refusal.
    /// </summary>
    private static int Id(Request request) => request.Integer("id") is { } id and > 0 and <= int.MaxValue ? (int)id : 0;

    private static void Answer(Request request, Func<House, (string Code, Dictionary<string, object?> Data)> act)
    {
        var house = House.Of(request);
        var (code, data) = act(house);

        // Stored before the answer, told after it: the client weighs the answer against what it held before (a new
        // location, the bills' count-up), then reads the attributes again.
        house.Save();
        request.Reply(code, Echo(request, data));
        house.Announce();
    }

    /// <summary>
    /// Adds the request's "actionID" to the given dictionary itself, null when the request had
    /// none, so each call needs a dictionary of its own.
    /// </summary>
    private static Dictionary<string, object?> Echo(Request request, Dictionary<string, object?> data)
    {
        data["actionID"] = request.Data.GetValueOrDefault("actionID");
        return data;
    }

    /// <summary>One account's house, read once per request and written back as one change.</summary>
    internal sealed class House
    {
        private readonly Request _request;
        /// <summary>
        /// Values set by this request but not yet stored. Int unboxes them as int and Ints expects
        /// List&lt;object?&gt;, so a value of another type would throw in the first and read as
        /// empty in the second.
        /// </summary>
        private readonly Dictionary<string, object?> _changes = new(StringComparer.Ordinal);
        private readonly Dictionary<int, HouseObjectRow> _objects;
        private readonly List<HouseLevelRow> _levels;

        private House(Request request)
        {
            _request = request;
            var tables = request.Server.Content.Tables;
            // A repeated object id in the table throws here, which fails every house action,
            // "house.get" included.
            _objects = Rows<HouseObjectRow>(tables, "HouseObjects").ToDictionary(o => o.Id);
            _levels = [.. Rows<HouseLevelRow>(tables, "HouseLevels").OrderBy(l => l.Id)];
        }

        public static House Of(Request request) => new(request);

        private long Account => _request.AccountId;

        public int PrizeTimeLeft
        {
            get
            {
                // With no bill taken yet the start is 0, far in the past, so the first one is
                // ready at once. With a start of 1000, a wait of 600 and the clock at 1200, 400
                // seconds are left.
                var at = _request.Server.Store.GetAttributes(Account).GetValueOrDefault(PrizeAtKey) is { } stored ? Convert.ToInt64(stored, CultureInfo.InvariantCulture) : 0;
                return (int)Math.Max(0, at + PrizeTime - _request.Server.UnixNow);
            }
        }

        public (string, Dictionary<string, object?>) Buy(int id)
        {
            if (!_objects.TryGetValue(id, out var row))
            {
                return (ErrorCodes.ParamsWrong, new() { ["coins"] = 0 });
            }

            var owned = Ints("houseObjectsOwned");
            var money = Int("houseMoney");
            // The slot number is also the house level it needs: slot 3 is refused below level 3. A
            // level of 0, as before any purchase is stored, counts as 1.
            if (owned.Contains(id) || SlotOf(id) > Math.Max(1, Int("houseLevel")))
            {
                return (ErrorCodes.ParamsWrong, new() { ["coins"] = 0 });
            }

            if (money < row.Price)
            {
                return (NotEnoughMoney, new() { ["coins"] = 0 });
            }

            Set("houseMoney", money - row.Price);
            Set("houseObjectsOwned", ListOf([.. owned, id]));
            Select(id);
            var points = Int("housePoints") + row.Points;
            // Read before the new level is set, since Int returns pending values and the location
            // check below would otherwise compare the level with itself.
            var before = Int("houseLevel");
            var level = LevelAt(points);
            Set("housePoints", points);
            Set("houseLevel", level);

            // A level in a location of its own moves the house there; the map leads back to the earlier ones.
            if (LocationOf(level) > LocationOf(before))
            {
                Set("houseCurrentLocation", LocationOf(level));
            }

            var coins = 0;
            var count = Int("houseChestObjectsCount") + 1;
            var taken = Int("houseChestTaken");
            var targets = Variable("houseChestObjectsTarget");
            // Each chest taken moves on to the next target and the last one repeats: targets 3 and
            // 5 ask for 3 objects, then 5, then 5 again. Without targets the chest never pays and
            // the count just grows.
            var target = targets.Count == 0 ? 0 : targets[Math.Min(taken, targets.Count - 1)];
            if (target > 0 && count >= target)
            {
                coins = ChestCoins();
                count = 0;
                Set("houseChestTaken", taken + 1);
                Set("coins", Int("coins") + coins);
            }

            // Stored in both cases: the raised count, or 0 after the chest has paid.
            Set("houseChestObjectsCount", count);
            return (ErrorCodes.Ok, new() { ["coins"] = coins });
        }

        public (string, Dictionary<string, object?>) Place(int id)
        {
            if (!Ints("houseObjectsOwned").Contains(id))
            {
                return (ErrorCodes.ParamsWrong, []);
            }

            Select(id);
            return (ErrorCodes.Ok, []);
        }

        public (string, Dictionary<string, object?>) Prize()
        {
            var rewards = Variable("housePrizeRewards");
            // An empty reward list is refused first, because the clamp and the remainder below
            // need at least one entry.
            if (rewards.Count == 0 || PrizeTimeLeft > 0)
            {
                return ("notReady", new() { ["housePrizeMoney"] = 0 });
            }

            // The clamp keeps a stored step valid when the reward list has become shorter. After
            // the last reward the remainder returns to the first: of three, step 2 leads to 0.
            var step = Math.Clamp(Int("housePrizeID"), 0, rewards.Count - 1);
            var amount = rewards[step];
            Set("houseMoney", Int("houseMoney") + amount);
            Set("housePrizeID", (step + 1) % rewards.Count);
            // Written at once and not through Set, because Announce would otherwise send this key
            // to the client with the attributes.
            _request.Server.Store.SetAttributes(Account, [KeyValuePair.Create<string, object?>(PrizeAtKey, _request.Server.UnixNow)]);
            return (ErrorCodes.Ok, new() { ["housePrizeMoney"] = amount });
        }

        public void Save()
        {
            if (_changes.Count > 0)
            {
                _request.Server.Store.SetAttributes(Account, _changes);
            }
        }

        public void Announce()
        {
            if (_changes.Count > 0)
            {
                _request.Server.PushTo(Account, "attr.changed", new() { ["list"] = AttributeService.List(_changes) });
            }
        }

        /// <summary>The slot takes the object in place of whatever it showed.</summary>
        private void Select(int id)
        {
            var slot = SlotOf(id);
            // Drops the objects sharing the slot, then appends the new one, so a slot shows one
            // object at most and placing the same object twice leaves one entry.
            Set("houseObjectsSelected", ListOf([.. Ints("houseObjectsSelected").Where(o => SlotOf(o) != slot), id]));
        }

        /// <summary>
        /// Ids are grouped in runs from 1. If a slot held 3 objects, ids 1 to 3 would give slot 1
        /// and id 4 slot 2.
        /// </summary>
        private static int SlotOf(int id) => (id - 1) / Housing.ObjectsPerSlot + 1;

        private int LocationOf(int level) => _levels.FirstOrDefault(l => l.Id == level)?.Location ?? 1;

        /// <summary>
        /// The highest level whose points are reached, whatever the row order; 1 when none is.
        /// </summary>
        private int LevelAt(int points) => _levels.Where(l => l.Points <= points).Select(l => l.Id).DefaultIfEmpty(1).Max();

        /// <summary>
        /// At least one second, even when the variable is missing or 0.
        /// </summary>
        private int PrizeTime => Math.Max(1, Variable("housePrizeTime").FirstOrDefault());

        private int ChestCoins()
        {
            var low = Variable("houseChestRewardMin").FirstOrDefault();
            // A maximum that is missing or below the minimum is raised to it, so the range passed
            // on is never reversed; the added 1 makes the maximum itself possible.
            var high = Math.Max(low, Variable("houseChestRewardMax").FirstOrDefault());
            return Twinsight.Platform.Host.Random.Next(low, high + 1);
        }

        /// <summary>
        /// Pending values win, so a purchase that also fills the chest builds on what it has
        /// already set.
        /// </summary>
        private int Int(string key) => _changes.TryGetValue(key, out var value) ? (int)value! : _request.Server.Attributes.GetInt(Account, key);

        /// <summary>
        /// A value that is absent or not a list reads as an empty list.
        /// </summary>
        private List<int> Ints(string key) =>
            ((_changes.TryGetValue(key, out var value) ? value : _request.Server.Attributes.Get(Account, key)) as List<object?> ?? [])
            .Select(item => Convert.ToInt32(item, CultureInfo.InvariantCulture)).ToList();

        private void Set(string key, object? value) => _changes[key] = value;

        /// <summary>
        /// Boxes the ids into the list type that Ints casts to, so a pending list can be read back.
        /// </summary>
        private static List<object?> ListOf(IEnumerable<int> ids) => [.. ids.Select(id => (object?)id)];

        /// <summary>A game variable as whole numbers: one for a number, each element for a list.</summary>
        private List<int> Variable(string key)
        {
            // A missing variable, like a text one, ends as an empty list, and callers treat that
            // as their default. Fractions of a double are cut off.
            var value = _request.Server.Content.Variables.FirstOrDefault(v => v.Key == key)?.Value;
            return value switch
            {
                int number => [number],
                long number => [(int)number],
                double number => [(int)number],
                IEnumerable<int> numbers => [.. numbers],
                System.Collections.IEnumerable items and not string => [.. items.Cast<object>().Select(i => Convert.ToInt32(i, CultureInfo.InvariantCulture))],
                _ => [],
            };
        }

        private static List<T> Rows<T>(IReadOnlyList<ContentTable> tables, string name)
        {
            // A missing table gives no rows: without objects every purchase is refused, without
            // levels the house stays at level 1 and location 1.
            if (tables.FirstOrDefault(t => t.Name == name) is not { } table)
            {
                return [];
            }

            using var document = JsonDocument.Parse(table.Json);
            // Accepts the rows as a bare array or under "list"; an object without "list" throws.
            var list = document.RootElement.ValueKind == JsonValueKind.Array ? document.RootElement : document.RootElement.GetProperty("list");
            return list.Deserialize<List<T>>(RowJson) ?? [];
        }

        /// <summary>
        /// Lets the table's keys match the row properties whatever their case. Shared, since the
        /// serializer caches its type data per options instance.
        /// </summary>
        private static readonly JsonSerializerOptions RowJson = new() { PropertyNameCaseInsensitive = true };
    }
}
