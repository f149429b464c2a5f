/*
 * Cuts messages into numbered segments, resends them until acknowledged, and puts received
 * segments back in order. Send fills _sendQueue; Flush numbers segments as the window allows,
 * moves them to _sendBuffer and writes what is due through Write and EmitDatagram to the output
 * callback. Input takes acknowledged segments out of _sendBuffer and files pushed ones in
 * _receiveBuffer, from where ReleaseInOrder moves them to _receiveQueue for Receive. Input sends
 * nothing itself: acknowledgements and window answers wait for the next Flush, which Update calls
 * on its interval. Sequence numbers and times are wrapping 32-bit counters, so they are compared
 * through Distance, not directly.
 */
using System.Buffers.Binary;

namespace Twinsight.Platform;

/// <summary>Takes one datagram payload. The bytes are valid only during the call.</summary>
public delegate void KcpOutput(ReadOnlySpan<byte> datagram);

/// <summary>
/// The KCP protocol in message mode: reliable, ordered messages over datagrams. It owns no socket, clock or lock;
/// its owner feeds it datagrams and the time, from one thread at a time.
/// </summary>
public sealed class Kcp(uint conversation, KcpOutput output)
{
    public const int HeaderSize = 24;

    private const int DefaultMtu = 1400;
    private const int MinReceiveWindow = 128;
    /// <summary>
    /// A message can be taken only once it lies whole in the receive queue, which stops filling at
    /// the window; one with more fragments than the smallest window would block the queue for good.
    /// </summary>
    private const int MaxFragments = MinReceiveWindow - 1;
    private const int MaxRto = 60_000;
    private const int FirstProbeWait = 7_000;
    private const int MaxProbeWait = 120_000;
    private const int MinThreshold = 2;
    private const int FastResendLimit = 5;

    private readonly Queue<Segment> _sendQueue = new();
    /// <summary>
    /// Sent but unacknowledged, in ascending order because Flush appends segments as it numbers
    /// them. Loops over it rely on that to stop early.
    /// </summary>
    private readonly List<Segment> _sendBuffer = [];
    /// <summary>
    /// Segments by number that wait for an earlier one, or for room in the receive queue.
    /// </summary>
    private readonly Dictionary<uint, Segment> _receiveBuffer = [];
    private readonly Queue<Segment> _receiveQueue = new();
    private readonly List<(uint Number, uint Timestamp)> _acks = [];

    /// <summary>
    /// Its length is the MTU. Segments are packed into it up to _datagramLength, and it is reused
    /// for the next datagram.
    /// </summary>
    private byte[] _datagram = new byte[DefaultMtu];
    private int _datagramLength;
    private uint _now;
    private uint? _nextFlush;
    private uint _sendNext;
    private uint _receiveNext;

    private int _sendWindow = 32;
    private int _receiveWindow = MinReceiveWindow;
    private int _remoteWindow = MinReceiveWindow;
    /// <summary>
    /// Fractional, because past the threshold it grows by less than one segment at a time.
    /// </summary>
    private double _congestionWindow = 1;
    private int _slowStartThreshold = MinThreshold;

    private bool _noDelay;
    private int _interval = 100;
    private int _fastResend;
    private bool _congestionControl = true;

    private int _smoothedRtt;
    private int _rttVariance;
    private int _rto = 200;

    private int _probeWait;
    private uint _probeAt;
    private bool _mustTellWindow;

    /// <summary>
    /// Values on the wire. Input checks them as a range, so they must stay contiguous from Push to
    /// WindowSize.
    /// </summary>
    private enum Command : byte
    {
        Push = 81,
        Ack = 82,
        WindowProbe = 83,
        WindowSize = 84,
    }

    /// <summary>How often one segment may be sent without an acknowledgement before <see cref="State"/> becomes -1.</summary>
    public int DeadLink { get; set; } = 20;

    /// <summary>0, or -1 once the link is dead.</summary>
    public int State { get; private set; }

    public int SendQueueCount => _sendQueue.Count;

    public int SendBufferCount => _sendBuffer.Count;

    public int ReceiveQueueCount => _receiveQueue.Count;

    public int ReceiveBufferCount => _receiveBuffer.Count;

    private int MaxSegmentSize => _datagram.Length - HeaderSize;

    /// <summary>
    /// With nothing outstanding, all numbers before _sendNext have been acknowledged.
    /// </summary>
    private uint FirstUnacknowledged => _sendBuffer.Count > 0 ? _sendBuffer[0].Number : _sendNext;

    /// <summary>A segment is resent early once <paramref name="fastResend"/> acks have skipped it; 0 turns that off.</summary>
    public void SetNoDelay(bool noDelay, int interval, int fastResend, bool noCongestionWindow)
    {
        _noDelay = noDelay;
        _interval = Math.Clamp(interval, 10, 5000);
        _fastResend = fastResend;
        _congestionControl = !noCongestionWindow;
    }

    public void SetWindowSize(int send, int receive)
    {
        _sendWindow = Math.Max(send, 1);
        // The ceiling is what the header's 16-bit window field can carry; the floor leaves room
        // for a message of MaxFragments.
        _receiveWindow = Math.Clamp(receive, MinReceiveWindow, ushort.MaxValue);
    }

    /// <summary>Call before the first <see cref="Send"/>.</summary>
    public void SetMtu(int mtu)
    {
        // At least one payload byte must remain per segment, or Send would divide by zero.
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(mtu, HeaderSize);
        _datagram = new byte[mtu];
    }

    /// <summary>
    /// These segments have no number yet, so dropping them leaves no gap in the sequence. Those
    /// already in the send buffer are still sent and resent.
    /// </summary>
    public void ClearSendQueue() => _sendQueue.Clear();

    /// <summary>Queues one message. Negative when it has more fragments than a peer is sure to hold.</summary>
    public int Send(ReadOnlySpan<byte> message)
    {
        // Rounds up, and gives an empty message one empty segment. At the default MTU a segment
        // holds 1376 bytes, so 3000 bytes make 3 segments of 1376, 1376 and 248, with Following 2,
        // 1 and 0.
        var count = Math.Max(1, (message.Length + MaxSegmentSize - 1) / MaxSegmentSize);
        if (count > MaxFragments)
        {
            return -2;
        }

        for (var following = count - 1; following >= 0; following--)
        {
            var size = Math.Min(message.Length, MaxSegmentSize);
            _sendQueue.Enqueue(new Segment(message[..size].ToArray(), (byte)following));
            message = message[size..];
        }

        return 0;
    }

    /// <summary>The size of the next complete message; -1 when there is none.</summary>
    public int PeekSize()
    {
        // An empty message yields 0, so callers must test for a negative result, not for 0.
        var size = 0;
        foreach (var segment in _receiveQueue)
        {
            size += segment.Data.Length;
            if (segment.Following == 0)
            {
                return size;
            }
        }

        return -1;
    }

    /// <summary>Takes the next complete message and returns its size: -1 when there is none, -3 when it does not fit.</summary>
    public int Receive(Span<byte> buffer)
    {
        var size = PeekSize();
        // Nothing has been dequeued yet, so a message that does not fit stays for another try with
        // a larger buffer.
        if (size < 0 || size > buffer.Length)
        {
            return size < 0 ? -1 : -3;
        }

        // A full queue advertises a window of 0, which stops the peer from sending new segments.
        // Once taking a message makes room that buffered segments do not fill again, the peer has
        // to be told.
        var wasFull = _receiveQueue.Count >= _receiveWindow;
        Segment segment;
        do
        {
            segment = _receiveQueue.Dequeue();
            segment.Data.CopyTo(buffer);
            buffer = buffer[segment.Data.Length..];
        }
        while (segment.Following != 0);

        ReleaseInOrder();
        _mustTellWindow |= wasFull && _receiveQueue.Count < _receiveWindow;
        return size;
    }

    /// <summary>Feeds one datagram payload: 0, or -1 (too short, other conversation), -2 (cut), -3 (unknown command).</summary>
    public int Input(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length < HeaderSize)
        {
            return -1;
        }

        var firstBefore = FirstUnacknowledged;
        uint? highestAck = null;
        while (datagram.Length >= HeaderSize)
        {
            var command = (Command)datagram[4];
            var timestamp = BinaryPrimitives.ReadUInt32LittleEndian(datagram[8..]);
            var number = BinaryPrimitives.ReadUInt32LittleEndian(datagram[12..]);
            var length = BinaryPrimitives.ReadUInt32LittleEndian(datagram[20..]);
            if (BinaryPrimitives.ReadUInt32LittleEndian(datagram) != conversation)
            {
                return -1;
            }

            // The unsigned length is compared as a long, so a huge value is refused here and the
            // casts to int below cannot overflow.
            if (length > datagram.Length - HeaderSize)
            {
                return -2;
            }

            if (command is < Command.Push or > Command.WindowSize)
            {
                return -3;
            }

            // Window and cumulative acknowledgement stand in every header, so both are applied
            // whatever the command.
            _remoteWindow = BinaryPrimitives.ReadUInt16LittleEndian(datagram[6..]);
            AcknowledgeBefore(BinaryPrimitives.ReadUInt32LittleEndian(datagram[16..]));
            switch (command)
            {
                case Command.Ack:
                    Acknowledge(number, timestamp);
                    highestAck = highestAck is { } highest && Distance(highest, number) > 0 ? highest : number;
                    break;
                case Command.Push:
                    Accept(number, timestamp, datagram[5], datagram.Slice(HeaderSize, (int)length));
                    break;
                case Command.WindowProbe:
                    _mustTellWindow = true;
                    break;
            }

            datagram = datagram[(HeaderSize + (int)length)..];
        }

        // One datagram adds at most one skip per segment, however many acks it holds. With 3 to 7
        // outstanding and acks for 5 and 7, segments 3, 4 and 6 each gain one.
        for (var i = 0; highestAck is { } ack && i < _sendBuffer.Count && Distance(ack, _sendBuffer[i].Number) > 0; i++)
        {
            _sendBuffer[i].TimesSkipped++;
        }

        // Grows only when the oldest outstanding number has moved on, once per datagram: by 1
        // below the threshold, then by a fraction, such as from 4 to 4.25.
        if (FirstUnacknowledged != firstBefore && _congestionWindow < _remoteWindow)
        {
            _congestionWindow += _congestionWindow < _slowStartThreshold ? 1 : 1 / _congestionWindow;
        }

        return 0;
    }

    /// <summary>Sets the time in milliseconds (it may wrap) and flushes when the update interval has passed.</summary>
    public void Update(uint now)
    {
        _now = now;
        // Flushes on the first call, when due, or when the due time is further off than one
        // interval, as after the clock jumps back or the interval is shortened.
        if (_nextFlush is not { } due || Distance(now, due) >= 0 || Distance(due, now) > _interval)
        {
            _nextFlush = now + (uint)_interval;
            Flush();
        }
    }

    /// <summary>Sends acknowledgements, probes, and every segment that is new or due again.</summary>
    public void Flush()
    {
        foreach (var (number, timestamp) in _acks)
        {
            Write(Command.Ack, number, timestamp);
        }

        _acks.Clear();
        WriteProbes();

        // A remote window of 0 holds back new segments; those already in the send buffer are still
        // resent.
        var window = Math.Min(_sendWindow, _remoteWindow);
        if (_congestionControl)
        {
            window = Math.Min(window, (int)_congestionWindow);
        }

        // Measures the span of numbers, not the buffer's count. With a window of 4 and 10 to 13
        // sent, acks for 11 and 12 admit nothing new until 10 is acknowledged too.
        while (Distance(_sendNext, FirstUnacknowledged) < window && _sendQueue.TryDequeue(out var segment))
        {
            segment.Number = _sendNext++;
            _sendBuffer.Add(segment);
        }

        WriteDueSegments(window);
        EmitDatagram();
    }

    /// <summary>How far one wrapping counter is ahead of another.</summary>
    private static int Distance(uint later, uint earlier) => (int)(later - earlier);

    /// <summary>
    /// The number is the next one the peer expects, so it is itself not yet acknowledged.
    /// </summary>
    private void AcknowledgeBefore(uint number)
    {
        var count = 0;
        while (count < _sendBuffer.Count && Distance(number, _sendBuffer[count].Number) > 0)
        {
            count++;
        }

        _sendBuffer.RemoveRange(0, count);
    }

    private void Acknowledge(uint number, uint timestamp)
    {
        // An ack echoes the timestamp of the push it answers, so a resent segment is timed from
        // the sending that arrived. A timestamp ahead of _now is not measured.
        if (Distance(_now, timestamp) is >= 0 and var rtt)
        {
            MeasureRoundTrip(Math.Min(rtt, MaxRto));
        }

        for (var i = 0; i < _sendBuffer.Count && Distance(number, _sendBuffer[i].Number) >= 0; i++)
        {
            if (_sendBuffer[i].Number == number)
            {
                _sendBuffer.RemoveAt(i);
                return;
            }
        }
    }

    private void MeasureRoundTrip(int rtt)
    {
        // The smoothed value is kept at 1 or more, so 0 means no sample yet. With the default
        // interval of 100, a first sample of 80 gives variance 40 and timeout 80 + 160 = 240; a
        // second of 120 gives 85, 40 and 245.
        var first = _smoothedRtt == 0;
        _rttVariance = first ? rtt / 2 : ((3 * _rttVariance) + Math.Abs(rtt - _smoothedRtt)) / 4;
        _smoothedRtt = Math.Max(1, first ? rtt : ((7 * _smoothedRtt) + rtt) / 8);
        _rto = Math.Clamp(_smoothedRtt + Math.Max(_interval, 4 * _rttVariance), _noDelay ? 30 : 100, MaxRto);
    }

    private void Accept(uint number, uint timestamp, byte following, ReadOnlySpan<byte> data)
    {
        var ahead = Distance(number, _receiveNext);
        // Beyond the window a segment is dropped without an ack, so the peer sends it again. This
        // also bounds the receive buffer.
        if (ahead >= _receiveWindow)
        {
            return;
        }

        // A duplicate is acknowledged again: the first acknowledgement may be what was lost.
        _acks.Add((number, timestamp));
        if (ahead >= 0 && !_receiveBuffer.ContainsKey(number))
        {
            _receiveBuffer.Add(number, new Segment(data.ToArray(), following));
            ReleaseInOrder();
        }
    }

    private void ReleaseInOrder()
    {
        // Room is tested first, because Remove would already have taken the segment out.
        // _receiveNext moves only here, and it is the cumulative acknowledgement Write sends.
        while (_receiveQueue.Count < _receiveWindow && _receiveBuffer.Remove(_receiveNext, out var segment))
        {
            _receiveQueue.Enqueue(segment);
            _receiveNext++;
        }
    }

    private void WriteProbes()
    {
        if (_remoteWindow > 0)
        {
            _probeWait = 0;
        }
        else if (_probeWait == 0 || Distance(_now, _probeAt) >= 0)
        {
            if (_probeWait > 0)
            {
                Write(Command.WindowProbe, 0, _now);
            }

            // The first flush that sees a closed window only starts the wait. Probes then go out
            // after 7000 ms, 10500 ms, 15750 ms and so on, up to the maximum.
            _probeWait = Math.Clamp(_probeWait * 3 / 2, FirstProbeWait, MaxProbeWait);
            _probeAt = _now + (uint)_probeWait;
        }

        if (_mustTellWindow)
        {
            _mustTellWindow = false;
            Write(Command.WindowSize, 0, _now);
        }
    }

    private void WriteDueSegments(int window)
    {
        var (timedOut, skipped) = (false, false);
        foreach (var segment in _sendBuffer)
        {
            if (segment.TimesSent == 0)
            {
                segment.Rto = _rto;
            }
            else if (Distance(_now, segment.ResendAt) >= 0)
            {
                // Each timeout lengthens this segment's own wait: 200, 400, 800, or 200, 300, 450
                // without delay. An early resend leaves it as it was.
                segment.Rto = Math.Min(MaxRto, segment.Rto + (_noDelay ? segment.Rto / 2 : segment.Rto));
                timedOut = true;
            }
            else if (_fastResend > 0 && segment.TimesSkipped >= _fastResend && segment.TimesSent <= FastResendLimit)
            {
                skipped = true;
            }
            else
            {
                continue;
            }

            segment.TimesSkipped = 0;
            segment.ResendAt = _now + (uint)segment.Rto;
            Write(Command.Push, segment.Number, _now, segment.Following, segment.Data);
            // Sending goes on after this; the owner has to watch State, which is not set back to
            // 0.
            if (++segment.TimesSent >= DeadLink)
            {
                State = -1;
            }
        }

        // One cut per flush, however many segments were lost, and a timeout outweighs a skip. A
        // timeout at window 32 gives threshold 16 and window 1; a skip with 20 in the buffer and
        // _fastResend 2 gives 10 and 12.
        if (timedOut || skipped)
        {
            _slowStartThreshold = Math.Max(MinThreshold, (timedOut ? window : _sendBuffer.Count) / 2);
            _congestionWindow = timedOut ? 1 : _slowStartThreshold + _fastResend;
        }
    }

    private void Write(Command command, uint number, uint timestamp, byte following = 0, ReadOnlySpan<byte> data = default)
    {
        if (_datagramLength + HeaderSize + data.Length > _datagram.Length)
        {
            EmitDatagram();
        }

        var target = _datagram.AsSpan(_datagramLength);
        BinaryPrimitives.WriteUInt32LittleEndian(target, conversation);
        target[4] = (byte)command;
        target[5] = following;
        // Free places in the receive queue. The difference can be negative after the window was
        // made smaller than the queue.
        BinaryPrimitives.WriteUInt16LittleEndian(target[6..], (ushort)Math.Max(0, _receiveWindow - _receiveQueue.Count));
        BinaryPrimitives.WriteUInt32LittleEndian(target[8..], timestamp);
        BinaryPrimitives.WriteUInt32LittleEndian(target[12..], number);
        BinaryPrimitives.WriteUInt32LittleEndian(target[16..], _receiveNext);
        BinaryPrimitives.WriteInt32LittleEndian(target[20..], data.Length);
        data.CopyTo(target[HeaderSize..]);
        _datagramLength += HeaderSize + data.Length;
    }

    private void EmitDatagram()
    {
        var length = _datagramLength;
        // Reset before the callback, so that bytes whose output throws are not sent again in front
        // of the next segments.
        _datagramLength = 0;
        if (length > 0)
        {
            output(_datagram.AsSpan(0, length));
        }
    }

    private sealed class Segment(byte[] data, byte following)
    {
        public byte[] Data { get; } = data;

        /// <summary>How many more fragments of the same message come after this one.</summary>
        public byte Following { get; } = following;

        /// <summary>
        /// Set when Flush moves the segment to the send buffer. Received segments leave it at 0,
        /// since their number is the receive buffer's key.
        /// </summary>
        public uint Number { get; set; }

        public uint ResendAt { get; set; }

        public int Rto { get; set; }

        public int TimesSent { get; set; }

        public int TimesSkipped { get; set; }
    }
}
