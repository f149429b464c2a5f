using Orvalis.MessagePack;

namespace Orvalis.Quorin;

/// <summary>
/// What both transports share. A transport is driven from the main thread and calls its handlers there, in the order in
/// which things happened on the wire; only reading and decoding run elsewhere.
/// </summary>
public class Transport
{
    private const int SerializationBufferSize = 10240;

    private readonly QuorinMessageCompressor _messageCompressor = new();
    private readonly MessagePackSerializerNonAlloc _messageSerializer = new();
    private readonly Lock _decoding = new();
    private byte[] _messageSerializationBuffer = new byte[SerializationBufferSize];

    public Action? ConnectionOpenedHandler { get; set; }

    /// <summary>Called when an open connection closes and when an attempt fails.</summary>
    public Action? ConnectionClosedHandler { get; set; }

    public Action<QuorinObject?>? MessageReceivedHandler { get; set; }

    private protected MainThread MainThread { get; } = Host.MainThread;

    /// <summary>Encodes behind room for a header. The result is valid until the next call.</summary>
    private protected ArraySegment<byte> Encode(QuorinObject message, int headerSize) =>
        _messageSerializer.Serialize(ref _messageSerializationBuffer, headerSize, message);

    /// <summary>Compresses into a new array, behind room for a header.</summary>
    private protected byte[] Compress(ArraySegment<byte> body, int headerSize)
    {
        DebugLogger.Log("[QuorinClient] compress message");
        return [.. new byte[headerSize], .. _messageCompressor.Compress(body)];
    }

    /// <summary>False for an unreadable body; true with no message for a value that is not a map.</summary>
    private protected bool TryDecode(ArraySegment<byte> body, bool compressed, out QuorinObject? message)
    {
        try
        {
            lock (_decoding)
            {
                message = MessagePackDeserializer.Parse(compressed ? _messageCompressor.Decompress(body) : body) as QuorinObject;
                return true;
            }
        }
        catch (InvalidDataException exception)
        {
            DebugLogger.LogWarning($"[QuorinClient] Dropped an unreadable message of {body.Count} bytes: {exception.Message}");
            message = null;
            return false;
        }
    }
}
