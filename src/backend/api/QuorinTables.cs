/*
 * Creates the game's typed tables and registers each with the base class under a text name. The
 * constructor does all of it, and the fields then hold what RegisterTable gave back, so callers
 * read tables without looking them up by name.
 */
namespace Orvalis.Quorin.Api;

/// <summary>The game's static data.</summary>
public sealed class QuorinTables : QuorinApiTables
{
    /// <summary>
    /// A new table needs both a field here and a RegisterTable call in the constructor; with the
    /// field alone it stays null.
    /// </summary>
    public readonly QuorinTable<QuorinTableGameLevelsItem> GameLevels;
    public readonly QuorinTable<QuorinTablePlayerLevelsItem> PlayerLevels;
    public readonly QuorinTable<QuorinTableDailyQuestsItem> DailyQuests;
    public readonly QuorinTable<QuorinTableRoyalBattleLevelsItem> RoyalBattleLevels;
    public readonly QuorinTable<QuorinTableChampTourItem> ChampTour;
    public readonly QuorinTable<QuorinTableHouseObjectsItem> HouseObjects;
    public readonly QuorinTable<QuorinTableHouseLevelsItem> HouseLevels;
    public readonly QuorinTable<QuorinTableGameLevelsItem> GameLevels2;
    public readonly QuorinTable<QuorinTableGameLevelsItem> GameLevels3;
    public readonly QuorinTable<QuorinTableLogicItem> Logic;
    public readonly QuorinTable<QuorinTableCalendarItem> Calendar;

    public QuorinTables()
    {
        // The name is a literal, so renaming the field leaves the registered name as it was.
        GameLevels = RegisterTable(new QuorinTable<QuorinTableGameLevelsItem>(), "GameLevels");
        PlayerLevels = RegisterTable(new QuorinTable<QuorinTablePlayerLevelsItem>(), "PlayerLevels");
        DailyQuests = RegisterTable(new QuorinTable<QuorinTableDailyQuestsItem>(), "DailyQuests");
        RoyalBattleLevels = RegisterTable(new QuorinTable<QuorinTableRoyalBattleLevelsItem>(), "RoyalBattleLevels");
        ChampTour = RegisterTable(new QuorinTable<QuorinTableChampTourItem>(), "ChampTour");
        HouseObjects = RegisterTable(new QuorinTable<QuorinTableHouseObjectsItem>(), "HouseObjects");
        HouseLevels = RegisterTable(new QuorinTable<QuorinTableHouseLevelsItem>(), "HouseLevels");
        // A separate table with its own rows that only shares the row type of GameLevels, as
        // GameLevels3 does.
        GameLevels2 = RegisterTable(new QuorinTable<QuorinTableGameLevelsItem>(), "GameLevels2");
        GameLevels3 = RegisterTable(new QuorinTable<QuorinTableGameLevelsItem>(), "GameLevels3");
        Logic = RegisterTable(new QuorinTable<QuorinTableLogicItem>(), "Logic");
        Calendar = RegisterTable(new QuorinTable<QuorinTableCalendarItem>(), "Calendar");
    }
}
