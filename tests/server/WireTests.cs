/*
 * Pins the server's wire format to literal bytes and to its limits. WireTests calls WireCodec,
 * which turns messages into bodies and back, and Framing, which wraps bodies for UDP or WebSocket,
 * with no server running; refused input is expected to come back as null, not as an exception.
 * UdpHandshakeTests sends raw datagrams to a running server and checks the reply by byte offset.
 */
using Twinsight.Server.Wire;

namespace Twinsight.Server.Tests;

public sealed class WireTests
{
    /// <summary>{"t":"x","errorCode":"ok","id":1,"data":{}}, as the client expects it byte for byte.</summary>
    private static readonly byte[] SampleAnswer = Convert.FromHexString("84A174A178A96572726F72436F6465A26F6BA2696401A46461746180");

    /// <summary>
    /// Chosen so that each limit can fail alone: two bodies of 1000 make 2000 and pass, while three
    /// of 900 each fit the frame but make 2700, over the batch.
    /// </summary>
    private static readonly BodyLimits Limits = new(Frame: 1000, Batch: 2500);

    [Fact]
    public void AnswersAndFramesHaveTheirLiteralBytes()
    {
        var answer = new WireMessage("x", 1, ErrorCodes.Ok, []);
        Assert.Equal(SampleAnswer, WireCodec.Encode(answer));
        // 1C is 28, the length of SampleAnswer alone, low byte first. The single form read from
        // the client counts four more than its body.
        Assert.Equal(Convert.FromHexString("051C000000").Concat(SampleAnswer), Framing.WriteUdpData(SampleAnswer, compressed: false));
        Assert.Equal(0x07, Framing.WriteUdpData(SampleAnswer, compressed: true)[0]);

        // Small bodies go plain on the WebSocket; large ones only to a client that inflates, behind AA BB.
        Assert.Equal(SampleAnswer, Framing.WriteWebSocket(SampleAnswer, compress: true));
        var large = new byte[Framing.CompressFrom];
        Assert.Equal(large, Framing.WriteWebSocket(large, compress: false));
        Assert.Equal([0xAA, 0xBB], Framing.WriteWebSocket(large, compress: true)[..2]);
    }

    [Fact]
    public void ClientFormsAreReadAndMisfitsRefused()
    {
        // The client writes t, data, id; with its codes for small negatives and 64-bit values.
        var request = Convert.FromHexString("83A174A3612E62A46461746182A16ED0E0A175CF0000000100000000A26964CD0100");
        var read = WireCodec.Decode(request)!;
        Assert.Equal(("a.b", 256L), (read.Type, read.Id));
        // A small negative arrives as long, but a value sent in the unsigned 64-bit form stays
        // ulong, so code that reads the data must expect both types.
        Assert.Equal(-32L, read.Data["n"]);
        Assert.Equal(1UL << 32, read.Data["u"]);

        // Single: 04, u32 B+4, body. Batch entries carry no length of their own.
        Assert.Equal(request, Framing.ReadUdpSingle([0x04, .. BitConverter.GetBytes(request.Length + 4), .. request], Limits.Frame));
        Assert.Null(Framing.ReadUdpSingle([0x04, .. BitConverter.GetBytes(request.Length), .. request], Limits.Frame));
        Assert.Equal(request, Framing.ReadUdpBatchEntry([0x04, .. request], Limits.Frame));
        Assert.Equal(request, Framing.ReadUdpBatchEntry([0x06, .. WireCodec.Deflate(request)], Limits.Frame));

        var entry = (byte[])[0xAA, 0xBB, .. WireCodec.Deflate(request)];
        // Each batch entry follows a three-byte length, low byte first. The second entry carries
        // its own AA BB and is inflated, so plain and compressed entries mix in one message.
        var batch = Framing.ReadWebSocket([0xAA, 0xBC, (byte)request.Length, 0x00, 0x00, .. request, (byte)entry.Length, 0, 0, .. entry], Limits)!;
        Assert.Equal([request, request], batch);

        foreach (var broken in new[]
        {
            "", "91", "80", "81A17401", "83A174A178A46461746101A26964CD0100", "DD7FFFFFFF", "83A174A178A464617461C1A26964CD0100",
            string.Concat(Enumerable.Repeat("91", 200)), "C7010001",
        })
        {
            Assert.Null(WireCodec.Decode(Convert.FromHexString(broken)));
        }

        // The entry claims 0x40, or 64, bytes but only the 34 of the request follow.
        Assert.Null(Framing.ReadWebSocket([0xAA, 0xBC, 0x40, 0x00, 0x00, .. request], Limits));
        Assert.Null(Framing.ReadWebSocket([0xAA, 0xBB, 0xFF, 0xFF], Limits));
    }

    [Fact]
    public void AMessageIsReadWithinItsCountOfValues()
    {
        // {"t":"a.b","data":{"n":-32,"u":2^32},"id":256}: the top map, "t", "data" and its two, "id".
        var request = Convert.FromHexString("83A174A3612E62A46461746182A16ED0E0A175CF0000000100000000A26964CD0100");
        // The tuple is evaluated left to right, so values is set before it is compared. It tells
        // the refusals apart: -1 for more values than allowed, 0 for a body that is malformed.
        Assert.Equal((true, 6), (WireCodec.Decode(request, 6, out var values) is not null, values));
        Assert.Equal((true, -1), (WireCodec.Decode(request, 5, out values) is null, values));
        Assert.Equal((true, 0), (WireCodec.Decode(Convert.FromHexString("91"), 6, out values) is null, values));
    }

    [Theory]
    [InlineData(1, 1000, true)]
    [InlineData(1, 1001, false)]
    [InlineData(2, 1000, true)]
    [InlineData(3, 900, false)]
    public void BodiesAndBatchesStopAtTheirLimits(int count, int size, bool taken)
    {
        // Each body on its own and all of one message together, plain or compressed, on either road.
        foreach (var compress in new[] { false, true })
        {
            byte[] entry = compress ? [0xAA, 0xBB, .. WireCodec.Deflate(new byte[size])] : new byte[size];
            // A single body goes bare, without the batch mark. In a batch, 1000 is written as E8
            // 03 00. Compressed zeros are tiny on the wire, so the limits hold only if they count
            // inflated bytes.
            byte[] message = count == 1 ? entry
                : [0xAA, 0xBC, .. Enumerable.Repeat(entry, count).SelectMany(e => (byte[])[(byte)e.Length, (byte)(e.Length >> 8), 0, .. e])];
            Assert.Equal(taken, Framing.ReadWebSocket(message, Limits) is not null);
        }

        // A UDP entry is held to the frame limit alone, so the case of three times 900 passes here
        // though its batch is refused above.
        Assert.Equal(size <= Limits.Frame, Framing.ReadUdpBatchEntry([0x06, .. WireCodec.Deflate(new byte[size])], Limits.Frame) is not null);
    }

    [Fact]
    public void InflationStopsAtTheLimit()
    {
        var bomb = WireCodec.Deflate(new byte[WireCodec.MaxMessageBytes + 1]);
        Assert.Null(WireCodec.Inflate(bomb));
        Assert.Equal(1000, WireCodec.Inflate(WireCodec.Deflate(new byte[1000]))!.Length);
    }
}

public sealed class UdpHandshakeTests : ServerTest
{
    [Fact]
    public void TheFirstDatagramIsAnsweredWithAnAckAndOneHandshake()
    {
        using var udp = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        udp.Connect(System.Net.IPAddress.Loopback, Server.Port);
        udp.Client.ReceiveTimeout = 10_000;

        // The client's first datagram, 26 bytes: segments mark, push of sn 0 at ts 0x11223344, then the handshake byte.
        var first = Convert.FromHexString("01" + "00000000" + "51" + "00" + "0010" + "44332211" + "00000000" + "00000000" + "01000000" + "01");
        Assert.Equal(26, first.Length);
        udp.Send(first);
        // The same datagram again, as a client would resend it when the ack is late.
        udp.Send(first);
        System.Net.IPEndPoint? from = null;
        var answer = udp.Receive(ref from);

        Assert.Equal(1 + 24 + 25, answer.Length);
        Assert.Equal(0x01, answer[0]);
        Assert.Equal(Convert.FromHexString("00000000" + "52" + "00"), answer[1..7]);
        // The ack echoes the timestamp and number of the push. Bytes 7 to 8 and 31 to 36 of the
        // answer are left unchecked.
        Assert.Equal(Convert.FromHexString("44332211" + "00000000" + "01000000" + "00000000"), answer[9..25]);
        Assert.Equal(Convert.FromHexString("00000000" + "51" + "00"), answer[25..31]);
        Assert.Equal(Convert.FromHexString("00000000" + "01000000" + "01000000" + "01"), answer[37..]);

        // The repeat is only acknowledged again: the handshake is answered once.
        var repeat = udp.Receive(ref from);
        // One mark and one 24-byte header: a second handshake would have made it 50 bytes, like
        // the first answer.
        Assert.Equal(25, repeat.Length);
        Assert.Equal(0x52, repeat[5]);
    }
}
