using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>
/// The offer's state at one evaluation: running, cooling down, or over, when the next one starts at once. Times are
/// whole local seconds since 2000-01-01.
/// </summary>
public sealed class OfferClock
{
    public int OfferId { get; set; }
    public int OfferTs { get; set; }
    public bool IsOfferActive { get; private set; }
    public bool IsCooldown { get; private set; }

    /// <summary>Evaluates at <paramref name="now"/>; true when a new offer was chosen, whose id and start the caller writes back.</summary>
    public bool Evaluate(int now, int numPayments, int duration, int cooldown, Func<int, int, int> random)
    {
        if (OfferId != 0)
        {
            if (now - OfferTs < duration)
            {
                IsOfferActive = true;
                return false;
            }

            IsOfferActive = false;
            IsCooldown = true;
            if (now - OfferTs < duration + cooldown)
            {
                return false;
            }
        }

        IsOfferActive = true;
        IsCooldown = false;
        OfferTs = now;
        OfferId = numPayments <= 0
            ? (OfferId + 1 > OfferDataHolder.FreeFamilyLast || OfferId < 0 ? 1 : OfferId + 1)
            : random(OfferDataHolder.PaidFamilyFirst, 10);
        return true;
    }

    public static int Now()
    {
        var local = Host.Clock.GetLocalNow().DateTime;
        return (int)(local - new DateTime(2000, 1, 1)).TotalSeconds;
    }
}
