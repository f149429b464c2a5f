using System.Buffers.Binary;

namespace Twinsight.Server.Wire;

/// <summary>How message bodies sit in a WebSocket binary message and in the reliable messages of the UDP road.</summary>
public static class Framing
{
    /// <summary>Bodies from this size are sent compressed to a client that said it can inflate.</summary>
    public const int CompressFrom = 20_000;

    public static ReadOnlySpan<byte> CompressedMark => [0xAA, 0xBB];

    public static ReadOnlySpan<byte> BatchMark => [0xAA, 0xBC];

    /// <summary>
    /// The bodies of one WebSocket message, in order: a plain map, <c>AA BB</c> and DEFLATE, or a batch <c>AA BC</c> of
    /// 3-byte little-endian lengths each followed by such a body. Null when any part is malformed or past the limits.
    /// </summary>
    public static List<byte[]>? ReadWebSocket(ReadOnlySpan<byte> message, BodyLimits limits)
    {
        if (!message.StartsWith(BatchMark))
        {
            return Unpack(message, limits.Frame) is { } single ? [single] : null;
        }

        var bodies = new List<byte[]>();
        var left = limits.Batch;
        var rest = message[2..];
        while (rest.Length > 0)
        {
            if (rest.Length < 3)
            {
                return null;
            }

            var length = rest[0] | (rest[1] << 8) | (rest[2] << 16);
            rest = rest[3..];
            if (length == 0 || length > rest.Length || Unpack(rest[..length], Math.Min(limits.Frame, left)) is not { } body)
            {
                return null;
            }

            left -= body.Length;
            bodies.Add(body);
            rest = rest[length..];
        }

        return bodies.Count > 0 ? bodies : null;
    }

    private static byte[]? Unpack(ReadOnlySpan<byte> part, int limit) => part.StartsWith(CompressedMark)
        ? WireCodec.Inflate(part[2..], limit)
        : part.Length <= limit ? part.ToArray() : null;

    public static byte[] WriteWebSocket(byte[] body, bool compress) =>
        compress && body.Length >= CompressFrom ? [.. CompressedMark, .. WireCodec.Deflate(body)] : body;

    /// <summary>A message the client sends as a Data payload or as the gathered chunks: <c>04</c>/<c>06</c>, u32 B+4, body.</summary>
    public static byte[]? ReadUdpSingle(ReadOnlySpan<byte> payload, int limit)
    {
        if (payload.Length < 5 || payload[0] is not (UdpOpcodes.ClientPlain or UdpOpcodes.ClientCompressed))
        {
            return null;
        }

        var declared = BinaryPrimitives.ReadUInt32LittleEndian(payload[1..]);
        var body = payload[5..];
        if (declared != (uint)body.Length + 4)
        {
            return null;
        }

        return payload[0] == UdpOpcodes.ClientCompressed ? WireCodec.Inflate(body, limit) : body.Length <= limit ? body.ToArray() : null;
    }

    /// <summary>An entry of a client batch: <c>04</c>/<c>06</c> and the body, with no length of its own.</summary>
    public static byte[]? ReadUdpBatchEntry(ReadOnlySpan<byte> entry, int limit) => entry switch
    {
        [UdpOpcodes.ClientPlain, .. var body] when body.Length > 0 && body.Length <= limit => body.ToArray(),
        [UdpOpcodes.ClientCompressed, .. var body] when body.Length > 0 => WireCodec.Inflate(body, limit),
        _ => null,
    };

    /// <summary>The server's Data payload: <c>05</c> (plain) or <c>07</c> (compressed), u32 B, body.</summary>
    public static byte[] WriteUdpData(ReadOnlySpan<byte> body, bool compressed)
    {
        var payload = new byte[5 + body.Length];
        payload[0] = compressed ? UdpOpcodes.ServerCompressed : UdpOpcodes.ServerPlain;
        BinaryPrimitives.WriteUInt32LittleEndian(payload.AsSpan(1), (uint)body.Length);
        body.CopyTo(payload.AsSpan(5));
        return payload;
    }
}
