namespace Orvalis.Quorin;

public sealed partial class KcpConnection
{
    /// <summary>The longest entry that fits into a batch.</summary>
    public const int MaxBatchEntrySize = MaxContentSize - BytesUtil.Int3Size;

    private readonly byte[] _socketSendBuffer = new byte[CHANNEL_HEADER_SIZE + Mtu];
    private readonly byte[] _kcpSendBuffer = new byte[MAX_KCP_MESSAGE_SIZE];
    private byte _chunkedMessageId;

    public void SendData(ArraySegment<byte> segment, KcpChannel channel)
    {
        lock (_lock)
        {
            if (!MaySend(segment.Count, "message"))
            {
                return;
            }

            switch (channel, Fits: segment.Count <= MaxContentSize)
            {
                case (KcpChannel.Reliable, true):
                    SendReliable(KcpHeader.Data, segment);
                    break;
                case (KcpChannel.Reliable, false):
                    SendChunks(segment);
                    break;
                case (_, true):
                    SendDatagram(KcpChannel.Unreliable, segment);
                    break;
                default:
                    DebugLogger.LogWarning(
                        "KcpConnection: message size is larger than MTU. This is not supported by unreliable channel.");
                    break;
            }
        }
    }

    /// <summary>Sends the entries in order, in as few batches as hold them; one too long for any leaves alone.</summary>
    public void SendBatchReliable(IReadOnlyList<ArraySegment<byte>> entries)
    {
        lock (_lock)
        {
            if (!MaySend(entries.Count, "batch"))
            {
                return;
            }

            var run = new List<ArraySegment<byte>>();
            foreach (var entry in entries)
            {
                if (BytesUtil.BatchSize(run) + entry.Count > MaxBatchEntrySize)
                {
                    DebugLogger.LogWarning("KcpConnection - SendBatchReliable: batch size is larger than MTU");
                    SendRun(run);
                }

                if (entry.Count > MaxBatchEntrySize)
                {
                    SendData(entry, KcpChannel.Reliable);
                }
                else
                {
                    run.Add(entry);
                }
            }

            SendRun(run);
        }
    }

    private bool MaySend(int count, string what)
    {
        if (_state != KcpState.Disconnected && count > 0)
        {
            return true;
        }

        DebugLogger.LogWarning(_state == KcpState.Disconnected
            ? "KcpConnection: tried sending while disconnected"
            : "KcpConnection: tried sending empty " + what);
        return false;
    }

    private void SendRun(List<ArraySegment<byte>> run)
    {
        if (run.Count > 0)
        {
            Span<byte> content = stackalloc byte[BytesUtil.BatchSize(run)];
            BytesUtil.WriteBatchEntries(content, run);
            SendReliable(KcpHeader.Batch, content);
            run.Clear();
        }
    }

    private void SendChunks(ReadOnlySpan<byte> message)
    {
        var count = (message.Length + CHUNK_DATA_SIZE - 1) / CHUNK_DATA_SIZE;
        if (count > byte.MaxValue)
        {
            DebugLogger.LogError($"KcpConnection: a message of {message.Length} bytes needs more than {byte.MaxValue} chunks.");
            return;
        }

        Span<byte> content = stackalloc byte[ChunkHeaderSize + CHUNK_DATA_SIZE];
        content[0] = ++_chunkedMessageId;
        content[2] = (byte)count;
        for (var index = 0; index < count; index++)
        {
            var data = message[(index * CHUNK_DATA_SIZE)..Math.Min(message.Length, (index + 1) * CHUNK_DATA_SIZE)];
            content[1] = (byte)index;
            data.CopyTo(content[ChunkHeaderSize..]);
            SendReliable(KcpHeader.Chunk, content[..(ChunkHeaderSize + data.Length)]);
        }
    }

    private void SendReliable(KcpHeader header, ReadOnlySpan<byte> content)
    {
        if (1 + content.Length > _kcpSendBuffer.Length)
        {
            DebugLogger.LogError($"SendReliable failed. Message length ({1 + content.Length} bytes) is greater than the buffer size "
                + $"({_kcpSendBuffer.Length})");
            return;
        }

        _kcpSendBuffer[0] = (byte)header;
        content.CopyTo(_kcpSendBuffer.AsSpan(1));
        if (_kcp.Send(_kcpSendBuffer.AsSpan(0, 1 + content.Length)) is < 0 and var error)
        {
            DebugLogger.LogWarning($"Send failed with error={error} for content with length={content.Length}");
        }
    }

    private void SendDatagram(KcpChannel channel, ReadOnlySpan<byte> payload)
    {
        _socketSendBuffer[0] = (byte)channel;
        payload.CopyTo(_socketSendBuffer.AsSpan(CHANNEL_HEADER_SIZE));
        _socket?.Send(_socketSendBuffer, CHANNEL_HEADER_SIZE + payload.Length);
    }
}
