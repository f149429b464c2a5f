using Twinsight.App;

namespace Twinsight.Session;

/// <summary>The ranking shown after every classic round.</summary>
public interface IRoundResultsService : IPopup
{
    bool IsCountdownEnd { get; }

    /// <summary>Lights the stars the player has won.</summary>
    void OnWinStar();
}
