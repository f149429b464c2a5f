namespace Twinsight.Player;

/// <summary>
/// The lose timeout as the main screen treats it: whether the last attributes hold one, and whether this visit has already
/// offered its way out (the clock window or the winner chest's paid replay), which it does once.
/// </summary>
public sealed class LosePenalty
{
    /// <summary>The player waits out a lose timeout that this visit has not offered a way out of yet.</summary>
    public bool IsOn { get; private set; }

    /// <summary>This visit has shown the clock window or queued the winner chest's replay.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Reads the timeout from fresh attributes; one already offered in this visit does not hold the map back again.</summary>
    public void Read(bool timedOut) => IsOn = timedOut && !IsShown;

    public void MarkShown() => IsShown = true;

    /// <summary>A new visit of the main scene may offer the way out again.</summary>
    public void Reset() => IsShown = false;
}
