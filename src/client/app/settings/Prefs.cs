/*
 * Builds the keys under which preferences are stored. The constants are the same in both modes,
 * while the properties go through Key, which picks the plain or the debug name by _debugNames.
 * That flag is a copy of CompositionRoot.debug taken by UpdatePrefs, first in the static
 * constructor; after debug changes, the properties return the old names until UpdatePrefs runs
 * again. The texts are the stored format: changing one leaves values saved under the old key
 * unread.
 */
namespace Twinsight.App;

/// <summary>The game's preference keys. Most have a second name for debug mode, so that its state is kept apart.</summary>
public static class Prefs
{
    public const string PREFIX = "com.orvalis.app.";
    /// <summary>
    /// A constant, so the language choice is shared by debug and normal mode.
    /// </summary>
    public const string LOCALE = PREFIX + "Locale";
    public const string FIRST_TIME = PREFIX + "FirstTime";
    public const string NOTIFY_TOGGLE = PREFIX + "notifyToggle";
    /// <summary>
    /// Stored without PREFIX, unlike the other keys here; adding it would make a different key.
    /// </summary>
    public const string DIFF_FOUND = "DIFF_FOUND";

    private static bool _debugNames;

    /// <summary>
    /// Runs before the first use of a property or of UpdatePrefs, so no key is built before the
    /// flag is copied. Reading a constant does not start it, as the compiler writes those values
    /// into the caller.
    /// </summary>
    static Prefs() => UpdatePrefs();

    /// <summary>
    /// Gives "com.orvalis.app.SessionCount" normally and "com.orvalis.app.DevSessionCount" in debug
    /// mode.
    /// </summary>
    public static string SESSIONS_COUNT => Key("SessionCount");
    public static string TUTORIAL => Key("Tutorial");
    public static string TUTORIAL_DAILY => Key("TutorialDaily");
    /// <summary>
    /// The debug name has to be given here: the plain name starts with a small letter, so the
    /// default rule would yield "Devtask", another key than "DevTask".
    /// </summary>
    public static string COLLECTABLES => Key("task", "DevTask");
    public static string COLLECTION_TITLE_IMAGE_ID => Key("CollectionsTitleID");
    public static string STARTED_LEVELS_AMOUNT => Key("startedLevelsAmount", "DevStartedLevelsAmount");
    public static string WON_LEVELS_AMOUNT => Key("wonLevelsAmount", "DevWonLevelsAmount");
    public static string TASKICON => Key("taskIcon", "DevTaskIcon");
    public static string TASKNAME => Key("taskName", "DevTaskName");
    public static string TASKS_OPEN => Key("taskOpen", "DevTaskOpen");
    public static string FB_INIT => Key("fbInit", "DevFBInit");
    public static string FB_INIT_SUCCESS => Key("fbInitSuccess", "DevFBInitSuccess");
    public static string IS_TASKS_FIRST_TIME => Key("IsTasksUnlocked");
    public static string MYSTIC_CHEST_FIRST_TIME => Key("MysticChestFirstTime");
    public static string WINNER_CHEST_FIRST_TIME => Key("WinnerChestFirstTime");
    public static string PIGGY_BANK_FIRST_TIME => Key("PiggyBankFirstTime");
    public static string PIGGY_BANK_LAST_CHANCE => Key("PiggyBankLastChance");
    public static string PIGGY_BANK_CUTOFF_PASSED => Key("PiggyBankCutoffPassed");
    public static string COLLECTIONS_FIRST_TIME => Key("IsCollectionsUnlocked");
    public static string CHAMPION_TOURNAMENT_FIRST_TIME => Key("IsChampionTournamentFirstTime");
    public static string HOUSING_FIRST_TIME => Key("HousingFirstTime");
    public static string BATTLE_ROYALE_FIRST_TIME => Key("BattleRoyaleFirstTime");
    public static string PERFECTION_POPUP_FIRST_TIME => Key("PerfectionPopupFirstTime");
    public static string HALL_OF_FAME_POPUP_FIRST_TIME => Key("HallOfFamePopupFirstTime");
    public static string MUSIC_ON => Key("MusicOn");
    public static string SOUND_EFFECTS_ON => Key("SoundEffectsOn");
    public static string VIBRATION_ON => Key("VibrationOn");
    public static string IOS_NOTIFY_SET => Key("IosNotifySet");
    public static string LAST_WON_LEVEL => Key("LastWonLevel");
    public static string IS_LAST_LEVEL_FAILED => Key("IsLastLevelFailed");
    public static string FB_REWARD => Key("FBReward");
    public static string LAST_TOURNAMENT_PERIOD_ID => Key("LastTournamentPeriodId");
    public static string CURRENT_GAME_MODE => Key("CurrentGameMode");
    /// <summary>
    /// Saved data holds this under "CurrentEpisode", not under a form of the property's name.
    /// </summary>
    public static string LAST_OPENED_EPISODE => Key("CurrentEpisode");
    public static string REVIEW_LEVEL => Key("ReviewLevel");
    public static string REVIEW_ALREADY_SHOWN => Key("ReviewAlreadyShown");
    public static string ROUNDS_SCORE => Key("RoundsScore");
    public static string PLAYER_RESULTS => Key("PlayerResults");
    public static string HARD_IMAGES_FINISHED => Key("HardImagesFinished");
    public static string HOUSING_TUTORIAL_0 => Key("HousingTutorial0");
    public static string HOUSING_TUTORIAL_1 => Key("HousingTutorial1");
    public static string HOUSING_TUTORIAL_2 => Key("HousingTutorial2");
    public static string HOUSING_TUTORIAL_3 => Key("HousingTutorial3");
    public static string HOUSING_TUTORIAL_4 => Key("HousingTutorial4");
    public static string HOUSING_TUTORIAL_5 => Key("HousingTutorial5");
    public static string CACHED_REQUEST => Key("CachedRequest");
    public static string GAME_VERSION => Key("GameVersion");
    public static string GAMELEVELID => Key("GameLevelID");
    public static string VISUAL_LEVEL => Key("VisualLevel");

    /// <summary>Chooses the names for the present debug mode; they hold until the next call.</summary>
    public static void UpdatePrefs() => _debugNames = CompositionRoot.debug;

    /// <summary>
    /// The + binds tighter than ??, so "Dev" is put before name only when no debugName was given; a
    /// given one is used whole. PREFIX goes before either.
    /// </summary>
    private static string Key(string name, string? debugName = null) => PREFIX + (_debugNames ? debugName ?? "Dev" + name : name);
}
