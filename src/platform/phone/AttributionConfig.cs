namespace Twinsight.Platform;

public sealed record AttributionConfig(string AppToken, AttributionEnvironment Environment)
{
    public int LogLevel { get; init; }

    public bool SuppressLog { get; init; }

    public bool PreinstallTracking { get; init; }

    public bool SendInBackground { get; init; }

    public bool EventBuffering { get; init; }

    public bool LaunchDeferredDeeplink { get; init; }

    public Action<string>? Logged { get; init; }

    /// <summary>Gets the service's message, as does <see cref="SessionFailed"/>.</summary>
    public Action<string>? SessionSucceeded { get; init; }

    public Action<string>? SessionFailed { get; init; }

    /// <summary>Gets the service's message and the event's token, as does <see cref="EventFailed"/>.</summary>
    public Action<string, string>? EventSucceeded { get; init; }

    public Action<string, string>? EventFailed { get; init; }

    public Action<AttributionData?>? AttributionChanged { get; init; }

    public Action<string>? DeferredDeeplink { get; init; }
}
