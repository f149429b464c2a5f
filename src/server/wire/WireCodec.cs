/*
 * Turns message bodies into loose .NET values and back, and packs or unpacks their DEFLATE form as
 * a separate step. Decode hands the bytes to the recursive ReadValue, then checks the resulting
 * map for the fields of a WireMessage. Encode writes the envelope by hand and leaves the data to
 * WriteValue, the recursive counterpart. No state is kept between calls: depth and the value
 * budget travel as parameters. A compressed body must go through Inflate before Decode, which
 * reads plain MessagePack only.
 */
using System.Buffers;
using System.IO.Compression;
using MessagePack;

namespace Twinsight.Server.Wire;

/// <summary>
/// The body of every message: one MessagePack map, raw DEFLATE when compressed. Reading builds loose values
/// (maps of text keys, lists, long, ulong, double, bool, text, bytes) and refuses whatever does not fit.
/// </summary>
public static class WireCodec
{
    /// <summary>The most a message may grow to, gathered or inflated.</summary>
    public const int MaxMessageBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Bounds the recursion both ways, so nesting cannot exhaust the stack. The outermost value has
    /// depth 0, so depth 64 is still accepted and 65 is refused.
    /// </summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// About what one value read costs in memory, whatever its size on the wire: an empty map is one byte there and
    /// an object of its own here.
    /// </summary>
    public const int DecodedValueBytes = 64;

    /// <summary>Reads a message; null when the bytes are not a message of this wire.</summary>
    public static WireMessage? Decode(ReadOnlyMemory<byte> body) => Decode(body, int.MaxValue, out _);

    /// <summary>
    /// Reads a message of at most that many values (maps, lists and every item), and says how many it held. Null when
    /// the bytes are no message of this wire or hold more values; for the latter, <paramref name="values"/> is -1.
    /// </summary>
    public static WireMessage? Decode(ReadOnlyMemory<byte> body, int maxValues, out int values)
    {
        Dictionary<string, object?> map;
        // ReadValue takes one from this for the map itself and for each value in it, but not for
        // keys. A body with t = "a" and id = 5 costs 3; with maxValues 2 the third value brings
        // the budget to -1.
        var budget = maxValues;
        values = 0;
        try
        {
            var reader = new MessagePackReader(body);
            // The type is tested before anything is read, so a body of another kind is refused
            // with values still 0. The End test refuses bytes left over after the map.
            if (reader.NextMessagePackType != MessagePackType.Map || ReadValue(ref reader, 0, ref budget) is not Dictionary<string, object?> read
                || !reader.End)
            {
                return null;
            }

            values = maxValues - budget;
            map = read;
        }
        catch (Exception error) when (error is MessagePackSerializationException or EndOfStreamException or InvalidDataException
            or OverflowException or ArgumentException)
        {
            // Only running out of budget leaves it negative, which tells a message with too many
            // values from a malformed one.
            values = budget < 0 ? -1 : 0;
            return null;
        }

        // A missing, empty or non-text type is refused here, after the count was set, so values
        // still says how much was read.
        if (!map.TryGetValue("t", out var type) || type is not string { Length: > 0 } text)
        {
            return null;
        }

        // ReadValue yields ulong only for the 64-bit unsigned code, so both integer forms are
        // accepted if they fit a long. A missing or nil id becomes 0, as for a push; text, a
        // fraction or a ulong that is too large becomes -1, which the return below refuses
        // together with negative ids.
        var id = map.GetValueOrDefault("id") switch
        {
            long value => value,
            ulong value when value <= long.MaxValue => (long)value,
            null => 0,
            _ => -1,
        };
        var data = map.GetValueOrDefault("data") switch
        {
            Dictionary<string, object?> value => value,
            null => [],
            _ => null,
        };
        // An error code that is not text is dropped as null and does not refuse the message.
        return id < 0 || data is null ? null : new WireMessage(text, id, map.GetValueOrDefault("errorCode") as string, data);
    }

    /// <summary>Writes an answer or push in the client's key order: t, errorCode, id, data.</summary>
    public static byte[] Encode(WireMessage message)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        var hasCode = message.ErrorCode is not null;
        // The header states the number of pairs in advance, so it must match the keys written
        // below: t, id and data, plus errorCode when there is one.
        writer.WriteMapHeader(hasCode ? 4 : 3);
        writer.Write("t");
        writer.Write(message.Type);
        if (hasCode)
        {
            writer.Write("errorCode");
            writer.Write(message.ErrorCode);
        }

        writer.Write("id");
        writer.Write(message.Id);
        writer.Write("data");
        WriteValue(ref writer, message.Data, 0);
        // The writer holds bytes back until it is flushed; without this the buffer would be read
        // incomplete.
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>One loose value in the wire's form, as stored.</summary>
    internal static byte[] EncodeValue(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var writer = new MessagePackWriter(buffer);
        WriteValue(ref writer, value, 0);
        writer.Flush();
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads what EncodeValue wrote, though not always as the same type: an int comes back as long
    /// and a float as double. Malformed bytes throw here, where Decode would return null.
    /// </summary>
    internal static object? DecodeValue(byte[] bytes)
    {
        var reader = new MessagePackReader(bytes);
        var budget = int.MaxValue;
        return ReadValue(ref reader, 0, ref budget);
    }

    public static byte[] Deflate(ReadOnlySpan<byte> body)
    {
        using var output = new MemoryStream();
        // The deflater writes its last block when disposed, so this scope must end before the
        // output is copied.
        using (var deflater = new DeflateStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflater.Write(body);
        }

        return output.ToArray();
    }

    /// <summary>Null when the bytes are no DEFLATE stream or inflate past the limit.</summary>
    public static byte[]? Inflate(ReadOnlySpan<byte> compressed, int limit = MaxMessageBytes)
    {
        try
        {
            using var input = new MemoryStream(compressed.ToArray());
            using var inflater = new DeflateStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = inflater.Read(chunk)) > 0)
            {
                // Checked before the chunk is stored, so the output never passes the limit,
                // however far the input would expand. With a limit of 100,000, a chunk of 65,536
                // fits, and a further 40,000 would make 105,536 and return null. Exactly the limit
                // is allowed.
                if (output.Length + read > limit)
                {
                    return null;
                }

                output.Write(chunk, 0, read);
            }

            return output.ToArray();
        }
        catch (InvalidDataException)
        {
            return null;
        }
    }

    private static object? ReadValue(ref MessagePackReader reader, int depth, ref int budget)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidDataException("The message nests too deeply.");
        }

        // Charged before the value is read, so a long list of tiny items stops at the budget and
        // not after it was built.
        if (--budget < 0)
        {
            throw new InvalidDataException("The message holds too many values.");
        }

        switch (reader.NextMessagePackType)
        {
            case MessagePackType.Nil:
                reader.ReadNil();
                return null;
            case MessagePackType.Boolean:
                return reader.ReadBoolean();
            case MessagePackType.Integer:
                // Each branch keeps its own type in the returned object. ReadInt64 would overflow
                // on an unsigned value above long.MaxValue, hence the separate case.
                return reader.NextCode == MessagePackCode.UInt64 ? reader.ReadUInt64() : reader.ReadInt64();
            case MessagePackType.Float:
                // Both branches give a double, so callers need not handle float.
                return reader.NextCode == MessagePackCode.Float32 ? reader.ReadSingle() : reader.ReadDouble();
            case MessagePackType.String:
                return reader.ReadString();
            case MessagePackType.Binary:
                return reader.ReadBytes()?.ToArray();
            case MessagePackType.Array:
                {
                    var count = reader.ReadArrayHeader();
                    // Not sized from the declared count, so memory grows with the items really
                    // read.
                    var list = new List<object?>();
                    for (var i = 0; i < count; i++)
                    {
                        list.Add(ReadValue(ref reader, depth + 1, ref budget));
                    }

                    return list;
                }

            case MessagePackType.Map:
                {
                    var count = reader.ReadMapHeader();
                    var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                    for (var i = 0; i < count; i++)
                    {
                        if (reader.NextMessagePackType != MessagePackType.String)
                        {
                            throw new InvalidDataException("A map key is not text.");
                        }

                        var key = reader.ReadString()!;
                        // A repeated key keeps its last value, though each repetition costs
                        // budget.
                        map[key] = ReadValue(ref reader, depth + 1, ref budget);
                    }

                    return map;
                }

            default:
                throw new InvalidDataException("Extension types are not part of this wire.");
        }
    }

    private static void WriteValue(ref MessagePackWriter writer, object? value, int depth)
    {
        if (depth > MaxDepth)
        {
            throw new InvalidOperationException("The answer nests too deeply.");
        }

        switch (value)
        {
            case null:
                writer.WriteNil();
                break;
            case bool flag:
                writer.Write(flag);
                break;
            case int number:
                writer.Write(number);
                break;
            case long number:
                writer.Write(number);
                break;
            case ulong number:
                writer.Write(number);
                break;
            case float number:
                writer.Write(number);
                break;
            case double number:
                writer.Write(number);
                break;
            case string text:
                writer.Write(text);
                break;
            case byte[] bytes:
                writer.Write(bytes);
                break;
            // Only maps with object values match. A filled Dictionary<string, int> falls to the
            // sequence case below, where its first pair has no wire form and throws.
            case IReadOnlyDictionary<string, object?> map:
                writer.WriteMapHeader(map.Count);
                foreach (var (key, item) in map)
                {
                    writer.Write(key);
                    WriteValue(ref writer, item, depth + 1);
                }

                break;
            // Text, byte arrays and maps are sequences too, so their cases must come first. The
            // items are gathered in a list because the header needs their count before the first
            // one is written.
            case System.Collections.IEnumerable items:
                var list = items.Cast<object?>().ToList();
                writer.WriteArrayHeader(list.Count);
                foreach (var item in list)
                {
                    WriteValue(ref writer, item, depth + 1);
                }

                break;
            default:
                throw new InvalidOperationException($"No wire form for {value.GetType().Name}.");
        }
    }
}
