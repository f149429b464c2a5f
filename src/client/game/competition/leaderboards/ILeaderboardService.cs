namespace Twinsight.Competition;

/// <summary>Fetches the leaderboards and paints their lists.</summary>
public interface ILeaderboardService : IDisposable
{
    /// <summary>The seconds left of the weekly period.</summary>
    double TimeLeft { get; }

    bool IsWeeklyLeaderboardLoaded { get; }
    bool IsBattleRoyaleLeaderboardLoaded { get; }
    bool IsFameHallLeaderboardLoaded { get; }

    void Init();
    void RequestSelfLeaderboard();
    void RequestPrevLeaderboard(int place, int limit);
    void RequestBattleRoyaleLeaderboard();
    void RequestFameHallLeaderboard();

    /// <summary>The number of last week's period; -1 until its board is complete.</summary>
    int GetPrevLeaderboardPeriod();

    /// <summary>The player's place; 0 without a board, -1 when the player is not on it.</summary>
    int GetBattleRoyaleSelfPlace();

    int GetFameHallSelfPlace();
    int GetFameHallSelfScore();

    void OnLastTournamentLeaderboard(LastTournamentLeaderboardManager lastTournamentManager);
    void OnChampTournamentLeaderboard(ChampionTournamentLeaderboardManager champTournamentManager);
    void OnBattleRoyaleLeaderboard(BattleRoyaleLeaderboardManager battleRoyaleLbManager);
    void OnHallOfFameLeaderboard(HallOfFameLeaderboardManager hallOfFameManager);
    void OnInitLeaderboardItem(LeaderboardObjectModel leaderboardObjectModel, LeaderboardItem leaderboardItem, int lbType);
    void OnInitChampionLeaderboardItem(ChampionPlayerDataModel player, ChampionLeaderboardItem leaderboardItem, int lbType);

    /// <summary>Scrolls the weekly list to the player's row, or to the top.</summary>
    void OnSwitcher(bool state);

    /// <summary>Plays the climb of the player's row, when one is due.</summary>
    void ChangePlaceAnim();
}
