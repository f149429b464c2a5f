namespace Twinsight.Player;

/// <summary>The names by which the server and the logic tree know one timed chest.</summary>
/// <param name="RewardPush">The push that brings the claimed chest's coins.</param>
/// <param name="Source">Where the chest's coins wait on the coins shown until its take counts them up.</param>
/// <param name="TakeVariable">The logic variable whose increment claims the chest.</param>
/// <param name="TreeStringId">The chest's logic tree.</param>
/// <param name="TargetVariable">The variable that holds how many the chest takes to fill.</param>
public sealed record TimedChestNames(string RewardPush, CoinSource Source, string TakeVariable, string TreeStringId, string TargetVariable)
{
    public static readonly TimedChestNames Mystic =
        new("mysticChestReward", CoinSource.MysticChest, "MysticChestTake", "mysticChest_stringid", "mysticChestKeyCount");

    public static readonly TimedChestNames Winner =
        new("winnerChestReward", CoinSource.WinnerChest, "WinnerChestTake", "winnerChest_stringid", "winnerChestWins");
}
