/*
 * Fixes each attribute's key, kind, write permission and starting value in one table, and finds a
 * row by its key. AttributeService.GetAll walks the table in order, while single reads and client
 * sets go through Find, so one row governs both what a reader gets and what a client may write.
 * The table is static, built once and shared by all accounts and requests; the values themselves
 * live in the account store.
 */
namespace Twinsight.Server.Features.Attributes;

/// <summary>All 72 attributes, in the client's order. The client drops a list after one value it cannot convert.</summary>
public static class AttributeCatalog
{
    /// <summary>Coins a new account starts with, enough for a few hints.</summary>
    public const int StartingCoins = 100;

    /// <summary>
    /// A row without an initializer starts at its kind's default: "exp" at 0, "avatarURL" at an
    /// empty text, while "level" asks for 1. AttributeService.Read falls back on the default when
    /// the store has no value or one that does not convert, so changing a default also changes what
    /// existing accounts without a stored value read. A list default is one instance handed to each
    /// such reader, so it must not be modified. ReadOnly binds client sets only: AuthFeature writes
    /// "regTS" and "lastLoginTS" straight to the store.
    /// </summary>
    public static IReadOnlyList<AttributeDefinition> All { get; } =
    [
        new("coins", AttributeKind.Int, ReadOnly: true) { Default = StartingCoins },
        new("exp", AttributeKind.Int, ReadOnly: true),
        new("level", AttributeKind.Int, ReadOnly: true) { Default = 1 },
        new("episodeID", AttributeKind.Int, ReadOnly: true) { Default = 1 },
        new("loseTimeoutTS", AttributeKind.Int, ReadOnly: true),
        new("avatarID", AttributeKind.Int, ReadOnly: false),
        new("avatarURL", AttributeKind.Text, ReadOnly: false),
        new("facebook", AttributeKind.Text, ReadOnly: false),
        new("numPayments", AttributeKind.Int, ReadOnly: true),
        new("lbExpDeltaWeekPlace", AttributeKind.Int, ReadOnly: true),
        new("regTS", AttributeKind.Int, ReadOnly: true),
        new("lastImageID5", AttributeKind.Int, ReadOnly: true),
        new("lastImageID6", AttributeKind.Int, ReadOnly: true),
        new("lastImageID7", AttributeKind.Int, ReadOnly: true),
        new("lastImageID8", AttributeKind.Int, ReadOnly: true),
        new("lastImageID9", AttributeKind.Int, ReadOnly: true),
        new("lastImageID10", AttributeKind.Int, ReadOnly: true),
        new("gameLevelID", AttributeKind.Int, ReadOnly: true) { Default = 1 },
        new("collection", AttributeKind.Int, ReadOnly: true),
        new("titleCollection", AttributeKind.Int, ReadOnly: false),
        new("lastLoginTS", AttributeKind.Int, ReadOnly: true),
        new("moneybox", AttributeKind.Int, ReadOnly: false),
        new("moneyboxOn", AttributeKind.Int, ReadOnly: false),
        new("disableLose", AttributeKind.Bool, ReadOnly: false),
        new("mysticChestKey", AttributeKind.Int, ReadOnly: false),
        new("mysticChestKeyOn", AttributeKind.Int, ReadOnly: false),
        new("winnerChest", AttributeKind.Int, ReadOnly: false),
        new("winnerChestOn", AttributeKind.Int, ReadOnly: false),
        new("botPressureK", AttributeKind.Any, ReadOnly: false),
        new("champTourStartTS", AttributeKind.Int, ReadOnly: true),
        new("champTourUpdateTS", AttributeKind.Int, ReadOnly: true),
        new("houseMoney", AttributeKind.Int, ReadOnly: true),
        new("housePoints", AttributeKind.Int, ReadOnly: true),
        new("houseLevel", AttributeKind.Int, ReadOnly: true) { Default = 1 },
        new("houseObjectsOwned", AttributeKind.IntList, ReadOnly: true),
        new("houseObjectsSelected", AttributeKind.IntList, ReadOnly: true),
        new("houseCurrentLocation", AttributeKind.Int, ReadOnly: false) { Default = 1 },
        new("gameBotsV2", AttributeKind.Bool, ReadOnly: false),
        new("abHardImages", AttributeKind.Bool, ReadOnly: false),
        new("lastHardImageID5", AttributeKind.Int, ReadOnly: true),
        new("lastHardImageID6", AttributeKind.Int, ReadOnly: true),
        new("lastHardImageID7", AttributeKind.Int, ReadOnly: true),
        new("lastHardImageID8", AttributeKind.Int, ReadOnly: true),
        new("lastHardImageID9", AttributeKind.Int, ReadOnly: true),
        new("lastHardImageID10", AttributeKind.Int, ReadOnly: true),
        new("abEasyStartK", AttributeKind.Float, ReadOnly: false),
        new("abHouseEnabled", AttributeKind.Bool, ReadOnly: false),
        new("houseChestObjectsCount", AttributeKind.Int, ReadOnly: true),
        new("houseChestTaken", AttributeKind.Int, ReadOnly: true),
        new("housePrizeID", AttributeKind.Int, ReadOnly: true),
        new("abStarsV2", AttributeKind.Int, ReadOnly: false),
        // Until the client sends its choice, the table its settings choose by default.
        new("abGameLevels", AttributeKind.Int, ReadOnly: false) { Default = 1 },
        new("houseChestEnabled", AttributeKind.Int, ReadOnly: false),
        new("abFameHall", AttributeKind.Bool, ReadOnly: false),
        new("fameHallLevelID", AttributeKind.Int, ReadOnly: false),
        new("houseMinLevel", AttributeKind.Int, ReadOnly: false),
        new("abSkipBalance", AttributeKind.Int, ReadOnly: false),
        new("abTipPrice", AttributeKind.Int, ReadOnly: false),
        new("abFakeMode", AttributeKind.Bool, ReadOnly: false) { Default = true },
        new("fakeImageID10", AttributeKind.Int, ReadOnly: true),
        new("fakeImageID5", AttributeKind.Int, ReadOnly: true),
        new("fakeImageID6", AttributeKind.Int, ReadOnly: true),
        new("fakeImageID7", AttributeKind.Int, ReadOnly: true),
        new("fakeImageID8", AttributeKind.Int, ReadOnly: true),
        new("fakeImageID9", AttributeKind.Int, ReadOnly: true),
        new("abDisablePenalty", AttributeKind.Bool, ReadOnly: false),
        new("vip", AttributeKind.Int, ReadOnly: true),
        new("hadSubBeenPurchased", AttributeKind.Int, ReadOnly: false),
        new("offerID", AttributeKind.Int, ReadOnly: false),
        new("offerTS", AttributeKind.Int, ReadOnly: false),
        new("infiniteLevelID", AttributeKind.Int, ReadOnly: false),
        new("infiniteTwoStarsLevels", AttributeKind.IntList, ReadOnly: false),
    ];

    /// <summary>
    /// Static initializers run in textual order, so this field must stay below All; above it, All
    /// would still be null and the type would fail to initialize. ToDictionary throws on a repeated
    /// key, so a duplicate row makes the class unusable at once instead of hiding one definition
    /// behind another. Keys compare ordinally: "Coins" does not find "coins".
    /// </summary>
    private static readonly Dictionary<string, AttributeDefinition> ByKey = All.ToDictionary(a => a.Key, StringComparer.Ordinal);

    /// <summary>
    /// Gives null for a key without a row, which callers must handle: AttributesFeature.Get and
    /// ConvertClientSets turn it into ParamsWrong, and AttributeService.Get into a null value. A
    /// null key would throw in the dictionary, which is why ConvertClientSets tests for it before
    /// calling.
    /// </summary>
    public static AttributeDefinition? Find(string key) => ByKey.GetValueOrDefault(key);
}
