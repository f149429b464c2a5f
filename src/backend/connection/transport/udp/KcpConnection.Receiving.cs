using System.Buffers;
using System.Net.Sockets;

namespace Orvalis.Quorin;

public sealed partial class KcpConnection
{
    // A flood must not keep one tick from ever ending.
    private const int MaxDatagramsPerTick = 2 * KCP_RECEIVE_WINDOW_SIZE;

    private readonly byte[] _socketReceiveBuffer = new byte[CHANNEL_HEADER_SIZE + Mtu];
    private readonly byte[] _kcpReceiveBuffer = new byte[MAX_KCP_MESSAGE_SIZE];
    private readonly Dictionary<byte, ChunkedMessageItem> _chunkedMessages = [];

    private void DrainSocket()
    {
        try
        {
            for (var left = MaxDatagramsPerTick; left > 0 && _socket?.Poll(0, SelectMode.SelectRead) == true; left--)
            {
                if (_socket.Receive(_socketReceiveBuffer) is > 0 and var length)
                {
                    RawInput((KcpChannel)_socketReceiveBuffer[0], new(_socketReceiveBuffer, 1, length - CHANNEL_HEADER_SIZE));
                }
            }
        }
        catch (SocketException)
        {
            // A refused or oversized datagram says nothing about the link: the next tick reads on, and silence times out.
        }
    }

    private void RawInput(KcpChannel channel, ArraySegment<byte> payload)
    {
        NoteTraffic();
        switch (channel)
        {
            case KcpChannel.Unreliable when Connected:
                OnData?.Invoke(payload, channel, false);
                break;
            case KcpChannel.Unreliable:
                Disconnect($"KCP: received unreliable message in state {_state}. Disconnecting the connection.");
                break;
            case KcpChannel.Reliable:
                if (_kcp.Input(payload) is not 0 and var error)
                {
                    DebugLogger.LogWarning($"KCP Input failed with error={error} for buffer with length={payload.Count}");
                }

                break;
            default:
                DebugLogger.Log($"Invalid KCP channel header: {channel}");
                break;
        }
    }

    private void NoteTraffic()
    {
        _lastReceiveTime = _refTime.ElapsedMilliseconds;
        _pingsCount = 0;
    }

    private void ReceiveReliableMessages()
    {
        while (_state != KcpState.Disconnected && _kcp.PeekSize() is >= 0 and var size)
        {
            if (size > MAX_KCP_MESSAGE_SIZE)
            {
                Disconnect($"KCP: possible allocation attack for msgSize {size} > buffer {MAX_KCP_MESSAGE_SIZE}. "
                    + "Disconnecting the connection.");
            }
            else if (_kcp.Receive(_kcpReceiveBuffer) is < 0 and var error)
            {
                Disconnect($"Receive failed with error={error}. closing connection.");
            }
            else if (size > 0)
            {
                NoteTraffic();
                HandleReliable((KcpHeader)_kcpReceiveBuffer[0], new(_kcpReceiveBuffer, 1, size - 1));
            }
        }
    }

    private void HandleReliable(KcpHeader header, ArraySegment<byte> content)
    {
        switch (header, _state)
        {
            case (KcpHeader.Disconnect, _):
                DebugLogger.Log("KCP: received disconnect message");
                Disconnect();
                break;
            case (KcpHeader.Handshake, KcpState.Connected):
                DebugLogger.Log("KCP: received handshake");
                _state = KcpState.Authenticated;
                OnAuthenticated?.Invoke();
                break;
            case (not KcpHeader.Ping, KcpState.Connected) or (KcpHeader.Handshake, _):
                Disconnect($"KCP: received invalid header {header} while {_state}. Disconnecting the connection.");
                break;
            case (KcpHeader.Data, _):
                HandleReliableData(content);
                break;
            case (KcpHeader.Chunk or KcpHeader.CompressedChunk, _):
                HandleReliableChunk(content, compressed: header == KcpHeader.CompressedChunk);
                break;
        }
    }

    private void HandleReliableData(ArraySegment<byte> content)
    {
        DebugLogger.Log("HandleReliableData");
        if (content.Count == 0)
        {
            Disconnect("KCP: received empty Data message while Authenticated. Disconnecting the connection.");
            return;
        }

        OnData?.Invoke(content, KcpChannel.Reliable, false);
    }

    private void HandleReliableChunk(ArraySegment<byte> content, bool compressed)
    {
        DebugLogger.Log("HandleReliableChunk");
        if (content.Count <= ChunkHeaderSize)
        {
            Disconnect("KCP: received empty Chunk message while Authenticated. Disconnecting the connection.");
            return;
        }

        var id = content[0];
        if (!_chunkedMessages.TryGetValue(id, out var item))
        {
            _chunkedMessages[id] = item = new ChunkedMessageItem(count: content[2]);
        }

        if (item.Add(index: content[1], content[ChunkHeaderSize..]))
        {
            _chunkedMessages.Remove(id);
            using (item)
            {
                OnData?.Invoke(item.ToResponse(), KcpChannel.Reliable, compressed);
            }
        }
    }

    /// <summary>The server's chunks carry a bare body; it is gathered behind room for the usual response header.</summary>
    private sealed class ChunkedMessageItem : IDisposable
    {
        private const int HeaderSize = KcpTransport.MessageHeaderSize;

        private readonly int _count;
        private readonly byte[] _buffer;
        private int _length;

        public ChunkedMessageItem(int count)
        {
            _count = count;
            _buffer = ArrayPool<byte>.Shared.Rent(HeaderSize + (count * CHUNK_DATA_SIZE));

            // A repeated index leaves a gap, which must not show another message's bytes.
            Array.Clear(_buffer);
        }

        /// <summary>True once the message is complete.</summary>
        public bool Add(int index, ReadOnlySpan<byte> data)
        {
            if (index >= _count || data.Length > CHUNK_DATA_SIZE)
            {
                throw new InvalidDataException($"KCP: chunk {index} of {_count} with {data.Length} bytes does not fit.");
            }

            data.CopyTo(_buffer.AsSpan(HeaderSize + (index * CHUNK_DATA_SIZE)));
            _length += data.Length;
            return _length > (_count - 1) * CHUNK_DATA_SIZE;
        }

        public ArraySegment<byte> ToResponse()
        {
            _buffer[0] = (byte)KcpOpCodes.QuorinResponse;
            BytesUtil.WriteInt(_buffer, 1, _length);
            return new ArraySegment<byte>(_buffer, 0, HeaderSize + _length);
        }

        public void Dispose() => ArrayPool<byte>.Shared.Return(_buffer);
    }
}
