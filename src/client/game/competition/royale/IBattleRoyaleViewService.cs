namespace Twinsight.Competition;

/// <summary>The battle royale's lobby.</summary>
public interface IBattleRoyaleViewService : IDisposable
{
    /// <summary>Opens the lobby (empty text), opens it after a win ("GameWon") or refreshes it ("UpdateState").</summary>
    void ShowBattleRoyaleView(string attr);

    void SwitchViewAnimators(bool enabled);
}
