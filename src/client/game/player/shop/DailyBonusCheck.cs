namespace Twinsight.Player;

/// <summary>
/// The daily bonus's check at each visit of the main screen: the shop opens on its own for the gift once while the game runs, and
/// the popup queue waits until this visit has looked.
/// </summary>
public sealed class DailyBonusCheck
{
    /// <summary>The shop has been queued for today's gift; it opens on its own only once.</summary>
    public bool IsGiftQueued { get; private set; }

    /// <summary>This visit has read the daily bonus, so the queue may start showing its windows.</summary>
    public bool IsChecked { get; private set; }

    /// <summary>Marks the shop queued for a gift that waits; false when there is none or the shop was queued already.</summary>
    public bool TryQueueGift(bool giftWaits)
    {
        if (!giftWaits || IsGiftQueued)
        {
            return false;
        }

        IsGiftQueued = true;
        return true;
    }

    /// <summary>This visit has looked at the daily bonus, whatever it found.</summary>
    public void MarkChecked() => IsChecked = true;

    /// <summary>The next visit checks anew before its queue starts.</summary>
    public void Reset() => IsChecked = false;
}
