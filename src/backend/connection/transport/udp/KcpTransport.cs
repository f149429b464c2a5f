using System.Buffers.Binary;

namespace Orvalis.Quorin;

/// <summary>Carries backend messages over one <see cref="KcpConnection"/> at a time.</summary>
public sealed class KcpTransport(QuorinConfig config) : Transport
{
    /// <summary>An opcode and a 32-bit length.</summary>
    internal const int MessageHeaderSize = 5;

    private const int BatchEntryHeaderSize = 1;
    private const int TickInterval = 100;
    private const int SilenceTimeout = 3000;
    private const int AuthenticationTimeout = 5000;

    private readonly Analytics _analytics = Analytics.GetInstance(config.ContextId);
    private KcpConnection? _kcpConnection;
    private ClockTimer? _networkLoopCancellation;

    /// <summary>Still true while the close handler runs, which tells a lost connection from a failed attempt.</summary>
    public bool ConnectionEstablished { get; private set; }

    public bool Started => _kcpConnection is not null;

    public bool Connected => Started && ConnectionEstablished;

    public void Connect()
    {
        if (Started)
        {
            return;
        }

        ConnectionEstablished = false;
        var connection = _kcpConnection = new KcpConnection();
        connection.OnAuthenticated = () => Report(connection, OnUdpClientConnected);
        connection.OnData = (segment, _, compressed) => OnUdpClientDataReceived(connection, segment, compressed);
        connection.OnDisconnected = () => Report(connection, OnUdpClientDisconnected);
        if (config.GetUdpAddress() is not { } address)
        {
            Report(connection, OnUdpClientDisconnected);
            return;
        }

        _analytics.ConnectionUrl = $"{address.Host}:{address.Port}";
        connection.Connect(address.Host, address.Port, SilenceTimeout, AuthenticationTimeout);
        DebugLogger.Log("[QuorinClient] StartNetworkLoop");
        _networkLoopCancellation = ClockTimer.EveryInBackground(TickInterval, () => Tick(connection));
    }

    /// <summary>On a live connection, the close handler runs before this returns.</summary>
    public void Disconnect()
    {
        if (Connected)
        {
            OnUdpClientDisconnected();
        }
        else
        {
            DropConnection();
        }

        ConnectionEstablished = false;
    }

    public void SendMessage(QuorinObject message) =>
        _kcpConnection?.SendData(Frame(message, MessageHeaderSize), KcpChannel.Reliable);

    public void SendBatch(IReadOnlyList<QuorinObject> messages)
    {
        var entries = new List<ArraySegment<byte>>();
        foreach (var message in messages)
        {
            if (messages.Count > 1 && Frame(message, BatchEntryHeaderSize) is { Count: <= KcpConnection.MaxBatchEntrySize } entry)
            {
                entries.Add(entry.ToArray());
            }
            else
            {
                // Outside a batch the server expects the length field.
                SendEntries(entries);
                SendMessage(message);
            }
        }

        SendEntries(entries);
    }

    private void SendEntries(List<ArraySegment<byte>> entries)
    {
        if (entries.Count > 0)
        {
            _kcpConnection?.SendBatchReliable(entries);
            entries.Clear();
        }
    }

    private ArraySegment<byte> Frame(QuorinObject message, int headerSize)
    {
        var frame = Encode(message, headerSize);
        var compress = config.ShouldCompress(frame.Count);
        if (compress)
        {
            frame = Compress(frame[headerSize..], headerSize);
        }

        frame[0] = (byte)(compress ? KcpOpCodes.QuorinRequestCompressed : KcpOpCodes.QuorinRequest);
        if (headerSize == MessageHeaderSize)
        {
            // Unlike the server's length field, ours counts its own four bytes.
            BytesUtil.WriteInt(frame, 1, frame.Count - 1);
        }

        return frame;
    }

    /// <summary>Hands an event to the main thread, where it is dropped if its connection has been left meanwhile.</summary>
    private void Report(KcpConnection connection, Action handling) => MainThread.Post(() =>
    {
        if (connection == _kcpConnection)
        {
            handling();
        }
    });

    private void Tick(KcpConnection connection)
    {
        try
        {
            connection.Tick();
        }
        catch (Exception exception)
        {
            Report(connection, () =>
            {
                DebugLogger.LogError($"[QuorinClient] NetworkLoop - Exception: {exception}");
                _analytics.TrackError("NetworkLoop error", exception);
                OnUdpClientDisconnected();
            });
        }
    }

    private void DropConnection()
    {
        if (_kcpConnection is { } connection)
        {
            DebugLogger.Log("[QuorinClient] StopNetworkLoop");
            ClockTimer.Cancel(ref _networkLoopCancellation);
            _kcpConnection = null;
            connection.Disconnect();
        }
    }

    private void OnUdpClientConnected()
    {
        ConnectionEstablished = true;
        DebugLogger.Log("[QuorinClient] OnUdpClientConnected");
        ConnectionOpenedHandler?.Invoke();
    }

    private void OnUdpClientDisconnected()
    {
        DebugLogger.Log("[QuorinClient] OnUdpClientDisconnected");
        DropConnection();
        if (!ConnectionEstablished && config.NextUdpUrl())
        {
            DebugLogger.Log("[QuorinClient] Next udp url");
        }

        ConnectionClosedHandler?.Invoke();
    }

    private void OnUdpClientDataReceived(KcpConnection connection, ArraySegment<byte> segment, bool compressed)
    {
        DebugLogger.Log("[QuorinClient] OnUdpClientDataReceived");
        var opCode = segment.Count > 0 ? (KcpOpCodes)segment[0] : KcpOpCodes.None;
        if (opCode is not (KcpOpCodes.QuorinResponse or KcpOpCodes.QuorinResponseCompressed))
        {
            return;
        }

        long length = segment.Count >= MessageHeaderSize ? BinaryPrimitives.ReadUInt32LittleEndian(segment[1..]) : 0;
        if (segment.Count - MessageHeaderSize < length)
        {
            DebugLogger.LogError($"[KcpTransport] ProcessMessage - Message lenght (${length} bytes) "
                + $"is greater than the buffer size (${segment.Count} bytes)");
            return;
        }

        compressed |= opCode == KcpOpCodes.QuorinResponseCompressed;
        if (TryDecode(segment.Slice(MessageHeaderSize, (int)length), compressed, out var message) && message is not null)
        {
            Report(connection, () => MessageReceivedHandler?.Invoke(message));
        }
    }
}
