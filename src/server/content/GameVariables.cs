/*
 * Builds the fixed list of settings that the server hands to clients, once, when the class is
 * first used. Build starts from literal entries and then adds two for each number of differences
 * that a level can have: how many picture pairs there are and which of them are hard. The picture
 * count is shared with ContentSource, which refuses ids above it, so the list and the files served
 * agree.
 */
namespace Twinsight.Server.Content;

/// <summary>
/// The game's variables, as "vars.getAll" lists them. Prices are in coins; a match pays between a few dozen and a
/// few hundred, so a hint costs about one find's worth and skipping a lost level's wait about a match.
/// </summary>
public sealed class GameVariables
{
    /// <summary>The picture pairs of each difference count: the generator makes at least this many.</summary>
    public const int PicturesPerCount = 400;

    /// <summary>
    /// The highest id listed is this times SubtleEvery and has to stay within PicturesPerCount to
    /// be served: with 40 listed and 400 pairs, SubtleEvery can be 10 at most.
    /// </summary>
    private const int HardListed = 40;
    private const int FakeModeFirstId = 101;
    private const int FakeModeMix = 0x2A5;

    /// <summary>
    /// Built by a static initializer, which runs in textual order. Build reads only constants of
    /// this class; a static field it came to need would have to be declared above this line.
    /// </summary>
    public static IReadOnlyList<ContentVariable> All { get; } = Build();

    /// <summary>
    /// The ids are the first multiples of SubtleEvery: if that were 10, they would be 10, 20 and so
    /// on up to 400. Taking the step from the picture code keeps the list in line with it when the
    /// step changes.
    /// </summary>
    public static IEnumerable<int> HardPictures() => Enumerable.Range(1, HardListed).Select(n => n * Twinsight.Art.Pictures.PicturePairs.SubtleEvery);

    /// <summary>A list as the server writes it: of boxed values, like every other list it sends.</summary>
    private static object[] Ints(params int[] values) => [.. values.Cast<object>()];

    /// <summary>
    /// Returns a fresh list on each call; All keeps the one that is shared.
    /// </summary>
    private static List<ContentVariable> Build()
    {
        // Values are boxed with the type of their literal, so 180 is an int and 1.2 a double, and
        // writing 1 in place of 1.0 would change the type. Longer spans are spelled out as
        // products of seconds: 4 * 3600 is four hours, or 14400, and 7 * 24 * 3600 is a week, or
        // 604800.
        var list = new List<ContentVariable>
        {
            new("coreProjectVersion", 1),
            new("coreDebugUDPMinLatency", 0),
            new("game.levelupReward", 100),
            new("coreDebugUDPMaxLatency", 0),
            new("coreDebugUDPPacketLossRate", 0),
            new("game.matchTime", 180),
            new("champTourBotFinishMinPoints", 800),
            new("champTourBotFinishMaxPoints", 2400),
            new("champTourBotPlayMaxK", 1.2),
            new("houseEnabled", 1),
            new("housePrizeTime", 4 * 3600),
            new("moneyboxMinCapacity", 1500),
            new("housePrizeRewards", Ints(20, 30, 50)),
            new("fameHallEnabled", 1),
            new("goldChestRewardCoins", 250),
            new("tipPrices1", Ints(30, 50, 80, 120)),
            new("tipPrices2", Ints(20, 40, 60, 100)),
            new("fakeModeLevelMin", FakeModeFirstId),
            new("starsChestRewardMin", 100),
            new("houseChestObjectsTarget", Ints(3, 5, 8, 12)),
            new("fakeModeXORValue", FakeModeMix),
            new("lbExpDeltaWeekReward1", 3000),
            new("lbExpDeltaWeekReward2", 2000),
            new("lbExpDeltaWeekReward3", 1200),
            new("lbExpDeltaWeekReward4", 800),
            new("lbExpDeltaWeekReward5", 500),
            new("royalBattleRewardGold", new Dictionary<string, object> { ["place3"] = 150, ["crown"] = 1000, ["place1"] = 500, ["place2"] = 300 }),
            new("champTourCooldown", 24 * 3600),
            new("royalBattleRewardCollectionItems", new Dictionary<string, object> { ["crown"] = 2, ["place1"] = 1, ["place2"] = 1, ["place3"] = 0 }),
            new("bot.minTime", 2500),
            new("bot.maxTime", 9000),
            new("game.collectionChance", 0.3),
            new("royalBattleEnemyMinTime", 3000),
            new("winnerChestWins", 5),
            new("winnerChestRewardMin", 200),
            new("winnerChestRewardMax", 400),
            new("winnerChestRewardCollectionItems", 1),
            new("mysticChestRewardMin", 300),
            new("mysticChestRewardMax", 600),
            new("champTourBotCount", 19),
            new("royalBattleVersion", 1),
            new("mysticChestKeyChance", 0.25),
            new("champTourBotPlayMinK", 0.6),
            new("mysticChestKeyCount", 5),
            new("champTourUnlockLevel", 20),
            new("moneyboxMaxCapacity", 3000),
            new("moneyboxMinBonus", 20),
            new("mysticChestRewardCollectionItems", 2),
            new("royalBattleEnemyMaxTime", 8000),
            new("royalBattleFriendMinTime", 3500),
            new("royalBattleFriendMaxTime", 9000),
            new("game.loseTimeout", 20 * 60),
            new("moneyboxMaxBonus", 61),
            new("houseChestEnabled", 1),
            new("champTourLength", 7 * 24 * 3600),
            new("champTourBotStartMaxPoints", 300),
            new("goldChestRewardCollectionItems", 1),
            new("houseChestRewardMin", 100),
            new("starsChestRewardMax", 300),
            new("houseChestRewardMax", 300),
            new("houseChestRewardCollectionItems", 1),
            new("easyStartMaxID", 30),
            new("game.loseTimeout2", 10 * 60),
            new("game.loseSkipPrice", 60),
            new("game.loseSkipPrice2", 40),
            new("coreProjectDeployDate", 1767225600),
        };
        // Both ends are included, and the bounds come from ClassicLevels, so a wider range of
        // levels gets its entries without a change here. Bounds of 5 and 7, for example, would add
        // six entries, from game.numImages5 to gameHardImages7.
        for (var differences = ClassicLevels.FewestDifferences; differences <= ClassicLevels.MostDifferences; differences++)
        {
            // Every difference count announces the same number, so ids run from 1 to 400 for each.
            list.Add(new($"game.numImages{differences}", PicturesPerCount));
            // The ids do not depend on the difference count, so each entry carries the same
            // numbers in an array of its own.
            list.Add(new($"gameHardImages{differences}", Ints([.. HardPictures()])));
        }

        return list;
    }
}
