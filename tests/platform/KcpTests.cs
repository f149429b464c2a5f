/*
 * Drives Kcp, a reliable message protocol over datagrams, with a clock and a link made by the
 * test. Each Kcp hands its outgoing datagrams to a callback, takes incoming ones through Input and
 * is moved on in time by Update. One test joins two ends through a lossy queue; the others judge a
 * single end by its bytes, its sends or its counts.
 */
namespace Twinsight.Platform.Tests;

public sealed class KcpTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MessagesSurviveLossReorderingDuplicationAndAFullWindow(bool fast)
    {
        var random = new Random(1);
        var inFlight = new PriorityQueue<(int To, byte[] Bytes), uint>();
        var now = 0u;
        Kcp End(int other)
        {
            var kcp = new Kcp(7, datagram =>
            {
                // On average one datagram in five is lost and one in five is doubled. Each copy
                // gets its own delay of 0 to 79, which is what reorders them.
                for (var copies = random.GetItems([0, 1, 1, 1, 2], 1)[0]; copies > 0; copies--)
                {
                    inFlight.Enqueue((other, datagram.ToArray()), now + (uint)random.Next(80));
                }
            });
            kcp.SetNoDelay(fast, 10, fast ? 2 : 0, fast);
            return kcp;
        }

        Kcp[] ends = [End(1), End(0)];
        var sent = Enumerable.Range(0, 200).Select(_ => random.GetItems<byte>([1, 2, 3], random.Next(4000))).ToList();
        sent.ForEach(message => ends[0].Send(message));
        var received = new List<byte[]>();
        // Messages have 0 to 3999 bytes, so this buffer fits each of them. An empty message gives
        // size 0; only a negative result means there is nothing to read.
        var buffer = new byte[4000];
        for (; now < 600_000; now += 10)
        {
            while (inFlight.TryPeek(out _, out var due) && due <= now)
            {
                var (to, bytes) = inFlight.Dequeue();
                Assert.Equal(0, ends[to].Input(bytes));
            }

            // The receiver starts reading late, so its window closes first.
            while (now > 60_000 && ends[1].Receive(buffer) is >= 0 and var size)
            {
                received.Add(buffer[..size]);
            }

            Array.ForEach(ends, end => end.Update(now));
        }

        Assert.Equal(sent, received);
        Assert.Equal(0, ends[0].SendBufferCount);
    }

    [Fact]
    public void SegmentsAreAcknowledgedAndProbesAnsweredInTheProtocolsBytes()
    {
        // All output is joined, so the check does not depend on how the replies are split into
        // datagrams.
        var output = "";
        var kcp = new Kcp(0, datagram => output += Convert.ToHexString(datagram));
        kcp.Input(Convert.FromHexString("00000000" + "51000010" + "39050000" + "00000000" + "00000000" + "01000000" + "AB"));
        kcp.Input(Convert.FromHexString("00000000" + "53000010" + "00000000" + "00000000" + "00000000" + "00000000"));
        kcp.Update(0);
        Assert.Equal(
            "00000000" + "52007F00" + "39050000" + "00000000" + "01000000" + "00000000"
            + "00000000" + "54007F00" + "00000000" + "00000000" + "01000000" + "00000000",
            output);
    }

    [Fact]
    public void AnUnansweredSegmentKillsTheLink()
    {
        var sends = 0;
        // No acknowledgement ever comes in, so the one segment is sent again until the fifth send
        // sets State to -1 and ends the loop.
        var kcp = new Kcp(0, _ => sends++) { DeadLink = 5 };
        kcp.Send([1]);
        for (var now = 0u; kcp.State == 0 && now < 60_000; now += 100)
        {
            kcp.Update(now);
        }

        Assert.Equal((-1, 5), (kcp.State, sends));
    }

    [Fact]
    public void RandomSegmentsStayWithinTheWindow()
    {
        var random = new Random(1);
        var kcp = new Kcp(0, _ => { });
        for (var i = 0u; i < 20_000; i++)
        {
            var datagram = new byte[60];
            random.NextBytes(datagram);
            BitConverter.TryWriteBytes(datagram, 0);
            datagram[4] = (byte)random.Next(80, 86);
            BitConverter.TryWriteBytes(datagram.AsSpan(12), random.Next(-10, 1000));
            // The length may be negative or exceed the 36 bytes that can follow the 24-byte
            // header, and the cut below may end the datagram anywhere, even at 0 bytes.
            BitConverter.TryWriteBytes(datagram.AsSpan(20), random.Next(-2, 40));
            kcp.Input(datagram.AsSpan(0, random.Next(61)));
            kcp.Update(i);
        }

        // Nothing calls Receive, so accepted segments pile up; the lower bound of 1 shows that
        // some did get in.
        Assert.InRange(kcp.ReceiveQueueCount + kcp.ReceiveBufferCount, 1, 256);
    }
}
