/*
 * Checks the built-in content tables and game variables in memory, without a running server,
 * against the types and the parser the client reads them with. The table names and row types come
 * by reflection from the client's registry and are shared by the tests through RowTypes. The first
 * two tests work on each table's raw JSON: one on its columns, the other on its version, its hash
 * and the compressed file it ships as. The tests of levels, logic trees and the house load typed
 * rows through Rows and assert rules across them, partly against the art packs that draw their
 * pictures.
 */
using System.Collections;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Quorin.Tables;
using Twinsight.Art;
using Twinsight.Server.Content;

namespace Twinsight.Server.ContentTests;

public sealed class ContentTablesTests
{
    /// <summary>The client's tables, by name, with the row type it reads each into.</summary>
    private static readonly Dictionary<string, Type> RowTypes = new QuorinTablesRowTypes().Types;

    /// <summary>
    /// What each table's rows hash to at its version. A change of rows without a new version would never reach a
    /// client that cached the table: raise the version, then the hash here.
    /// </summary>
    private static readonly Dictionary<string, (long Version, string Hash)> Published = new()
    {
        ["GameLevels"] = (1, "35540f891e698dc3"),
        ["PlayerLevels"] = (1, "de1f99ef625238e1"),
        ["DailyQuests"] = (1, "4371f3fda6eef8bb"),
        ["RoyalBattleLevels"] = (2, "e97d6087c48d0597"),
        ["ChampTour"] = (1, "451e00f1bbaac100"),
        ["HouseObjects"] = (1, "bf50d7de66c7c1d9"),
        ["HouseLevels"] = (1, "9671a377733e96de"),
        ["GameLevels2"] = (1, "34f7a02d1fc0a084"),
        ["GameLevels3"] = (1, "c6b63525da9ea873"),
        ["Logic"] = (4, "f21df607d139335c"),
        ["Calendar"] = (1, "a492377b197c6a90"),
    };

    [Fact]
    public void Every_table_the_client_registers_is_served_and_read_by_its_parser_without_a_stray_or_missing_column()
    {
        // Sorting both sides makes this a comparison in both directions: a table missing from the
        // content fails, and so does one the registry lacks or one listed twice.
        Assert.Equal(RowTypes.Keys.Order(), ContentTables.All.Select(t => t.Name).Order());
        foreach (var table in ContentTables.All)
        {
            var rowType = RowTypes[table.Name];
            var rows = new Dictionary<int, object>();
            // The row type is known only at run time, so the generic wrapper has to be closed over
            // it by reflection.
            QuorinTableParser.Parse(typeof(QuorinTableItemsListWrapper<>).MakeGenericType(rowType), rows, table.Json);
            Assert.NotEmpty(rows);

            // Row types may expose their columns as public properties or as public fields, so both
            // kinds count as members.
            var members = rowType.GetProperties().Select(p => p.Name).Concat(rowType.GetFields().Select(f => f.Name)).ToHashSet();
            foreach (var row in JsonDocument.Parse(table.Json).RootElement.GetProperty("list").EnumerateArray())
            {
                var keys = row.EnumerateObject().Select(p => p.Name).ToHashSet();
                // The first argument is the allowed superset: a JSON key without a member of the
                // same name on the row type fails here.
                Assert.Subset(members, keys);
                // A column without a value has to be left out of the row, not written as null.
                Assert.DoesNotContain(row.EnumerateObject(), p => p.Value.ValueKind == JsonValueKind.Null);
                // Row types in the same namespace as the game level row are held to the stricter
                // rule, a key for every member. The others may leave members out.
                if (rowType.Namespace == typeof(QuorinTableGameLevelsItem).Namespace)
                {
                    Assert.Equal(members, keys);
                }
            }
        }
    }

    [Fact]
    public void A_table_changes_only_with_a_new_version_and_ships_as_the_same_json()
    {
        // The random name makes a folder that is not on disk, so the count below reflects what
        // ShipWith adds.
        var shipped = new Twinsight.Platform.BuiltInFiles(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid()));
        ContentTables.ShipWith(shipped);
        Assert.Equal(ContentTables.All.Count, shipped.GetFiles("/", "*.jsongz").Length);
        foreach (var table in ContentTables.All)
        {
            Assert.True(table.Version >= 1);
            // The hash is the first 16 hex digits, or 8 bytes, of SHA-256 over the UTF-8 text.
            // Reordered columns or changed spacing therefore alter it as much as a changed value
            // does.
            var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(table.Json)))[..16];
            // Version and hash are compared as a pair, so changing either alone fails. A new table
            // needs an entry in Published first, because the lookup throws on an unknown name.
            Assert.Equal(Published[table.Name], (table.Version, hash));

            // The file name joins the version and the lower-case table name, so GameLevels at
            // version 1 is read from 1_gamelevels.jsongz.
            using var gzip = new GZipStream(new MemoryStream(shipped.ReadAllBytes($"{table.Version}_{table.Name.ToLowerInvariant()}.jsongz")), CompressionMode.Decompress);
            using var text = new StreamReader(gzip, Encoding.UTF8);
            Assert.Equal(table.Json, text.ReadToEnd());
        }
    }

    [Theory]
    [InlineData("GameLevels")]
    [InlineData("GameLevels2")]
    [InlineData("GameLevels3")]
    public void Classic_levels_rise_gently_and_each_has_pictures_enough_for_its_match(string name)
    {
        // The parser fills a dictionary, whose order is not guaranteed, and the checks below
        // compare neighbours, so the levels are sorted first.
        var levels = Rows<QuorinTableGameLevelsItem>(name).OrderBy(l => l.id).ToList();

        Assert.Equal(Enumerable.Range(1, 810), levels.Select(l => l.id));
        Assert.True(levels[0].playerAmount >= 2 && levels[0].imagesAmount >= 2 && levels[0].diffAmount == 5);
        var previous = levels[0];
        foreach (var level in levels)
        {
            // A match has one round fewer than it has players: two players give 1, four give 3.
            // Four players with two images a round therefore need an imagesCount of at least 6.
            var rounds = Math.Min(3, level.playerAmount - 1);
            Assert.InRange(level.diffAmount, 5, 10);
            Assert.InRange(level.playerAmount, 2, 4);
            Assert.True(level.imagesAmount >= 2 && level.imagesCount >= level.imagesAmount * rounds, $"Level {level.id} has too few pictures.");
            Assert.True(level.missWarnings >= 1 && level.diffGrade >= 1 && level.houseMoneyK > 0);
            // Integer division puts fifteen levels in each episode: level 15 gives 14 / 15 + 1 =
            // 1, level 16 gives 2 and level 810 gives 54.
            Assert.Equal((level.id - 1) / 15 + 1, level.episodeID);

            // Away from the harder level that closes each episode, no step is more than one difference.
            if (level.index != 15)
            {
                Assert.InRange(level.diffAmount - previous.diffAmount, 0, 1);
                // A level with index 15 is not stored here, so the level after it is measured
                // against the one before it. The first pass compares the first level with itself,
                // a step of 0.
                previous = level;
            }
        }

        // Level 810 closes the last episode (54 * 15) and lies outside the gentle curve, so the
        // curve's end is read one level earlier, at 809.
        Assert.Equal(10, levels[^2].diffAmount);
    }

    [Fact]
    public void The_logic_trees_are_those_the_game_looks_for_with_ids_used_once()
    {
        var trees = Rows<QuorinTableLogicItem>("Logic").ToList();
        var nodes = trees.SelectMany(t => t.nodes).ToList();

        // Ids must be unique across all the trees together, not just within one, since a result
        // may name a node of any tree.
        Assert.Equal(nodes.Count, nodes.Select(n => n.id).Distinct().Count());
        // The entry node is looked up in its own tree, while the targets of "node" results further
        // down are looked up among all nodes.
        Assert.All(trees, t => Assert.Contains(t.nodes, n => n.id == t.entryNodeID));
        Assert.All(nodes, n => Assert.True(n.id >= 1));
        Assert.All(nodes.SelectMany(n => n.results).Where(r => r.type == "node"), r => Assert.Contains(nodes, n => n.id == r.nodeID));
        Assert.Contains(trees, t => t.id == 94 && t.stringID == "moneybox_stringid");
        Assert.Contains(trees, t => t.stringID == "mysticChest_stringid" && t.nodes.Any(n => n.name == "MysticChest General"));
        Assert.Contains(trees, t => t.stringID == "winnerChest_stringid" && t.nodes.Any(n => n.name == "WinnerChest General"));
        Assert.Contains(trees.Single(t => t.id == 1).nodes, n => n.name!.Contains("day", StringComparison.Ordinal) && n.note == "day_1");

        var tasks = trees.Single(t => t.id == 3).nodes.SelectMany(n => n.vars).Select(v => v.name!).Where(v => v.Contains("TaskItemIcon", StringComparison.Ordinal));
        // Distinct keeps the order of first appearance and Equal respects order, so the icons must
        // first appear as 1, 2, 3 and so on, up to the size of the art pack.
        Assert.Equal(Enumerable.Range(1, TaskPack.Icons.Count).Select(n => $"TaskItemIcon{n}"), tasks.Distinct());
        // The third part of a name split at underscores is the day, so a name of the form a_b_7
        // gives 7. A name in this tree that has neither "wait" nor a number there makes the test
        // throw.
        Assert.All(trees.Single(t => t.id == 3).nodes.Where(n => !n.name!.Contains("wait", StringComparison.Ordinal)),
            n => Assert.InRange(int.Parse(n.name!.Split("_")[2], System.Globalization.CultureInfo.InvariantCulture), 1, 30));

        // Both indexes start at zero and the names at one, so the first icon of the first set is
        // CollectionItem_1_1.
        var items = CollectionPack.Sets.SelectMany((set, s) => set.Icons.Select((_, i) => $"CollectionItem_{s + 1}_{i + 1}"));
        Assert.Equal(items.Order(), nodes.Select(n => n.name!).Where(n => n.StartsWith("CollectionItem", StringComparison.Ordinal)).Order());
    }

    [Fact]
    public void The_house_sells_one_object_for_each_piece_of_its_art_and_every_level_can_be_reached()
    {
        var objects = Rows<QuorinTableHouseObjectsItem>("HouseObjects").OrderBy(o => o.id).ToList();
        var levels = Rows<QuorinTableHouseLevelsItem>("HouseLevels").OrderBy(l => l.id).ToList();

        // The art has to match the ids one to one: object 7 needs HousingItem_7.svg, and a picture
        // without an object fails too.
        Assert.Equal(HousingPack.Items.Files().Select(f => f.Name).Order(), objects.Select(o => $"HousingItem_{o.id}.svg").Order());
        Assert.True(objects.Select(o => o.location).Distinct().Count() >= 3);
        // Three objects share a slot: ids 1 to 3 give slot 1, and id 4 gives 3 / 3 + 1 = 2.
        Assert.All(objects, o => Assert.True(o.price > 0 && o.points > 0 && o.slot == (o.id - 1) / 3 + 1));
        Assert.Equal(0, levels[0].points);
        // Zipping the list with itself shifted by one pairs each level with the next. Points must
        // rise strictly, while the location may stay the same but not go back.
        Assert.All(levels.Zip(levels.Skip(1)), pair => Assert.True(pair.Second.points > pair.First.points && pair.Second.location >= pair.First.location));
        // Owning all the objects must bring enough points for the last level, or no player could
        // get there.
        Assert.True(objects.Sum(o => o.points) >= levels[^1].points);
    }

    [Fact]
    public void The_variables_carry_every_name_the_game_reads_with_values_it_can_convert()
    {
        var variables = GameVariables.All;
        var names = variables.Select(v => v.Key).ToList();
        string[] read =
        [
            "houseEnabled", "housePrizeTime", "housePrizeRewards", "houseChestObjectsTarget", "moneyboxMinCapacity", "moneyboxMaxCapacity",
            "moneyboxMinBonus", "moneyboxMaxBonus", "fakeModeLevelMin", "fakeModeXORValue", "tipPrices1", "tipPrices2", "goldChestRewardCoins",
            "royalBattleRewardGold", "game.collectionChance", "winnerChestWins", "mysticChestKeyChance", "mysticChestKeyCount",
            "champTourUnlockLevel", "game.loseSkipPrice", "game.loseSkipPrice2",
            .. Enumerable.Range(5, 6).SelectMany(d => new[] { $"game.numImages{d}", $"gameHardImages{d}" }),
        ];

        // The exact count makes adding or removing a variable a deliberate step that includes this
        // number.
        Assert.Equal(78, names.Count);
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Subset(names.ToHashSet(), read.ToHashSet());
        // Strings, booleans and longs fail this test. So does an int[], because array variance
        // does not turn value types into objects; lists of numbers have to be object[].
        Assert.All(variables, v => Assert.True(v.Value is int or double or IEnumerable<object> or IReadOnlyDictionary<string, object>, v.Key));
        Assert.All(variables.Where(v => v.Value is object[]), v => Assert.All((object[])v.Value!, item => Assert.IsType<int>(item)));
        Assert.All(variables.Where(v => v.Value is object[]), v => Assert.NotEmpty((object[])v.Value!));
        var pictures = (int)variables.Single(v => v.Key == "game.numImages5").Value!;
        var fakeMin = (int)variables.Single(v => v.Key == "fakeModeLevelMin").Value!;
        Assert.InRange(fakeMin, 1, pictures - 1);
        // The ids in each gameHardImages list are held to the picture count of game.numImages5,
        // whatever number the list's own name ends in.
        Assert.All(variables.Where(v => v.Key.StartsWith("gameHardImages", StringComparison.Ordinal)), v => Assert.All((object[])v.Value!, id => Assert.InRange((int)id, 1, pictures)));
    }

    /// <summary>
    /// Parses one table with the client's parser and returns its rows typed but in no promised
    /// order, so callers that compare neighbours sort by id. The logic table has a wrapper of its
    /// own, and an unknown table name throws.
    /// </summary>
    private static IEnumerable<TRow> Rows<TRow>(string name)
    {
        IDictionary rows = new Dictionary<int, object>();
        var wrapper = typeof(TRow) == typeof(QuorinTableLogicItem) ? typeof(QuorinTableLogicItemsWrapper) : typeof(QuorinTableItemsListWrapper<TRow>);
        QuorinTableParser.Parse(wrapper, rows, ContentTables.All.Single(t => t.Name == name).Json);
        return rows.Values.Cast<TRow>();
    }

    /// <summary>Reads the names and row types off the client's registry, so that a table it adds is missed here too.</summary>
    private sealed class QuorinTablesRowTypes
    {
        /// <summary>
        /// A registry field of generic type stands for a table: its name is the table's name and
        /// its first type argument the row type. Fields that are not generic are skipped.
        /// </summary>
        public Dictionary<string, Type> Types { get; } = typeof(QuorinTables).GetFields()
            .Where(f => f.FieldType.IsGenericType)
            .ToDictionary(f => f.Name, f => f.FieldType.GenericTypeArguments[0]);
    }
}
