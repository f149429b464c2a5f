using Twinsight.Competition;

namespace Twinsight.Player;

public partial interface ICharacterService
{
    /// <summary>The owner of the royale state below; the lobby and the prize ask it and mark the prize taken there.</summary>
    RoyaleStanding Royale { get; }

    /// <summary>0 or less: no edition; 1: running; 2: the path is completed.</summary>
    int BattleRoyaleState { get; }

    /// <summary>The player's place on the path, from 0.</summary>
    int BattleRoyaleLevel { get; }

    int BattleRoyaleVersion { get; }
    int BattleRoyaleTimeLeft { get; }
    int BattleRoyaleCrowns { get; }
    bool IsRoyaleRewardReceived { get; set; }
    string BattleRoyaleTimerTag { get; }
}
