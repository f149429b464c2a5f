/*
 * Holds the tunable settings as static properties that ask GetConfigValue anew at each read, so an
 * override shows at the next read but not in a value a caller has kept. A host writes the key
 * string, and its value must have the type of the default. Override finds the properties by
 * reflection through their "Value_" prefix and reads them all first, which records key and type in
 * Known; a new setting therefore has to be public and carry that prefix, or its key may be refused
 * as unknown.
 */
namespace Twinsight.App;

public static partial class AppConfig
{
    // Feature switches, on at 1.
    public static int Value_piggyBank => GetConfigValue("piggyBank", 0);
    /// <summary>
    /// A switch of type int takes a JSON number: 1 turns it on, while true is read as a bool, fails
    /// the type check in Read and makes Override throw a FormatException.
    /// </summary>
    public static int Value_mysticChest => GetConfigValue("mysticChest", 0);
    public static int Value_winnerChest => GetConfigValue("winnerChest", 0);
    public static int Value_battleRoyale => GetConfigValue("battleRoyale", 1);
    public static int Value_abHousing => GetConfigValue("abHousing", 0);
    public static int Value_houseChestEnabled => GetConfigValue("houseChestEnabled", 0);
    public static int Value_abEndgame => GetConfigValue("abEndgame", 1);
    public static int Value_abVIPSubscription => GetConfigValue("abVIPSubscription", 0);
    public static int Value_specialOffers => GetConfigValue("specialOffers", 0);
    public static int Value_FBSignInPlate => GetConfigValue("FBSignInPlate", 1);
    public static int Value_tasksGameWindow => GetConfigValue("tasksGameWindow", 0);
    public static int Value_abHousingConfirm => GetConfigValue("abHousingConfirm", 0);
    public static int Value_abNewNotifications => GetConfigValue("abNewNotifications", 0);
    public static int Value_abShopBalance3 => GetConfigValue("abShopBalance3", 0);
    /// <summary>
    /// Unlike the switches above, this one is a bool, so its override must be true or false; the
    /// number 1 is refused.
    /// </summary>
    public static bool Value_productAnalytics => GetConfigValue("productAnalytics", true);

    // The level ids at which features unlock.
    public static int Value_dailytaskMinLevel => GetConfigValue("dailytaskMinLevel", 5);
    public static int Value_battleRoyaleMinLevel => GetConfigValue("battleRoyaleMinLevel", 7);
    public static int Value_collectionMinLevel => GetConfigValue("collectionMinLevel", 8);
    public static int Value_houseMinLevel => GetConfigValue("houseMinLevel", 10);
    public static int Value_specialOffersLevel => GetConfigValue("specialOffersLevel", 3);

    // Offer timing, in seconds.
    public static int Value_specialOfferDuration => GetConfigValue("specialOfferDuration", 600);
    public static int Value_specialOfferCooldown => GetConfigValue("specialOfferCooldown", 100);
    /// <summary>
    /// 180 is three minutes. Read checks the type, not the range, so zero or a negative number
    /// reaches the caller as written.
    /// </summary>
    public static int Value_specialOfferShowInterval => GetConfigValue("specialOfferShowInterval", 180);

    // Round tuning.
    public static int Value_abTipPrice => GetConfigValue("abTipPrice", 0);
    public static int Value_abSkipBalance => GetConfigValue("abSkipBalance", 0);
    public static int Value_abDisableFirstLevelCoinsSpend => GetConfigValue("abDisableFirstLevelCoinsSpend", 1);
    public static int Value_abTipsAutoClick => GetConfigValue("abTipsAutoClick", 0);
    public static int Value_abTipsAutoClick2 => GetConfigValue("abTipsAutoClick2", 0);
    public static int Value_abVantorHit => GetConfigValue("abVantorHit", 1);
    public static bool Value_abIntervalBetweenImages => GetConfigValue("abIntervalBetweenImages", true);
    /// <summary>
    /// The key starts with a small letter although the property does not. Keys are compared by
    /// exact case, so an override must be spelled "timeIntervalBetweenImages".
    /// </summary>
    public static int Value_TimeIntervalBetweenImages => GetConfigValue("timeIntervalBetweenImages", 2);
    public static int Value_abHardImages => GetConfigValue("abHardImages", 0);
    public static int Value_abFakeMode => GetConfigValue("abFakeMode", 1);
    public static int Value_abGameLevels => GetConfigValue("abGameLevels", 1);

    // Server tuning, sent as start attributes.
    public static string Value_botPressureK => GetConfigValue("botPressureK", "[1,1,1,1,1]");
    public static int Value_easyStartK => GetConfigValue("easyStartK", 1);
    public static int Value_gameBotsV2 => GetConfigValue("gameBotsV2", 1);
    public static int Value_gameProducer => GetConfigValue("gameProducer", 1);
    public static int Value_abDisablePenalty => GetConfigValue("abDisablePenalty", 1);

    // Addresses; the lists are JSON arrays held as text.
    public static string Value_url_balance_new => GetConfigValue("url_balance_new", ContentUrls);
    /// <summary>
    /// SetRemoteAssetsBundlesPath parses this text into an array, keeps it until the next Override
    /// and fills in {platform} and {version}. An override may be a JSON array, which Read turns
    /// back into text; an empty list throws once the path is set.
    /// </summary>
    public static string Value_bundles_path => GetConfigValue("bundles_path", BundleUrls);
    /// <summary>
    /// The default is built at every read with the client key of that moment, so overriding
    /// "clientKey" alone changes it. An override of "backendConfig" replaces the whole text, and
    /// "clientKey" then has no part in it. Init hands it on, so a later override waits for the next
    /// Init.
    /// </summary>
    public static string Value_backendConfig => GetConfigValue("backendConfig", LiveBackend);
    public static string Value_supportEmail => GetConfigValue("supportEmail", "support@twinsight.invalid");
    public static string Value_termsUrl => GetConfigValue("termsUrl", "https://www.twinsight.invalid/terms");
    public static string Value_storeUrl => GetConfigValue("storeUrl", "https://store.twinsight.invalid/twinsight");
    public static string Value_socialPictureUrl => GetConfigValue("socialPictureUrl", "https://social.twinsight.invalid/");

    // Keys of the backend and of outside services.
    public static string Value_clientKey => GetConfigValue("clientKey", "client-Jt4Kw8Ds1Fmu");
    /// <summary>
    /// UpdateConfigPrefs turns debug mode on when the backend client's key equals this one, so an
    /// override changes which key does that; DevBackend carries the same value.
    /// </summary>
    public static string Value_devClientKey => GetConfigValue("devClientKey", keyDev);
    public static string Value_analyticsApiKey => GetConfigValue("analyticsApiKey", "7c13d980c406092c900c97fa3ebcb0d1");
    public static string Value_attributionAppToken => GetConfigValue("attributionAppToken", "h3kz9wp2xv7d");
    public static string Value_attributionLevelStartToken => GetConfigValue("attributionLevelStartToken", AttributionManager.LevelStart);
    public static string Value_attributionLevelFinishToken => GetConfigValue("attributionLevelFinishToken", AttributionManager.LevelFinish);
    public static string Value_pushAppId => GetConfigValue("pushAppId", "8d2c61f4-a37e-4b09-9e5d-2c7f18b3a604");

    // Known keys that no feature reads.
    public static int Value_newShopCoinsIOS => GetConfigValue("newShopCoinsIOS", 1);
    /// <summary>
    /// Declaring these keeps their keys known: without the property, settings that still name the
    /// key would make Override throw, and since it checks all entries before it stores the first,
    /// none of them would apply.
    /// </summary>
    public static int Value_abGoldenChest => GetConfigValue("abGoldenChest", 1);
    public static int Value_newShopPrices => GetConfigValue("newShopPrices", 1);
    public static string Value_url_balance => GetConfigValue("url_balance", "https://content1.twinsight.invalid/qv/");
    public static int Value_singleplayerTutorial => GetConfigValue("singleplayerTutorial", 0);
    public static int Value_tutorial => GetConfigValue("tutorial", 1);
    public static int Value_champTournament => GetConfigValue("champTournament", 1);
    public static int Value_ab_tips_autoclick => GetConfigValue("ab_tips_autoclick", 0);
    public static int Value_zoomOff => GetConfigValue("zoomOff", 1);
    public static bool Value_disabled => GetConfigValue("disabled", false);
    public static int Value_moneyboxMinLevel => GetConfigValue("moneyboxMinLevel", 6);
    public static int Value_abNewPush => GetConfigValue("abNewPush", 1);
    public static int Value_hintInPenaltyWarning => GetConfigValue("hintInPenaltyWarning", 1);

    /// <summary>The attribution event for starting a milestone level; null for any other level.</summary>
    public static string? AttributionMilestoneToken(int level) =>
        AttributionManager.MilestoneToken(level) is { } builtIn ? GetConfigValue($"attributionLevel{level}Token", builtIn) : null;
}
