namespace Twinsight.Player;

/// <summary>Where coins that the server has paid are waiting for their window to count them onto the screen.</summary>
public enum CoinSource
{
    LevelUp,
    StarChest,
    GoldenChest,
    MysticChest,
    WinnerChest,
    DailyGift,
    DailyTasks,
    Collections,
    HouseChest,
    WeeklyPrize,
    RoyalePrize,
    ChampionPrize,
}
