/*
 * Gives each player attribute a typed property, bound to its server key when the object is made.
 * The constructor asks the base class for a read-only or a writable attribute by name and stores
 * the object in a get-only property; from then on the property stays the same object, and a value
 * is reached through it. The name, the value type and the kind of access are therefore settled
 * once, in the constructor, and the declarations below have to agree with them.
 */
namespace Orvalis.Quorin.Api;

/// <summary>The typed mirror of the player's attributes. Each property is named as its server key.</summary>
public sealed class UserAttributes : QuorinApiUserAttributes
{
    /// <summary>
    /// An attribute takes two entries, a line here and a property below. Without the line here the
    /// property stays null, and its first use fails.
    /// </summary>
    public UserAttributes(QuorinApiService service)
        : base(service)
    {
        // The key comes from nameof, so the property's name is the key, capitals included: coins
        // is bound to "coins". Renaming a property, even with a refactoring tool, changes the key
        // that is asked for, which is why these names do not follow the usual C# capitals.
        coins = ReadOnly<int>(nameof(coins));
        exp = ReadOnly<int>(nameof(exp));
        level = ReadOnly<int>(nameof(level));
        episodeID = ReadOnly<int>(nameof(episodeID));
        loseTimeoutTS = ReadOnly<int>(nameof(loseTimeoutTS));
        // Writable here and in the declaration, unlike the attributes above. Changing the access
        // means changing both places.
        avatarID = Writable<int>(nameof(avatarID));
        // The text may be null, so readers must allow for that as well as for an empty string.
        avatarURL = Writable<string?>(nameof(avatarURL));
        facebook = Writable<string?>(nameof(facebook));
        numPayments = ReadOnly<int>(nameof(numPayments));
        lbExpDeltaWeekPlace = ReadOnly<int>(nameof(lbExpDeltaWeekPlace));
        regTS = ReadOnly<int>(nameof(regTS));
        // Six separate attributes, for the numbers 5 to 10. The number is only part of the name,
        // so code that has it as a value must choose the property itself, for instance with a
        // switch, and handle a number outside that range.
        lastImageID5 = ReadOnly<int>(nameof(lastImageID5));
        lastImageID6 = ReadOnly<int>(nameof(lastImageID6));
        lastImageID7 = ReadOnly<int>(nameof(lastImageID7));
        lastImageID8 = ReadOnly<int>(nameof(lastImageID8));
        lastImageID9 = ReadOnly<int>(nameof(lastImageID9));
        lastImageID10 = ReadOnly<int>(nameof(lastImageID10));
        gameLevelID = ReadOnly<int>(nameof(gameLevelID));
        collection = ReadOnly<int>(nameof(collection));
        titleCollection = Writable<int>(nameof(titleCollection));
        lastLoginTS = ReadOnly<int>(nameof(lastLoginTS));
        moneybox = Writable<int>(nameof(moneybox));
        // A whole number and not a bool, like mysticChestKeyOn and winnerChestOn, so callers
        // compare it with a number; disableLose, just below, is a true bool.
        moneyboxOn = Writable<int>(nameof(moneyboxOn));
        disableLose = Writable<bool>(nameof(disableLose));
        mysticChestKey = Writable<int>(nameof(mysticChestKey));
        mysticChestKeyOn = Writable<int>(nameof(mysticChestKeyOn));
        winnerChest = Writable<int>(nameof(winnerChest));
        winnerChestOn = Writable<int>(nameof(winnerChestOn));
        // The only attribute typed as object, so the compiler knows nothing of the value's shape.
        // Readers must test for null and for the type before using it.
        botPressureK = Writable<object?>(nameof(botPressureK));
        champTourStartTS = ReadOnly<int>(nameof(champTourStartTS));
        champTourUpdateTS = ReadOnly<int>(nameof(champTourUpdateTS));
        houseMoney = ReadOnly<int>(nameof(houseMoney));
        housePoints = ReadOnly<int>(nameof(housePoints));
        houseLevel = ReadOnly<int>(nameof(houseLevel));
        // Null is possible for this list and the next, and is distinct from an empty list; check
        // before counting or looping.
        houseObjectsOwned = ReadOnly<List<int>?>(nameof(houseObjectsOwned));
        houseObjectsSelected = ReadOnly<List<int>?>(nameof(houseObjectsSelected));
        // The house's money, points and level above are read-only, but this one can be set from
        // the game.
        houseCurrentLocation = Writable<int>(nameof(houseCurrentLocation));
        gameBotsV2 = Writable<bool>(nameof(gameBotsV2));
        abHardImages = Writable<bool>(nameof(abHardImages));
        // The same six numbers as lastImageID5 to lastImageID10, under keys of their own. The two
        // sets are independent, so code that picks by number has to pick the set first.
        lastHardImageID5 = ReadOnly<int>(nameof(lastHardImageID5));
        lastHardImageID6 = ReadOnly<int>(nameof(lastHardImageID6));
        lastHardImageID7 = ReadOnly<int>(nameof(lastHardImageID7));
        lastHardImageID8 = ReadOnly<int>(nameof(lastHardImageID8));
        lastHardImageID9 = ReadOnly<int>(nameof(lastHardImageID9));
        lastHardImageID10 = ReadOnly<int>(nameof(lastHardImageID10));
        // The only float among the attributes.
        abEasyStartK = Writable<float>(nameof(abEasyStartK));
        abHouseEnabled = Writable<bool>(nameof(abHouseEnabled));
        houseChestObjectsCount = ReadOnly<int>(nameof(houseChestObjectsCount));
        houseChestTaken = ReadOnly<int>(nameof(houseChestTaken));
        housePrizeID = ReadOnly<int>(nameof(housePrizeID));
        // The attributes whose names start with ab do not share a type: this one is an int,
        // abHouseEnabled a bool and abEasyStartK a float. Look at the declaration before testing
        // one as a flag.
        abStarsV2 = Writable<int>(nameof(abStarsV2));
        abGameLevels = Writable<int>(nameof(abGameLevels));
        // An int, though abHouseEnabled is a bool, so the two cannot be tested in the same way.
        houseChestEnabled = Writable<int>(nameof(houseChestEnabled));
        abFameHall = Writable<bool>(nameof(abFameHall));
        fameHallLevelID = Writable<int>(nameof(fameHallLevelID));
        houseMinLevel = Writable<int>(nameof(houseMinLevel));
        abSkipBalance = Writable<int>(nameof(abSkipBalance));
        abTipPrice = Writable<int>(nameof(abTipPrice));
        abFakeMode = Writable<bool>(nameof(abFakeMode));
        // Number 10 stands ahead of 5 here and in the declarations. Each line binds by name, so
        // the order does not change which key a property gets.
        fakeImageID10 = ReadOnly<int>(nameof(fakeImageID10));
        fakeImageID5 = ReadOnly<int>(nameof(fakeImageID5));
        fakeImageID6 = ReadOnly<int>(nameof(fakeImageID6));
        fakeImageID7 = ReadOnly<int>(nameof(fakeImageID7));
        fakeImageID8 = ReadOnly<int>(nameof(fakeImageID8));
        fakeImageID9 = ReadOnly<int>(nameof(fakeImageID9));
        abDisablePenalty = Writable<bool>(nameof(abDisablePenalty));
        vip = ReadOnly<int>(nameof(vip));
        hadSubBeenPurchased = Writable<int>(nameof(hadSubBeenPurchased));
        offerID = Writable<int>(nameof(offerID));
        // Writable, unlike the other attributes whose names end in TS.
        offerTS = Writable<int>(nameof(offerTS));
        infiniteLevelID = Writable<int>(nameof(infiniteLevelID));
        // The only list that is writable. List<int> gives no notice when it is changed in place,
        // so an Add on it does not by itself tell the attribute that anything changed. It can be
        // null too.
        infiniteTwoStarsLevels = Writable<List<int>?>(nameof(infiniteTwoStarsLevels));
    }

    /// <summary>
    /// Get-only, so the attribute object cannot be swapped after construction. The declared type is
    /// what callers see, and it decides whether they are offered a read-only or a writable
    /// attribute.
    /// </summary>
    public QuorinApiReadOnlyUserAttribute<int> coins { get; }
    public QuorinApiReadOnlyUserAttribute<int> exp { get; }
    public QuorinApiReadOnlyUserAttribute<int> level { get; }
    public QuorinApiReadOnlyUserAttribute<int> episodeID { get; }
    public QuorinApiReadOnlyUserAttribute<int> loseTimeoutTS { get; }
    public QuorinApiUserAttribute<int> avatarID { get; }
    public QuorinApiUserAttribute<string?> avatarURL { get; }
    public QuorinApiUserAttribute<string?> facebook { get; }
    public QuorinApiReadOnlyUserAttribute<int> numPayments { get; }
    public QuorinApiReadOnlyUserAttribute<int> lbExpDeltaWeekPlace { get; }
    public QuorinApiReadOnlyUserAttribute<int> regTS { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastImageID5 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastImageID6 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastImageID7 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastImageID8 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastImageID9 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastImageID10 { get; }
    public QuorinApiReadOnlyUserAttribute<int> gameLevelID { get; }
    public QuorinApiReadOnlyUserAttribute<int> collection { get; }
    public QuorinApiUserAttribute<int> titleCollection { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastLoginTS { get; }
    public QuorinApiUserAttribute<int> moneybox { get; }
    public QuorinApiUserAttribute<int> moneyboxOn { get; }
    public QuorinApiUserAttribute<bool> disableLose { get; }
    public QuorinApiUserAttribute<int> mysticChestKey { get; }
    public QuorinApiUserAttribute<int> mysticChestKeyOn { get; }
    public QuorinApiUserAttribute<int> winnerChest { get; }
    public QuorinApiUserAttribute<int> winnerChestOn { get; }
    public QuorinApiUserAttribute<object?> botPressureK { get; }
    public QuorinApiReadOnlyUserAttribute<int> champTourStartTS { get; }
    public QuorinApiReadOnlyUserAttribute<int> champTourUpdateTS { get; }
    public QuorinApiReadOnlyUserAttribute<int> houseMoney { get; }
    public QuorinApiReadOnlyUserAttribute<int> housePoints { get; }
    public QuorinApiReadOnlyUserAttribute<int> houseLevel { get; }
    public QuorinApiReadOnlyUserAttribute<List<int>?> houseObjectsOwned { get; }
    public QuorinApiReadOnlyUserAttribute<List<int>?> houseObjectsSelected { get; }
    public QuorinApiUserAttribute<int> houseCurrentLocation { get; }
    public QuorinApiUserAttribute<bool> gameBotsV2 { get; }
    public QuorinApiUserAttribute<bool> abHardImages { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastHardImageID5 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastHardImageID6 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastHardImageID7 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastHardImageID8 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastHardImageID9 { get; }
    public QuorinApiReadOnlyUserAttribute<int> lastHardImageID10 { get; }
    public QuorinApiUserAttribute<float> abEasyStartK { get; }
    public QuorinApiUserAttribute<bool> abHouseEnabled { get; }
    public QuorinApiReadOnlyUserAttribute<int> houseChestObjectsCount { get; }
    public QuorinApiReadOnlyUserAttribute<int> houseChestTaken { get; }
    public QuorinApiReadOnlyUserAttribute<int> housePrizeID { get; }
    public QuorinApiUserAttribute<int> abStarsV2 { get; }
    public QuorinApiUserAttribute<int> abGameLevels { get; }
    public QuorinApiUserAttribute<int> houseChestEnabled { get; }
    public QuorinApiUserAttribute<bool> abFameHall { get; }
    public QuorinApiUserAttribute<int> fameHallLevelID { get; }
    public QuorinApiUserAttribute<int> houseMinLevel { get; }
    public QuorinApiUserAttribute<int> abSkipBalance { get; }
    public QuorinApiUserAttribute<int> abTipPrice { get; }
    public QuorinApiUserAttribute<bool> abFakeMode { get; }
    public QuorinApiReadOnlyUserAttribute<int> fakeImageID10 { get; }
    public QuorinApiReadOnlyUserAttribute<int> fakeImageID5 { get; }
    public QuorinApiReadOnlyUserAttribute<int> fakeImageID6 { get; }
    public QuorinApiReadOnlyUserAttribute<int> fakeImageID7 { get; }
    public QuorinApiReadOnlyUserAttribute<int> fakeImageID8 { get; }
    public QuorinApiReadOnlyUserAttribute<int> fakeImageID9 { get; }
    public QuorinApiUserAttribute<bool> abDisablePenalty { get; }
    public QuorinApiReadOnlyUserAttribute<int> vip { get; }
    public QuorinApiUserAttribute<int> hadSubBeenPurchased { get; }
    public QuorinApiUserAttribute<int> offerID { get; }
    public QuorinApiUserAttribute<int> offerTS { get; }
    public QuorinApiUserAttribute<int> infiniteLevelID { get; }
    public QuorinApiUserAttribute<List<int>?> infiniteTwoStarsLevels { get; }
}
