using Twinsight.Competition;

namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>The weekly reward that waits to be claimed.</summary>
    LeaderboardRewardModel? LeaderboardReward { get; }

    /// <summary>Claims the weekly reward.</summary>
    void GetLBReward();
}
