namespace Twinsight.Platform;

public sealed record HttpOptions
{
    /// <summary>For the whole transfer, on the host's clock.</summary>
    public TimeSpan Timeout { get; init; } = System.Threading.Timeout.InfiniteTimeSpan;

    public long MaxBytes { get; init; } = 64 * 1024 * 1024;

    /// <summary>Called on a worker thread, with the headers and after each piece of the body.</summary>
    public Action<HttpProgress>? Progress { get; init; }
}
