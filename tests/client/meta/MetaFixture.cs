/*
 * Runs meta windows against in-memory mirrors in place of a server: the base class writes
 * attributes, tables and logic nodes into the static QuorinApi, and the services under test read
 * them from there. Its constructor sets up screen, strings, audio and canvas before the test body
 * runs, and Dispose empties the mirrors so that one test's tables and nodes do not reach the next.
 * FakeCharacter records requests and hands out a balance seeded from the coins attribute, so coins
 * are set before a service first reads it.
 */
using System.Reflection;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Client.Tests.Meta;

/// <summary>A main screen without a server: attributes and logic nodes are put into the mirrors as the server's answers would.</summary>
public abstract class MetaTest : EngineTest
{

    protected MetaTest()
    {
        Screen.Resize(1334, 750);
        LocaleManager.SetLocaleData(StringsFiles.Read("en"));
        AudioManager.Create();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("Backdrop", canvas.Transform).AddComponent<BackdropGraphic>().Transform.Stretch();
    }

    public override void Dispose()
    {
        // OfType passes over null fields and those that hold no table. Items and Loaded are reset
        // together, so an emptied table does not still count as loaded.
        foreach (var table in typeof(QuorinTables).GetFields().Select(f => f.GetValue(QuorinApi.Context.Tables)).OfType<QuorinTable>())
        {
            table.GetItems().Clear();
            table.Loaded = false;
        }

        QuorinApi.Context.LogicManager?.Nodes.Clear();
        Answered(false);
        base.Dispose();
    }

    /// <summary>The mirror counts as filled, as once the first "attr.getAll" is answered.</summary>
    protected static void Answered(bool answered) =>
        typeof(QuorinApiModuleUserAttr).GetProperty(nameof(QuorinApiModuleUserAttr.Initialized))!.SetValue(QuorinApi.UserAttr, answered);

    protected static UserAttributes Attributes => QuorinApi.UserAttr.UserAttributes;

    /// <summary>Sets attributes in the mirror as an "attr.changed" push does.</summary>
    protected static void Attr(params (string Key, object? Value)[] values)
    {
        foreach (var (key, value) in values)
        {
            // The key has to be the exact name of a public property of UserAttributes; a misspelt
            // one gives null here and fails the test with a NullReferenceException.
            var attribute = typeof(UserAttributes).GetProperty(key)!.GetValue(Attributes)!;
            typeof(QuorinApiUserAttribute).GetMethod("Receive", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(attribute, [value]);
        }
    }

    /// <summary>The house of the game's content: three locations of two slots, levels 1-9.</summary>
    protected static void HouseTables()
    {
        var objects = QuorinApi.Context.Tables.HouseObjects.GetItems();
        int[] prices = [100, 150, 220];
        double[] factors = [1, 2.5, 6];
        for (var id = 1; id <= 18; id++)
        {
            // Six objects to a location and three to a slot, with slots numbered on through the
            // locations: id 8 is in location 2, slot 3.
            var location = ((id - 1) / 6) + 1;
            // Prices are rounded to tens, halves going to the even ten: id 8 costs 150 * 2.5 =
            // 375, and 37.5 rounds to 38, which gives 380 coins and 38 points.
            var price = (int)Math.Round(prices[(id - 1) % 3] * factors[location - 1] / 10) * 10;
            objects[id] = new QuorinTableHouseObjectsItem { id = id, location = location, slot = ((id - 1) / 3) + 1, price = price, points = price / 10 };
        }

        var levels = QuorinApi.Context.Tables.HouseLevels.GetItems();
        int[] points = [0, 6, 13, 20, 36, 53, 70, 110, 150];
        for (var id = 1; id <= points.Length; id++)
        {
            levels[id] = new QuorinTableHouseLevelsItem { id = id, location = ((id - 1) / 3) + 1, points = points[id - 1] };
        }

        QuorinApi.Context.Tables.HouseObjects.Loaded = QuorinApi.Context.Tables.HouseLevels.Loaded = true;
    }

    /// <summary>Logic nodes as "logic.get" lists them, over a tree table written as the Logic table is.</summary>
    protected static void Nodes(string treesJson, params string[] reported)
    {
        var table = QuorinApi.Context.Tables.GetTable<QuorinTableLogicItem>()!;
        var wrapper = QuorinTableLogicItemsWrapper.FromTableData(QuorinObject.FromJSONString(treesJson))!;
        foreach (var tree in wrapper.list!)
        {
            table.GetItems()[tree.id] = tree;
        }

        var logic = QuorinApi.Context.LogicManager!;
        // Only the nodes reported in this call remain, so a second call can move the player from a
        // day to its pause. Trees with other ids stay in the table.
        logic.Nodes.Clear();
        foreach (var json in reported)
        {
            var node = new LogicNode(QuorinObject.FromJSONString(json)!, table);
            logic.Nodes[node.id] = node;
        }
    }

    protected void Frames(int count) => Step(count);

    /// <summary>The map's coin counter, following the shown coins as the character service keeps it.</summary>
    protected static CharacterManager Hud(ShownBalance balance)
    {
        var hud = CharacterManager.Create(SceneManager.Active);
        hud.Coins = balance.Shown;
        balance.Changed += shown => hud.Coins = shown;
        return hud;
    }

    protected static void Click(Transform target) => Stage.Click(target);

    protected static void Save(string name) => Stage.Save(name);

}

/// <summary>A character service that answers what the meta windows ask and records what they queue.</summary>
public class FakeCharacter : DispatchProxy
{
    public List<Type> Queued { get; } = [];

    public List<string> Increments { get; } = [];

    public int AttributeFetches { get; private set; }

    public static (ICharacterService Service, FakeCharacter Fake) Make()
    {
        var proxy = Create<ICharacterService, FakeCharacter>();
        // The generated proxy derives from FakeCharacter and implements the interface, so both
        // results are one object.
        return (proxy, (FakeCharacter)(object)proxy);
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        switch (targetMethod!.Name)
        {
            case "SetPopupInQueue":
                Queued.Add((Type)args![0]!);
                return null;
            case "LogicVarIncRequest":
                Increments.Add((string)args![0]!);
                return null;
            case "GetAllAttrs":
                AttributeFetches++;
                (args![0] as Action<string, UserAttributes>)?.Invoke("ok", QuorinApi.UserAttr.UserAttributes);
                return null;
            case "get_IsAttributesReceived":
                return true;
            case "get_HousingFreeBillsTimerTag":
                return "HousingFreeBillsTimer";
            case "get_Badges":
                return Badges;
            case "get_Balance":
                // As after the character service's first fetch: the balance is the attribute the test set.
                if (!_fetched)
                {
                    // Seeding happens once, on the first read through the interface, so later
                    // SetServer calls stand. Reading Balance on the fake itself bypasses Invoke
                    // and seeds nothing; a value set there earlier is replaced by the attribute's
                    // at that first read.
                    _fetched = true;
                    Balance.SetServer(QuorinApi.UserAttr.UserAttributes.coins.GetValue());
                }

                return Balance;
        }

        // The proxy unboxes a value type's result, so null would throw there and a default is made
        // instead. Reflection counts void as a value type, yet it cannot be instantiated, hence
        // the second test.
        return targetMethod.ReturnType.IsValueType && targetMethod.ReturnType != typeof(void)
            ? Activator.CreateInstance(targetMethod.ReturnType)
            : null;
    }

    public List<UserBadge>? Badges { get; set; }

    public ShownBalance Balance { get; } = new();

    private bool _fetched;
}
