namespace Twinsight.Platform;

public enum HttpOutcome
{
    Success,

    /// <summary>The host's name did not resolve, or nothing accepted the connection.</summary>
    CannotConnect,

    /// <summary>The status was 400 or above.</summary>
    ErrorStatus,
    TimedOut,
    TooLarge,
    Aborted,

    /// <summary>A bad address, a broken connection or a malformed answer.</summary>
    Failed,
}
