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

    /// <summary>
    /// Turns requests down, to try a client against a server in trouble: given a request's type and, for "action.run"
    /// and "room.event", its "actionID", an error code answers the request in place of its handler; null lets it through.
    /// </summary>
    public Func<string, string?, string?>? Refusal { get; init; }
}
