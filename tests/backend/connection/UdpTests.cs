/*
 * Checks the UDP road byte by byte and over time: message forms, compression, batching, chunks,
 * broken input, lost links and the fallback to WebSocket. Tests act through the Communicator or
 * its client, and read the results from the peer's lists and from Messages and Failures. Run and
 * RunUntil step a clock in milliseconds, and RunUntil returns the time that passed, so delays can
 * be checked against ranges. In Failures, true means that another attempt follows and false that
 * none does.
 */
using System.Net;
using Orvalis.Quorin;
using Twinsight.Platform;
using static Twinsight.Backend.Tests.Connection.Wire;

namespace Twinsight.Backend.Tests.Connection;

public sealed class UdpTests : ConnectionTest
{
    [Fact]
    public void RequestsHaveTheirWireForms()
    {
        Config.ClientKey = "k";
        Config.ServerUdpUrls.Add(new("127.0.0.1", (ushort)IPEndPoint.Parse(Udp.Address).Port));
        Communicator.Start();
        RunUntil(() => Communicator.Connected);
        // The first 01 is the channel byte. A KCP segment follows: conversation 0, command 51 for
        // a push, fragment 0, window 0010, which is 4096 in little-endian order, zeros for time,
        // sequence number and acknowledgement, length 1, and the handshake byte 01.
        Assert.Equal(Hex("01 00000000 51 00 0010 00000000 00000000 00000000 01000000 01"), Udp.Datagrams[0]);

        static string Body(int id) => $"83 A174A178 A26964 0{id} A464617461 81 A4636B6579 A16B";
        var client = Communicator.Client!;
        client.SendRequest("x", null);
        client.BatchMode = true;
        client.SendRequest("x", null);
        client.SendRequest("x", null);
        // Too long for a batch, so it first pushes out the two requests already waiting, which
        // keeps the order, and then travels in two chunks.
        client.SendRequest("long", new() { ["text"] = new string('a', 1500) });
        client.BatchMode = false;
        client.SendRequest("packed", new() { ["text"] = new string('a', 14000) });
        Communicator.Disconnect();
        RunUntil(() => Udp.Received.Count == 6);

        var sent = Udp.Received;
        // The body has 22 bytes, yet the length reads 1A, or 26, because in a request it counts
        // its own four bytes. A batch entry's 17, or 23, counts the opcode and the body.
        Assert.Equal(Hex("03 04 1A000000" + Body(1)), sent[0]);
        Assert.Equal(Hex($"07 170000 04 {Body(2)} 170000 04 {Body(3)}"), sent[1]);
        // A chunk starts with 05, the chunked message's id, the chunk's index and the number of
        // chunks. The first also holds opcode 04 and the length 0601, or 1537: 1533 bytes of body
        // and four of length. Its 1175 bytes are 4 of header and 1171 of data.
        Assert.Equal(Hex("05 010002 04 01060000"), sent[2][..9]);
        Assert.Equal(Hex("05 010102"), sent[3][..4]);
        Assert.Equal(1175, sent[2].Length);
        Assert.Equal("long", Decode([.. sent[2][9..], .. sent[3][4..]])["t"]);
        Assert.Equal([3, 6, (byte)(sent[4].Length - 2)], sent[4][..3]);
        Assert.Equal("packed", Decode(Inflate(sent[4][6..]))["t"]);
        Assert.Equal([4], sent[5]);
        Assert.Equal([false], Failures);
    }

    [Fact]
    public void TheCompressionThresholdCountsTheHeadersOfEachForm()
    {
        ConnectOverUdp();
        var client = Communicator.Client!;
        client.SendRequest("x", null);
        RunUntil(() => Udp.Received.Count == 1);
        // Takes off two leading bytes and the four-byte length to get the size of the bare body,
        // from which the thresholds are built.
        var body = Udp.Received[0].Length - 6;

        // A single message carries an opcode and a length, a batch entry only its opcode.
        (int Threshold, bool Batch)[] steps = [(body + 5, false), (body + 6, false), (body + 1, true), (body + 2, true)];
        // A message is compressed when its size reaches the threshold: body + 5 still compresses a
        // single message and body + 6 does not, while in a batch the edge lies between body + 1
        // and body + 2. Two messages from each single step and one from each batch step make six,
        // after the one sent first.
        foreach (var (threshold, batch) in steps)
        {
            Config.MinMessageBytesToCompress = threshold;
            client.BatchMode = batch;
            client.SendRequest("x", null);
            client.SendRequest("x", null);
            client.BatchMode = false;
        }

        RunUntil(() => Udp.Received.Count == 7);
        // The opcode is the second byte of a single message, but in a batch it comes after the 7
        // and three length bytes.
        var opcodes = Udp.Received.Skip(1).Select(message => message[0] == 7 ? message[4] : message[1]);
        Assert.Equal<byte>([6, 6, 4, 4, 6, 4], opcodes);
    }

    /// <summary>
    /// The fifth request sends the batch at once, while four stay waiting for at least 300 ms until
    /// batch mode ends. A request left alone at that point goes out in the single form 03.
    /// </summary>
    [Theory]
    [InlineData(1, "", "03")]
    [InlineData(4, "", "07")]
    [InlineData(5, "07", "07")]
    public void BatchModeSendsFiveTogetherAndALoneRequestAsItself(int requests, string whileOn, string afterwards)
    {
        ConnectOverUdp();
        var client = Communicator.Client!;
        client.BatchMode = true;
        for (var i = 0; i < requests; i++)
        {
            client.SendRequest("x", null);
        }

        Run(300);
        Assert.Equal(whileOn, string.Concat(Udp.Received.Select(message => $"{message[0]:X2}")));
        client.BatchMode = false;
        RunUntil(() => Udp.Received.Count == 1);
        Run(300);
        Assert.Equal(afterwards, $"{Assert.Single(Udp.Received)[0]:X2}");
    }

    [Fact]
    public void BatchesSplitWhereTheNextEntryWouldOverflowAMessage()
    {
        ConnectOverUdp();
        var client = Communicator.Client!;
        client.BatchMode = true;
        // The texts of a and b fit one message, c would overflow it, and d fits no batch and so
        // pushes c out alone. Batch mode stays on, so e has to leave by itself as the clock runs;
        // c and e keep the batch form 07 although each is alone.
        foreach (var (type, padding) in new[] { ("a", 450), ("b", 450), ("c", 250), ("d", 1200), ("e", 10) })
        {
            client.SendRequest(type, new() { ["p"] = new string('x', padding) });
        }

        RunUntil(() => Udp.Received.Count == 5);
        static IEnumerable<string> Entries(byte[] batch)
        {
            for (var rest = batch.AsSpan(1).ToArray(); rest.Length > 0;)
            {
                // The three-byte length includes the opcode but not itself. With a length of 23
                // the body is bytes 4 to 25 and the next entry starts at 26.
                var length = rest[0] | (rest[1] << 8) | (rest[2] << 16);
                yield return $"{Decode(rest[4..(3 + length)])["t"]}";
                rest = rest[(3 + length)..];
            }
        }

        // The entry too long for any batch goes alone, in chunks of the single form with its length field, in its place.
        var sent = Udp.Received;
        Assert.Equal<byte>([7, 7, 5, 5, 7], sent.Select(message => message[0]));
        Assert.Equal(["a b", "c", "e"], new[] { sent[0], sent[1], sent[4] }.Select(batch => string.Join(' ', Entries(batch))));
        Assert.Equal(Hex("05 010002 04"), sent[2][..5]);
        Assert.Equal("d", Decode([.. sent[2][9..], .. sent[3][4..]])["t"]);
        Assert.All(sent, message => Assert.InRange(message.Length, 1, KcpConnection.MAX_KCP_MESSAGE_SIZE));
    }

    [Fact]
    public void EveryResponseFormIsReadAndRubbishIsDropped()
    {
        ConnectOverUdp();
        var random = new Random(1);
        // Noise behind a 1 has the tag of session datagrams; the others are empty or carry another
        // first byte. None of it may end the link.
        foreach (var length in new[] { 0, 1, 5, 30, 1199, 3000 })
        {
            var noise = new byte[length];
            random.NextBytes(noise);
            Array.ForEach<byte[]>([[], [1, .. noise], [2, .. noise], [9, .. noise]], Udp.SendRaw);
        }

        var packed = Deflate(Response);
        var big = Encode(new() { ["t"] = "big", ["data"] = new string('a', 1500) });
        // The first six are dropped and leave the link open: a length one too long, a missing
        // length, data that does not unpack, opcode 4, which belongs to requests, an empty message
        // and an unknown kind. The other five make four messages, since big comes in two chunks.
        byte[][] messages =
        [
            [3, 5, 29, 0, 0, 0, .. Response], [3, 5], [3, 7, 1, 0, 0, 0, 0xFF], [3, 4, 28, 0, 0, 0, .. Response], [], [99],
            [3, 5, 28, 0, 0, 0, .. Response], [3, 7, (byte)packed.Length, 0, 0, 0, .. packed], [6, 1, 0, 1, .. packed],
            [5, 2, 0, 2, .. big[..1171]], [5, 2, 1, 2, .. big[1171..]],
        ];
        Array.ForEach(messages, Udp.Send);
        RunUntil(() => Messages.Count == 4);
        Assert.Equal(["x", "x", "x", "big"], Messages.Select(message => message.Type));
        Assert.Empty(Failures);
    }

    /// <summary>
    /// Unlike the rubbish above, these end the link. Among them are a chunk without data, an index
    /// of 2 where only 0 and 1 exist, and 1172 bytes of chunk data, one more than a full chunk
    /// holds.
    /// </summary>
    [Theory]
    [InlineData("01", 0)]
    [InlineData("03", 0)]
    [InlineData("04", 0)]
    [InlineData("05 010001", 0)]
    [InlineData("05 010202", 1)]
    [InlineData("05 010002", 1172)]
    [InlineData("03", 1176)]
    public void FatalMessagesEndTheLinkAndItIsRestored(string start, int padding)
    {
        ConnectOverUdp();
        // Disconnecting from inside the failure handler does not cancel the restore, which still
        // comes 500 to 1400 ms later.
        Communicator.ConnectionFailed += _ => Communicator.Disconnect();
        Udp.Send([.. Hex(start), .. new byte[padding]]);
        RunUntil(() => Failures.Count > 0);
        Assert.InRange(RunUntil(() => Communicator.Connected), 500u, 1400u);
        Assert.Equal([true], Failures);
    }

    [Fact]
    public void EveryConnectionStartsTheRestoreAttemptsAfreshAndDisconnectCancelsAWaitingOne()
    {
        ConnectOverUdp();
        // With a single attempt allowed, the second and third losses could not report true unless
        // each new connection reset the count.
        Communicator.RestoreConnectionAttempts = 1;
        for (var loss = 1; loss <= 3; loss++)
        {
            Udp.Send([4]);
            RunUntil(() => Failures.Count == loss);
            if (loss < 3)
            {
                Assert.InRange(RunUntil(() => Communicator.Connected), 500u, 1400u);
            }
        }

        Communicator.Disconnect();
        // A waiting restore would come within 1400 ms, so 3000 ms is long enough to show that it
        // was cancelled.
        Run(3000);
        Assert.False(Communicator.Connected);
        Assert.Equal([true, true, true], Failures);
    }

    [Fact]
    public void AnAttemptStillWaitingForItsHandshakeIsGivenUpWithTheConnection()
    {
        Configure($"\"server_udp_urls\":[\"{Udp.Address}\"]");
        // The client's handshake stays unread in the peer's socket and is answered once Silent is
        // lifted.
        Udp.Silent = true;
        Communicator.Start();
        Run(200);
        Assert.False(Communicator.Connected);

        // The server's answer comes after the client has given the connection up: no connection opens behind it.
        Communicator.Disconnect();
        Udp.Silent = false;
        Run(3000);
        Assert.False(Communicator.Connected);
        Assert.Empty(Failures);
    }

    [Fact]
    public void ALossyLinkDeliversEverythingOnceAndInOrder()
    {
        ConnectOverUdp();
        Udp.Lossy = true;
        for (var i = 0; i < 100; i++)
        {
            Communicator.Client!.SendRequest($"{i}", new() { ["text"] = new string('a', 600) });
            var body = Encode(new() { ["t"] = $"{i}", ["pad"] = new string('a', 600) });
            Udp.Send([3, 5, .. BitConverter.GetBytes(body.Length), .. body]);
        }

        RunUntil(() => Messages.Count >= 100 && Udp.Received.Count >= 100);
        // Runs on after the last arrival so that a late duplicate would show up in the lists.
        Run(2000);
        var expected = Enumerable.Range(0, 100).Select(i => $"{i}").ToList();
        Assert.Equal(expected, Messages.Select(message => message.Type));
        Assert.Equal(expected, Udp.Received.Select(message => Decode(message[6..]).SafeGetString("t")));
    }

    [Fact]
    public void PingsKeepTheLinkUntilTheServerFallsSilentAndAttemptsRunOut()
    {
        ConnectOverUdp();
        Communicator.RestoreConnectionAttempts = 2;
        Run(20_000);
        Assert.Empty(Failures);

        Udp.Silent = true;
        Assert.InRange(RunUntil(() => Failures.Count > 0), 2000u, 4200u);
        RunUntil(() => Failures.Count == 3);
        // The lost link and the first failed attempt each announce another try; the second failed
        // attempt is the last.
        Assert.Equal([true, true, false], Failures);
    }

    [Fact]
    public void FailedAddressesRotateAndUdpFallsBackToWebSocket()
    {
        using var peer = new WebSocketPeer();
        Udp.Silent = true;
        Configure($$"""
            "server_udp_urls":["udp://{{Udp.Address}}?x=1","bad:0","{{Udp.Address}}"],
            "server_urls":["ws://127.0.0.1:1","{{peer.Url}}"]
            """);
        Communicator.Start();
        // The UDP attempt takes its full five seconds before WebSocket is tried. The two failed
        // roads count as one failed connection, so Failures gets a single entry, while both saved
        // indexes move on to 1.
        Assert.InRange(RunUntil(() => Logged("WebSocket Connect to")), 5000u, 5200u);
        WaitFor(() => Failures.Count > 0);
        Assert.Equal(1, SharedPrefs.GetInt("com.orvalis.quorin.testUdpUrlIndex"));
        Assert.Equal(1, SharedPrefs.GetInt("com.orvalis.quorin.testWebSocketUrlIndex"));

        RunUntil(() => Logged(peer.Url));
        WaitFor(() => Communicator.Client!.WebSocketConnected);
        Assert.Equal(0, SharedPrefs.GetInt("com.orvalis.quorin.testUdpUrlIndex"));
        Assert.Equal([true], Failures);
    }

    [Fact]
    public void ConfigurationFindsTheTableCacheAndKeepsItsKeyOutOfErrors()
    {
        Configure("\"compression\":{}");
        Assert.Equal((false, 0, 16), (Config.CompressionEnabled, Config.MinMessageBytesToCompress, Config.DebugId.Length));
        Assert.Equal(Host.Files.PersistentDataPath, TablesConfig.PersistentDataPath);
        // The colon is missing, so parsing fails right at the key's value, where an error that
        // quotes its input would reveal it.
        var error = Assert.Throws<FormatException>(() => Configure($"\"client_key\" \"{ClientKey}\""));
        Assert.DoesNotContain(ClientKey, error.Message);
    }
}
