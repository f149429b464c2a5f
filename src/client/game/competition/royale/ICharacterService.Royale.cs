namespace Twinsight.Player;

public partial interface ICharacterService
{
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
