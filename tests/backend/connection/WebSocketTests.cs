/*
 * Checks the WebSocket road: frame forms, oversized and broken frames, heartbeats, time-outs and
 * reconnection. Most tests talk to a WebSocketPeer, and LogIn brings a client as far as the
 * logged-in state. Opening a socket takes real time, so such steps use WaitFor, while RunUntil
 * steps the clock and measures the client's own time-outs.
 */
using System.Net;
using System.Net.Sockets;
using Orvalis;
using Orvalis.Quorin;
using static Orvalis.Quorin.QuorinConfig;
using static Twinsight.Backend.Tests.Connection.Wire;

namespace Twinsight.Backend.Tests.Connection;

public sealed class WebSocketTests : ConnectionTest
{
    [Theory]
    [InlineData(WebSocketImplementations.EventClient)]
    [InlineData(WebSocketImplementations.StreamClient)]
    public void FramesTravelBothWaysInOrder(WebSocketImplementations implementation)
    {
        using var peer = new WebSocketPeer();
        Config.WebSocketImplementation = implementation;
        // The small message encodes to 5 bytes and the packed one to 6, so the second just reaches
        // the threshold and is compressed.
        Config.MinMessageBytesToCompress = 6;
        var (closed, types) = (0, new List<object?>());
        var transport = new WebSocketTransport(Config)
        {
            MessageReceivedHandler = message => types.Add(message?["t"]),
            ConnectionClosedHandler = () => closed++,
        };
        Config.ServerWebSocketUrls.Add(peer.Url);
        transport.Connect();
        WaitFor(() => transport.Connected);

        QuorinObject small = new() { ["t"] = "x" }, packed = new() { ["t"] = "xy" };
        QuorinObject big = new() { ["t"] = new string('a', 70_000) };
        transport.SendMessage(small);
        transport.SendMessage(packed);
        transport.SendBatch([small, small]);
        Config.CompressionEnabled = false;
        transport.SendMessage(big);
        RunUntil(() => peer.Received.Count == 4);
        var sent = peer.Received.ToArray();
        Assert.Equal(Hex("81A174A178"), sent[0]);
        Assert.Equal(Hex("AABB 81A174A27879"), sent[1][..2].Concat(Inflate(sent[1][2..])));
        // AABB marks a compressed message and AABC a batch. Batch entries have a three-byte length
        // that counts the body alone, as there is no opcode on this road.
        Assert.Equal(Hex("AABC 050000 81A174A178 050000 81A174A178"), sent[2]);
        Assert.Equal(Encode(big), sent[3]);

        // The empty map 80 arrives and has no t, hence the null. The next three are broken and
        // dropped, and the compressed response gives x.
        byte[][] frames = [[0x80], Hex("AABBFFFF"), Response[..20], Hex("0101"), [0xAA, 0xBB, .. Deflate(Response)]];
        Array.ForEach(frames, frame => peer.Send(frame));
        peer.Send(Encode(big)[..300], final: false);
        peer.Send(Encode(big)[300..]);
        RunUntil(() => types.Count == 3);
        Assert.Equal([null, "x", big["t"]], types);

        peer.Dispose();
        RunUntil(() => closed > 0);
        // Runs on to show that the closing is reported a single time.
        Run(6000);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void AnOversizedMessageIsDroppedAndABrokenFrameCloses()
    {
        using var peer = LogIn(new WebSocketPeer());
        peer.Send([.. Response, .. new byte[QuorinMessageCompressor.MaxMessageSize]]);
        peer.Send(Response);
        // Goes straight to the stream, past the runtime's framing: a final binary frame whose
        // eight-byte length has its top bit set, which the protocol forbids.
        peer.Stream!.Write(Hex("82 7F FFFFFFFFFFFFFFFF"));
        WaitFor(() => Failures.Count > 0);
        Assert.Equal(["user.login", "x"], Messages.Select(message => message.Type));
    }

    [Fact]
    public void ASilentServerThatAnswersPingsIsKept()
    {
        using var peer = LogIn(new WebSocketPeer());
        WaitFor(() => Logged("Heartbeat pong 0 ms"));
        // The peer never answers this request, so after five seconds the client suspects the link.
        // Its ping is answered because the peer keeps reading, and the link survives.
        Communicator.Client!.SendRequest("x", null);
        Assert.InRange(RunUntil(() => Logged("Bad connection detected")), 5000u, 5100u);
        WaitFor(() => Logged("CheckConnectionTask - pong received"));
        Run(40_000);
        Assert.Empty(Failures);
    }

    [Fact]
    public void AMissedPongClosesOnlyAfterARequest()
    {
        using var peer = LogIn(new WebSocketPeer(deaf: true));
        // The missed pong alone does not close the link within 20 seconds. With a request left
        // unanswered as well, it fails after ten more.
        Run(20_000);
        Assert.True(Logged("Heartbeat pong NOT RECEIVED") && Communicator.LoggedIn);
        Communicator.Client!.SendRequest("x", null);
        Assert.InRange(RunUntil(() => Failures.Count > 0), 10_000u, 10_200u);
    }

    [Fact]
    public void AnAttemptThatDoesNotOpenTimesOut()
    {
        // The system completes the TCP connection for a listening socket, but nobody replies to
        // the handshake, so the five-second limit has to end the attempt.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Configure($"\"service_websocket\":\"ws://{listener.LocalEndpoint}\"");
        Communicator.Start();
        Assert.InRange(RunUntil(() => Failures.Count > 0), 5000u, 5100u);
    }

    [Fact]
    public void ALostConnectionIsRestoredOnItsOwnUrl()
    {
        using var peer = new WebSocketPeer();
        using var other = new WebSocketPeer();
        Configure($"\"server_urls\":[\"{peer.Url}\",\"{other.Url}\"]");
        Communicator.Start();
        WaitFor(() => Communicator.Connected);
        peer.Drop();
        WaitFor(() => Failures.Count > 0);
        RunUntil(() => Communicator.Connected);
        WaitFor(() => peer.Connections == 2);
        Communicator.Client!.SendRequest("again", null);
        RunUntil(() => peer.Received.Count == 1);
        // The second URL must stay unused: a lost connection returns to the URL it had, while a
        // failed attempt moves on to the next.
        Assert.Equal((0, "again"), (other.Connections, Decode(peer.Received.Single())["t"]));
        Assert.Equal([true], Failures);
    }

    [Fact]
    public void AFailedUdpAttemptWithoutAWebSocketUrlIsReported()
    {
        Udp.Silent = true;
        Configure($"\"server_udp_urls\":[\"{Udp.Address}\"]");
        // With no restore attempts left, the failure is reported as final. The fallback is still
        // tried after five seconds, although no WebSocket URL is configured.
        Communicator.RestoreConnectionAttempts = 0;
        Communicator.Start();
        Assert.InRange(RunUntil(() => Logged("WebSocket Connect to ")), 5000u, 5200u);
        WaitFor(() => Failures.Count > 0);
        Assert.Equal([false], Failures);
    }

    /// <summary>
    /// Plays the server's part of the login, where alreadyLoggedIn counts as success. It returns
    /// the same peer, so the caller's using declaration disposes it.
    /// </summary>
    private WebSocketPeer LogIn(WebSocketPeer peer)
    {
        Configure($"\"server_urls\":[\"{peer.Url}\"]");
        Communicator.Start();
        WaitFor(() => Communicator.Connected);
        peer.Send(Encode(new() { ["t"] = "user.login", ["errorCode"] = "alreadyLoggedIn" }));
        WaitFor(() => Communicator.LoggedIn);
        return peer;
    }
}
