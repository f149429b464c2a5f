using Twinsight.App;

namespace Twinsight.Levels;

/// <summary>Asks for coins once the miss warnings are used up.</summary>
public interface IPenaltyWindowService : IPopup
{
    /// <summary>Gives the player a fresh set of warnings.</summary>
    void SetWarnings();
}
