namespace Twinsight.Player;

public partial interface ICharacterService
{
    string MysticChestTimerTag { get; }
    string WinnerChestTimerTag { get; }

    /// <summary>The price of a replay after exactly one win, and after any other number.</summary>
    int[] WinnerChestReplayPrice { get; }

    void WinnerChestReplay();
}
