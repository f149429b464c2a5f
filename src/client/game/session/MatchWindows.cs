namespace Twinsight.Session;

/// <summary>The waiting room of a classic match.</summary>
public interface IRoundBriefingService : IPopup
{
    /// <summary>Fills the member slots from the room.</summary>
    void RoundBriefingUpdate();

    void SetCountdown(int seconds);
}

/// <summary>The ranking shown after every classic round.</summary>
public interface IRoundResultsService : IPopup
{
    bool IsCountdownEnd { get; }

    /// <summary>Lights the stars the player has won.</summary>
    void OnWinStar();
}

/// <summary>Asks whether the player really wants to leave the match.</summary>
public interface IExitWindowService : IPopup;
