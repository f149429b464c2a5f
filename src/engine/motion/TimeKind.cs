namespace Twinsight.Engine;

/// <summary>Which clock a wait, timer or animation follows.</summary>
public enum TimeKind
{
    /// <summary>Game time: scaled, and stopped while the application is paused.</summary>
    Scaled,

    /// <summary>Game time without the scale; still stopped while paused.</summary>
    Unscaled,

    /// <summary>The host's clock, which never stops.</summary>
    Real,
}
