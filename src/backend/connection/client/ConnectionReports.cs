namespace Orvalis.Quorin;

/// <summary>The analytics events about a connection's life.</summary>
internal sealed class ConnectionReports(Analytics analytics)
{
    public void Starting() => TrackUnlessRestoring("Communicator Start Connection", []);

    public void Connected(bool overUdp)
    {
        analytics.ConnectionEventsEnabled = true;
        analytics.TrackEvent("Communicator Connected", overUdp ? UdpProperties() : new QuorinObject(WebSocketProperties())
        {
            ["connection_type"] = "websocket",
            ["connection_time"] = analytics.ConnectionEstablishmentTime.TotalMilliseconds,
            ["ws misc"] = analytics.WebSocketMiscTime.TotalMilliseconds,
        });
    }

    public void Disconnected(string? connectionId) => TrackUnlessRestoring("Communicator Disconnected", new(WebSocketProperties())
    {
        ["connection_id"] = connectionId,
        ["ws disconnect reason"] = analytics.WebSocketDisconnectReason,
    });

    public void UdpFailed() => TrackUnlessRestoring("Communicator Disconnected UDP", UdpProperties());

    public void Restoring() => analytics.ConnectionEventsEnabled = false;

    private void TrackUnlessRestoring(string name, QuorinObject properties)
    {
        if (analytics.ConnectionEventsEnabled)
        {
            analytics.TrackEvent(name, properties);
        }
    }

    private QuorinObject UdpProperties() => new()
    {
        ["connection_type"] = "udp",
        ["connection_time"] = analytics.UdpConnectionTime.TotalMilliseconds,
        ["connection_url"] = analytics.ConnectionUrl,
    };

    private QuorinObject WebSocketProperties() => new()
    {
        ["connection_url"] = analytics.ConnectionUrl,
        ["ws tcp client connection"] = analytics.WebSocketTcpClientConnectionTime.TotalMilliseconds,
        ["ws ssl auth"] = analytics.WebSocketSslAuthenticateTime.TotalMilliseconds,
        ["ws upgrade request"] = analytics.WebSocketHandshakeTime.TotalMilliseconds,
    };
}
