namespace Twinsight.Platform;

/// <summary>
/// One end of a link whose whole messages <see cref="Traffic"/> counts, both ways: from its open until its close it takes
/// in what the other end sends, and counts what it sends there. Closing it drops both ways' counts.
/// </summary>
public sealed class TrafficLink(string road, int port, int otherPort) : IDisposable
{
    private readonly IDisposable _receiving = Traffic.Receive(road, port, otherPort);

    public string Road { get; } = road;

    public int Port { get; } = port;

    public int OtherPort { get; } = otherPort;

    /// <summary>Counts a message about to leave, when the other end is here to take it; then <see cref="Unsent"/> if it did not leave.</summary>
    public bool Sending() => Traffic.Sent(Road, Port, OtherPort);

    /// <summary>A message counted by <see cref="Sending"/> that did not leave.</summary>
    public void Unsent() => Traffic.Taken(Road, OtherPort, Port);

    /// <summary>A message from the other end, taken in and handed on.</summary>
    public void Took() => Traffic.Taken(Road, Port, OtherPort);

    public void Dispose()
    {
        _receiving.Dispose();
        Traffic.Abandon(Road, Port, OtherPort);
    }
}
