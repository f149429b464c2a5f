using System.Net;
using Twinsight.Server.Content;

namespace Twinsight.Server;

/// <summary>How a local server runs. Port 0 takes a free port, the same for TCP and UDP.</summary>
public sealed record ServerOptions
{
    /// <summary>The key the game is built with; a client with another is refused.</summary>
    public const string GameClientKey = "client-Jt4Kw8Ds1Fmu";

    public required string DataDirectory { get; init; }

    public int Port { get; init; }

    public IPAddress ListenAddress { get; init; } = IPAddress.Loopback;

    public string ClientKey { get; init; } = GameClientKey;

    /// <summary>Null serves the game's own content, <see cref="ContentSource"/>.</summary>
    public IContentSource? Content { get; init; }

    /// <summary>A UDP session that sends nothing for this long is dropped; the client pings every second.</summary>
    public TimeSpan UdpIdleTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>A WebSocket whose client answers no ping for this long is dropped.</summary>
    public TimeSpan WebSocketIdleTimeout { get; init; } = TimeSpan.FromSeconds(20);

    public int MaxLogUploadBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Log uploads taken for one account in a day (UTC); the game sends a log in portions of 200 KB.</summary>
    public int MaxLogUploadsPerDay { get; init; } = 100;

    /// <summary>Uploaded logs kept on disk in all; past it the oldest are deleted.</summary>
    public long MaxLogFolderBytes { get; init; } = 256L * 1024 * 1024;

    /// <summary>The inflated size of one message body; a longer one ends its connection.</summary>
    public int MaxFrameBytes { get; init; } = 1024 * 1024;

    /// <summary>The inflated size of all bodies of one WebSocket message or UDP batch, and of a WebSocket message itself.</summary>
    public int MaxBatchBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>
    /// What a connection's received messages may hold in memory while they wait for their handlers, their bytes and
    /// <see cref="Wire.WireCodec.DecodedValueBytes"/> for each value; past it the connection ends.
    /// </summary>
    public int MaxInboxBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Bytes of messages a connection may have waiting for its client to take them; past it the connection ends.</summary>
    public int MaxOutboxBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>Wrong passwords for one account before each further try waits; see <see cref="LoginDelay"/>.</summary>
    public int FreeLoginFailuresPerAccount { get; init; } = 5;

    /// <summary>Wrong passwords from one address before each further try waits.</summary>
    public int FreeLoginFailuresPerAddress { get; init; } = 20;

    /// <summary>The wait after the first failure past the free ones; it doubles with each further one up to <see cref="MaxLoginDelay"/>.</summary>
    public TimeSpan LoginDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan MaxLoginDelay { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>An account or address with no wrong password for this long has its count forgotten.</summary>
    public TimeSpan LoginFailuresHealAfter { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Turns requests down, to try a client against a server in trouble: given a request's type and, for "action.run"
    /// and "room.event", its "actionID", an error code answers the request in place of its handler; null lets it through.
    /// </summary>
    public Func<string, string?, string?>? Refusal { get; init; }
}
