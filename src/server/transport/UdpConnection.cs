/*
 * Carries one client's session over UDP. Receive feeds datagrams to KCP, which puts reliable
 * messages back in order, and each whole message is then taken apart by its kind until its bodies
 * reach DeliverBody. Send goes the other way, as one Data message or as chunks, while Tick drives
 * KCP's resends between datagrams. Receive, Tick, Send and OnClosed take the same lock, and the
 * private methods rely on it being held. The handshake must come before any data, and a breach of
 * the framing leads to End, after which the session takes and sends nothing more.
 */
using System.Net;
using Twinsight.Platform;
using Twinsight.Server.Dispatch;
using Twinsight.Server.Wire;

namespace Twinsight.Server.Transport;

/// <summary>
/// A client on the UDP road: KCP segments behind a <c>01</c> byte, reliable messages of one kind byte each, and
/// the client's messages in Data, Chunk or Batch. Any breach of that framing ends this session alone.
/// </summary>
public sealed class UdpConnection : ClientConnection
{
    /// <summary>
    /// A full chunk is 4 header bytes and 1171 of data, 1175 in all, so it fits; the receive buffer
    /// has this size too.
    /// </summary>
    public const int MaxReliableMessage = 1176;
    public const int MaxDataBody = 1170;
    public const int ChunkData = 1171;
    /// <summary>
    /// Index and count travel as one byte each, so the longest body that can be sent is 255 * 1171
    /// = 298605 bytes, measured after compression.
    /// </summary>
    public const int MaxChunks = 255;

    private const byte SegmentsMark = 0x01;
    private const byte UnreliableMark = 0x02;
    /// <summary>
    /// With the mark byte in front, a full KCP packet becomes a datagram of 1200 bytes.
    /// </summary>
    private const int Mtu = 1199;
    private const int Window = 4096;
    private const int DeadLink = 40;

    private readonly Lock _lock = new();
    private readonly Kcp _kcp;
    private readonly Action<byte[]> _sendDatagram;
    private readonly Action _closed;
    private readonly byte[] _receiveBuffer = new byte[MaxReliableMessage];
    private readonly MemoryStream _chunks = new();
    /// <summary>
    /// The value -1 equals no byte id, so between sets only a chunk with index 0 can be accepted.
    /// </summary>
    private int _chunkId = -1;
    private int _chunkNext;
    private int _chunkCount;
    private byte _lastSentChunkId;
    private bool _handshaken;
    private bool _ended;

    public UdpConnection(IPEndPoint remote, Action<byte[]> sendDatagram, Action closed, TimeSpan heardAt, ServerOptions options)
        : base(options, remote.Address)
    {
        Remote = remote;
        _sendDatagram = sendDatagram;
        _closed = closed;
        LastHeard = heardAt;
        _kcp = new Kcp(0, segments => _sendDatagram([SegmentsMark, .. segments]));
        _kcp.SetNoDelay(true, 10, 2, true);
        _kcp.SetWindowSize(Window, Window);
        _kcp.SetMtu(Mtu);
        _kcp.DeadLink = DeadLink;
    }

    public IPEndPoint Remote { get; }

    public override string Road => "UDP";

    /// <summary>When the last datagram came, on the server's clock.</summary>
    public TimeSpan LastHeard { get; private set; }

    public void Receive(ReadOnlySpan<byte> datagram, TimeSpan now, uint milliseconds)
    {
        lock (_lock)
        {
            if (_ended || datagram.IsEmpty)
            {
                return;
            }

            LastHeard = now;
            switch (datagram[0])
            {
                case SegmentsMark:
                    // KCP's time is moved on before the input, because it measures round trips
                    // against that time.
                    _kcp.Update(milliseconds);
                    if (_kcp.Input(datagram[1..]) < 0)
                    {
                        End("broken segments", tell: true);
                        return;
                    }

                    DrainReliable();
                    break;
                case UnreliableMark when _handshaken:
                    DeliverSingle(datagram[1..]);
                    break;
                // Reached only before the handshake, as the guarded case above takes this mark
                // afterwards. Datagrams with other marks are ignored.
                case UnreliableMark:
                    End("a message before the handshake", tell: true);
                    break;
            }
        }
    }

    public void Tick(uint milliseconds)
    {
        lock (_lock)
        {
            if (_ended)
            {
                return;
            }

            _kcp.Update(milliseconds);
            // KCP's state turns negative once a segment has been sent DeadLink times without an
            // ack, so a farewell is not attempted.
            if (_kcp.State < 0)
            {
                End("the link is dead", tell: false);
            }
        }
    }

    public override void Send(WireMessage message)
    {
        var body = WireCodec.Encode(message);
        var compressed = false;
        // For example, 3000 bytes that deflate to 900 leave as one compressed Data message; if
        // they deflate only to 2000, they leave as two chunks.
        if (body.Length > MaxDataBody || (CanInflate && body.Length >= Framing.CompressFrom))
        {
            // The client inflates whatever comes, and chunks are few: long bodies always go compressed.
            body = WireCodec.Deflate(body);
            compressed = true;
        }

        lock (_lock)
        {
            if (_ended)
            {
                return;
            }

            if (body.Length <= MaxDataBody)
            {
                SendReliable([ChannelKinds.Data, .. Framing.WriteUdpData(body, compressed)]);
            }
            else if (body.Length <= MaxChunks * ChunkData)
            {
                SendChunks(body, compressed);
            }
            else
            {
                Log.Error($"[Server] An answer of {body.Length} bytes is too long for UDP: \"{message.Type}\".");
                End("an answer was too long", tell: true);
                return;
            }

            _kcp.Flush();
            // Each waiting segment is counted as a full packet, so 100 small ones count as 119900
            // bytes. The cast makes the product a long, which keeps it from overflowing.
            if ((long)(_kcp.SendQueueCount + _kcp.SendBufferCount) * Mtu > MaxOutboxBytes)
            {
                End(SlowClient, tell: false);
            }
        }
    }

    protected override void OnClosed()
    {
        lock (_lock)
        {
            End("closed", tell: true);
        }
    }

    /// <summary>
    /// Ends the session once; the caller holds the lock. The flag is set before Close, so a call
    /// that comes back through OnClosed returns at once and no second farewell is sent. The
    /// farewell must be flushed before the send queue is cleared, or it would be dropped with the
    /// rest. The last call takes the session out of the listener's table, so a later datagram from
    /// the same address opens a new one.
    /// </summary>
    private void End(string reason, bool tell)
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        if (tell)
        {
            _kcp.Send([ChannelKinds.Disconnect]);
            _kcp.Flush();
        }

        Close(reason);
        _kcp.ClearSendQueue();
        _closed();
    }

    private void SendReliable(ReadOnlySpan<byte> message) => _kcp.Send(message);

    private void SendChunks(byte[] body, bool compressed)
    {
        // Ids run from 1 to 255 and then return to 1, as 255 % 255 + 1 = 1; 0 is never sent.
        _lastSentChunkId = (byte)(_lastSentChunkId % MaxChunks + 1);
        // Rounds up: 3000 bytes give (3000 + 1170) / 1171 = 3 chunks, of 1171, 1171 and 658 bytes.
        // Send has already checked the length, so the count fits its byte.
        var count = (body.Length + ChunkData - 1) / ChunkData;
        for (var index = 0; index < count; index++)
        {
            var part = body.AsSpan(index * ChunkData, Math.Min(ChunkData, body.Length - (index * ChunkData)));
            SendReliable([compressed ? ChannelKinds.CompressedChunk : ChannelKinds.Chunk, _lastSentChunkId, (byte)index, (byte)count, .. part]);
        }
    }

    private void DrainReliable()
    {
        // A negative size means that no whole message is waiting. The flag is read again on each
        // turn because handling a message may end the session.
        while (!_ended && _kcp.PeekSize() is var size and >= 0)
        {
            // An empty message has no kind byte to read, and a longer one would not fit the
            // buffer.
            if (size > MaxReliableMessage || size == 0)
            {
                End("a reliable message of the wrong size", tell: true);
                return;
            }

            var length = _kcp.Receive(_receiveBuffer);
            HandleReliable(_receiveBuffer.AsSpan(0, length));
        }
    }

    private void HandleReliable(ReadOnlySpan<byte> message)
    {
        var kind = message[0];
        var rest = message[1..];
        // Only a handshake or a ping may come first; even a Disconnect is a breach here. In the
        // switch below, an empty Data message or a Chunk without data fails its guard and falls to
        // the default, which ends the session.
        if (!_handshaken && kind is not (ChannelKinds.Handshake or ChannelKinds.Ping))
        {
            End("a message before the handshake", tell: true);
            return;
        }

        switch (kind)
        {
            case ChannelKinds.Handshake:
                // A repeated handshake is accepted but not answered again.
                if (!_handshaken)
                {
                    _handshaken = true;
                    SendReliable([ChannelKinds.Handshake]);
                    _kcp.Flush();
                }

                break;
            case ChannelKinds.Ping:
                break;
            case ChannelKinds.Data when !rest.IsEmpty:
                DeliverSingle(rest);
                break;
            case ChannelKinds.Disconnect:
                End("the client left", tell: false);
                break;
            case ChannelKinds.Chunk when rest.Length > 3:
                GatherChunk(rest[0], rest[1], rest[2], rest[3..]);
                break;
            case ChannelKinds.Batch:
                DeliverBatch(rest);
                break;
            default:
                End($"a reliable message of kind {kind} is not allowed", tell: true);
                break;
        }
    }

    private void GatherChunk(byte id, byte index, byte count, ReadOnlySpan<byte> data)
    {
        // Index 0 starts a new set and drops whatever an unfinished one had gathered.
        if (index == 0)
        {
            (_chunkId, _chunkNext, _chunkCount) = (id, 0, count);
            _chunks.SetLength(0);
        }

        var last = index == count - 1;
        // Chunks must come in exact order, with one id and one count for the whole set: after
        // index 0 of 3 only index 1 of 3 will do, and a duplicate ends the session. Each chunk but
        // the last must be full.
        if (id != _chunkId || index != _chunkNext || count != _chunkCount || count == 0 || (!last && data.Length != ChunkData))
        {
            End("chunks out of order", tell: true);
            return;
        }

        _chunks.Write(data);
        _chunkNext++;
        if (last)
        {
            _chunkId = -1;
            DeliverSingle(_chunks.ToArray());
        }
    }

    private void DeliverSingle(ReadOnlySpan<byte> payload)
    {
        if (Framing.ReadUdpSingle(payload, BodyLimits.Frame) is not { } body || !DeliverBody(body))
        {
            End("a message broke the framing", tell: true);
        }
    }

    private void DeliverBatch(ReadOnlySpan<byte> entries)
    {
        if (entries.IsEmpty)
        {
            End("an empty batch", tell: true);
            return;
        }

        var left = BodyLimits.Batch;
        while (!entries.IsEmpty)
        {
            // The length is three bytes, lowest first: 2C 01 00 means 44 + 256 = 300. Fewer than
            // three bytes left give -1, which fails the check below, as zero does. Entries before
            // a bad one have already been delivered.
            var length = entries.Length >= 3 ? entries[0] | (entries[1] << 8) | (entries[2] << 16) : -1;
            if (length <= 0 || length > entries.Length - 3
                || Framing.ReadUdpBatchEntry(entries.Slice(3, length), Math.Min(BodyLimits.Frame, left)) is not { } body
                || !DeliverBody(body))
            {
                End("a batch broke the framing", tell: true);
                return;
            }

            // The batch's allowance shrinks by the body as read, not by the entry's length on the
            // wire, so the bodies share one limit.
            left -= body.Length;
            entries = entries[(3 + length)..];
        }
    }
}
