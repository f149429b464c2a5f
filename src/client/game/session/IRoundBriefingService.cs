using Twinsight.App;

namespace Twinsight.Session;

/// <summary>The waiting room of a classic match.</summary>
public interface IRoundBriefingService : IPopup
{
    /// <summary>Fills the member slots from the room.</summary>
    void RoundBriefingUpdate();

    void SetCountdown(int seconds);
}
