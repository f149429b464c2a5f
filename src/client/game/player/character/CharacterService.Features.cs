namespace Twinsight.Player;

/// <summary>The state that the competition and meta features leave here for each other; their own checks fill it.</summary>
public sealed partial class CharacterService
{
    public LeaderboardRewardModel? LeaderboardReward { get; private set; }
    private ChampTournamentDataModel? _champTournamentData;

    /// <summary>The champion tournament, its table put in order at the first read after each answer.</summary>
    public ChampTournamentDataModel? ChampTournamentDataModel
    {
        get => _champTournamentData?.Order(FacebookProfile);
        private set => _champTournamentData = value;
    }

    public string ChampionTournamentTimerTag => "ChampionTournamentTimer";
    public int BattleRoyaleState { get; private set; }
    public int BattleRoyaleLevel { get; private set; }
    public int BattleRoyaleVersion { get; private set; }
    public int BattleRoyaleTimeLeft { get; private set; }
    public int BattleRoyaleCrowns { get; private set; }
    public bool IsRoyaleRewardReceived { get; set; }
    public string BattleRoyaleTimerTag => "BattleRoyaleTimer";
}
