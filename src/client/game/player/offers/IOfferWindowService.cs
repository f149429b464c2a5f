using Twinsight.App;

namespace Twinsight.Player;

/// <summary>Runs the special offers and shows their window.</summary>
public interface IOfferWindowService : IPopup
{
    bool IsOfferActive { get; }
    bool IsInitialized { get; }

    OfferData? GetCurrentOffer();

    /// <summary>The seconds left of the current offer.</summary>
    int GetTimeLeft();

    bool IsCooldown();
    bool IsOfferAvailable();
    void CheckOfferOnActive();
}
