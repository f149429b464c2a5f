/*
 * Fetches the game variables and keeps each known one in a property of its own. GetAll sends
 * "vars.getAll"; for each record of the answer, Store picks the property by the key and converts
 * the value through Int, Float, Fill or a cast to a map. Store hands the record back unchanged, so
 * the callback gets the raw values as well, known or not. The properties are filled before the
 * callback runs, and also when there is none. A new variable needs both a property and a case in
 * Store.
 */
using System.Collections;
using System.Globalization;

namespace Orvalis.Quorin.Api;

/// <summary>The game-wide tuning values. An answer overwrites only the variables that it carries.</summary>
public sealed class QuorinApiModuleVars(QuorinApiService service) : QuorinApiModule(service)
{
    /// <summary>
    /// o_data holds the records that Store returned, with val unconverted; the typed values are in
    /// the properties.
    /// </summary>
    public delegate void GetAllCallback(string errorCode, List<GameVariable> o_data);

    /// <summary>
    /// The int properties are 0 until their key arrives, so a reader cannot tell a variable not yet
    /// received from one sent as 0 or null.
    /// </summary>
    public int coreProjectVersion { get; set; }
    public int coreDebugUDPMinLatency { get; set; }
    /// <summary>
    /// Filled from "game.levelupReward"; the property name drops the dot and raises the next
    /// letter, as with the other "game." and "bot." keys.
    /// </summary>
    public int gameLevelupReward { get; set; }
    public int coreDebugUDPMaxLatency { get; set; }
    public int coreDebugUDPPacketLossRate { get; set; }
    public int gameMatchTime { get; set; }
    /// <summary>
    /// The minimum and the maximum come as separate keys, so an answer that carries one of them
    /// leaves the other at its earlier value.
    /// </summary>
    public int champTourBotFinishMinPoints { get; set; }
    public int champTourBotFinishMaxPoints { get; set; }
    /// <summary>
    /// A float, because Int would round a fraction: 0.4 would become 0 and 0.6 would become 1.
    /// </summary>
    public float champTourBotPlayMaxK { get; set; }
    public int houseEnabled { get; set; }
    public int housePrizeTime { get; set; }
    public int moneyboxMinCapacity { get; set; }
    /// <summary>
    /// Null until its key arrives, then a new list for each answer that carries it, so a reference
    /// taken earlier keeps the old elements. It is empty when the value was not a list.
    /// </summary>
    public List<int>? housePrizeRewards { get; set; }
    public int fameHallEnabled { get; set; }
    public int gameNumImages9 { get; set; }
    public int goldChestRewardCoins { get; set; }
    public int gameNumImages8 { get; set; }
    public List<int>? tipPrices1 { get; set; }
    public List<int>? tipPrices2 { get; set; }
    public int fakeModeLevelMin { get; set; }
    public List<int>? gameHardImages5 { get; set; }
    public List<int>? gameHardImages6 { get; set; }
    public int starsChestRewardMin { get; set; }
    public List<int>? houseChestObjectsTarget { get; set; }
    public int fakeModeXORValue { get; set; }
    /// <summary>
    /// The five rewards are matched by key, so their order here has no effect.
    /// </summary>
    public int lbExpDeltaWeekReward3 { get; set; }
    public int gameNumImages5 { get; set; }
    public int gameNumImages7 { get; set; }
    public int lbExpDeltaWeekReward4 { get; set; }
    public int lbExpDeltaWeekReward1 { get; set; }
    public int lbExpDeltaWeekReward2 { get; set; }
    public int lbExpDeltaWeekReward5 { get; set; }
    /// <summary>
    /// Null until its key arrives; then a whole new object replaces the old one, rather than having
    /// its fields changed.
    /// </summary>
    public RoyalBattleRewardGoldGameVar? royalBattleRewardGold { get; set; }
    public int gameNumImages10 { get; set; }
    public int champTourCooldown { get; set; }
    public RoyalBattleRewardCollectionItemsGameVar? royalBattleRewardCollectionItems { get; set; }
    public int botMinTime { get; set; }
    public int botMaxTime { get; set; }
    public float gameCollectionChance { get; set; }
    public int royalBattleEnemyMinTime { get; set; }
    public int winnerChestWins { get; set; }
    public int winnerChestRewardMin { get; set; }
    public int winnerChestRewardMax { get; set; }
    public int winnerChestRewardCollectionItems { get; set; }
    public int mysticChestRewardMin { get; set; }
    public int mysticChestRewardMax { get; set; }
    public int champTourBotCount { get; set; }
    public int royalBattleVersion { get; set; }
    public float mysticChestKeyChance { get; set; }
    public float champTourBotPlayMinK { get; set; }
    public int mysticChestKeyCount { get; set; }
    public int champTourUnlockLevel { get; set; }
    public int moneyboxMaxCapacity { get; set; }
    public int moneyboxMinBonus { get; set; }
    public int mysticChestRewardCollectionItems { get; set; }
    public int royalBattleEnemyMaxTime { get; set; }
    public int royalBattleFriendMinTime { get; set; }
    public int royalBattleFriendMaxTime { get; set; }
    public int gameLoseTimeout { get; set; }
    public int moneyboxMaxBonus { get; set; }
    public int houseChestEnabled { get; set; }
    public int gameNumImages6 { get; set; }
    public int champTourLength { get; set; }
    public int champTourBotStartMaxPoints { get; set; }
    public int goldChestRewardCollectionItems { get; set; }
    public List<int>? gameHardImages7 { get; set; }
    public int houseChestRewardMin { get; set; }
    public int starsChestRewardMax { get; set; }
    public int houseChestRewardMax { get; set; }
    public int houseChestRewardCollectionItems { get; set; }
    public int easyStartMaxID { get; set; }
    /// <summary>
    /// Has a key of its own, "game.loseTimeout2", and does not fall back to gameLoseTimeout when
    /// that key is missing.
    /// </summary>
    public int gameLoseTimeout2 { get; set; }
    public int gameLoseSkipPrice { get; set; }
    public List<int>? gameHardImages8 { get; set; }
    public List<int>? gameHardImages9 { get; set; }
    public List<int>? gameHardImages10 { get; set; }
    public int gameLoseSkipPrice2 { get; set; }
    /// <summary>
    /// Stored as a plain number; a value beyond 2147483647 makes Int throw an OverflowException
    /// instead of wrapping.
    /// </summary>
    public int coreProjectDeployDate { get; set; }

    public bool GetAll(GetAllCallback? callback = null) =>
        Send("vars.getAll", [], (code, data) =>
        {
            // Store runs as the mapping function, so the properties change while the list is
            // built. When a key comes twice, the record mapped last wins in the property.
            var variables = data.Records("data", map => Store(new GameVariable(map)));
            callback?.Invoke(code, variables);
        });

    /// <summary>
    /// Null gives 0, and a fraction is rounded to the nearest whole number, with halves going to
    /// the even one: 2.5 gives 2 and 3.5 gives 4. Whole-number text is parsed, so "12" gives 12,
    /// but other text, even "2.5", throws a FormatException.
    /// </summary>
    private static int Int(object? value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture makes "0.5" parse with a point even where the machine's own culture
    /// uses a comma. Null gives 0.
    /// </summary>
    private static float Float(object? value) => Convert.ToSingle(value, CultureInfo.InvariantCulture);

    /// <summary>
    /// Appends the converted elements to a list that already stands in its variable, so that an element that cannot be
    /// converted leaves the ones before it in place.
    /// </summary>
    private static void Fill(List<int> list, object? value)
    {
        // A value of another kind, null included, adds nothing, and the list stays empty.
        if (value is IList elements)
        {
            foreach (var element in elements)
            {
                // Elements follow the rules of Int: 10, "20" and 2.5 are added as 10, 20 and 2.
                list.Add(Int(element));
            }
        }
    }

    /// <summary>
    /// Returns the same record so that GetAll can use it as a mapping step. A failed conversion
    /// throws from here: properties set by earlier records keep their new values, and the one at
    /// hand keeps its old value or, for a list, holds the elements added so far.
    /// </summary>
    private GameVariable Store(GameVariable variable)
    {
        var value = variable.val;
        // Keys are compared exactly, with case and dots. An unknown key, or a null one, matches no
        // case and is passed over without an error, so an answer may carry variables that have no
        // property here.
        switch (variable.key)
        {
            case "coreProjectVersion": coreProjectVersion = Int(value); break;
            case "coreDebugUDPMinLatency": coreDebugUDPMinLatency = Int(value); break;
            case "game.levelupReward": gameLevelupReward = Int(value); break;
            case "coreDebugUDPMaxLatency": coreDebugUDPMaxLatency = Int(value); break;
            case "coreDebugUDPPacketLossRate": coreDebugUDPPacketLossRate = Int(value); break;
            case "game.matchTime": gameMatchTime = Int(value); break;
            case "champTourBotFinishMinPoints": champTourBotFinishMinPoints = Int(value); break;
            case "champTourBotFinishMaxPoints": champTourBotFinishMaxPoints = Int(value); break;
            case "champTourBotPlayMaxK": champTourBotPlayMaxK = Float(value); break;
            case "houseEnabled": houseEnabled = Int(value); break;
            case "housePrizeTime": housePrizeTime = Int(value); break;
            case "moneyboxMinCapacity": moneyboxMinCapacity = Int(value); break;
            // The assignment runs first and its result, the new list, is what Fill appends to, so
            // the property already points to the list while it grows.
            case "housePrizeRewards": Fill(housePrizeRewards = [], value); break;
            case "fameHallEnabled": fameHallEnabled = Int(value); break;
            case "game.numImages9": gameNumImages9 = Int(value); break;
            case "goldChestRewardCoins": goldChestRewardCoins = Int(value); break;
            case "game.numImages8": gameNumImages8 = Int(value); break;
            case "tipPrices1": Fill(tipPrices1 = [], value); break;
            case "tipPrices2": Fill(tipPrices2 = [], value); break;
            case "fakeModeLevelMin": fakeModeLevelMin = Int(value); break;
            case "gameHardImages5": Fill(gameHardImages5 = [], value); break;
            case "gameHardImages6": Fill(gameHardImages6 = [], value); break;
            case "starsChestRewardMin": starsChestRewardMin = Int(value); break;
            case "houseChestObjectsTarget": Fill(houseChestObjectsTarget = [], value); break;
            case "fakeModeXORValue": fakeModeXORValue = Int(value); break;
            case "lbExpDeltaWeekReward3": lbExpDeltaWeekReward3 = Int(value); break;
            case "game.numImages5": gameNumImages5 = Int(value); break;
            case "game.numImages7": gameNumImages7 = Int(value); break;
            case "lbExpDeltaWeekReward4": lbExpDeltaWeekReward4 = Int(value); break;
            case "lbExpDeltaWeekReward1": lbExpDeltaWeekReward1 = Int(value); break;
            case "lbExpDeltaWeekReward2": lbExpDeltaWeekReward2 = Int(value); break;
            case "lbExpDeltaWeekReward5": lbExpDeltaWeekReward5 = Int(value); break;
            // The value has to be a map or null; anything else fails in the cast with an
            // InvalidCastException before the property is assigned.
            case "royalBattleRewardGold": royalBattleRewardGold = new((QuorinObject?)value); break;
            case "game.numImages10": gameNumImages10 = Int(value); break;
            case "champTourCooldown": champTourCooldown = Int(value); break;
            case "royalBattleRewardCollectionItems": royalBattleRewardCollectionItems = new((QuorinObject?)value); break;
            case "bot.minTime": botMinTime = Int(value); break;
            case "bot.maxTime": botMaxTime = Int(value); break;
            case "game.collectionChance": gameCollectionChance = Float(value); break;
            case "royalBattleEnemyMinTime": royalBattleEnemyMinTime = Int(value); break;
            case "winnerChestWins": winnerChestWins = Int(value); break;
            case "winnerChestRewardMin": winnerChestRewardMin = Int(value); break;
            case "winnerChestRewardMax": winnerChestRewardMax = Int(value); break;
            case "winnerChestRewardCollectionItems": winnerChestRewardCollectionItems = Int(value); break;
            case "mysticChestRewardMin": mysticChestRewardMin = Int(value); break;
            case "mysticChestRewardMax": mysticChestRewardMax = Int(value); break;
            case "champTourBotCount": champTourBotCount = Int(value); break;
            case "royalBattleVersion": royalBattleVersion = Int(value); break;
            case "mysticChestKeyChance": mysticChestKeyChance = Float(value); break;
            case "champTourBotPlayMinK": champTourBotPlayMinK = Float(value); break;
            case "mysticChestKeyCount": mysticChestKeyCount = Int(value); break;
            case "champTourUnlockLevel": champTourUnlockLevel = Int(value); break;
            case "moneyboxMaxCapacity": moneyboxMaxCapacity = Int(value); break;
            case "moneyboxMinBonus": moneyboxMinBonus = Int(value); break;
            case "mysticChestRewardCollectionItems": mysticChestRewardCollectionItems = Int(value); break;
            case "royalBattleEnemyMaxTime": royalBattleEnemyMaxTime = Int(value); break;
            case "royalBattleFriendMinTime": royalBattleFriendMinTime = Int(value); break;
            case "royalBattleFriendMaxTime": royalBattleFriendMaxTime = Int(value); break;
            case "game.loseTimeout": gameLoseTimeout = Int(value); break;
            case "moneyboxMaxBonus": moneyboxMaxBonus = Int(value); break;
            case "houseChestEnabled": houseChestEnabled = Int(value); break;
            case "game.numImages6": gameNumImages6 = Int(value); break;
            case "champTourLength": champTourLength = Int(value); break;
            case "champTourBotStartMaxPoints": champTourBotStartMaxPoints = Int(value); break;
            case "goldChestRewardCollectionItems": goldChestRewardCollectionItems = Int(value); break;
            case "gameHardImages7": Fill(gameHardImages7 = [], value); break;
            case "houseChestRewardMin": houseChestRewardMin = Int(value); break;
            case "starsChestRewardMax": starsChestRewardMax = Int(value); break;
            case "houseChestRewardMax": houseChestRewardMax = Int(value); break;
            case "houseChestRewardCollectionItems": houseChestRewardCollectionItems = Int(value); break;
            case "easyStartMaxID": easyStartMaxID = Int(value); break;
            case "game.loseTimeout2": gameLoseTimeout2 = Int(value); break;
            case "game.loseSkipPrice": gameLoseSkipPrice = Int(value); break;
            case "gameHardImages8": Fill(gameHardImages8 = [], value); break;
            case "gameHardImages9": Fill(gameHardImages9 = [], value); break;
            case "gameHardImages10": Fill(gameHardImages10 = [], value); break;
            case "game.loseSkipPrice2": gameLoseSkipPrice2 = Int(value); break;
            case "coreProjectDeployDate": coreProjectDeployDate = Int(value); break;
        }

        return variable;
    }
}
