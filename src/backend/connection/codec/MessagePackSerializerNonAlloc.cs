/*
 * Encodes a tree of values as MessagePack. Serialize adopts the caller's buffer, DoSerialize picks
 * the form from the run-time type and recurses through maps and lists, and the buffer goes back
 * through the ref parameter because growth may have replaced it. The buffer and position are
 * fields shared by all the write methods, so one instance can handle only one call at a time.
 */
using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using System.Text;

namespace Orvalis.MessagePack;

/// <summary>Writes one message at a time into the caller's buffer, replacing the buffer when it is too small.</summary>
public sealed class MessagePackSerializerNonAlloc
{
    /// <summary>
    /// Below these limits the length or count fits into the tag byte itself: five bits for text,
    /// four for maps and lists.
    /// </summary>
    private const int FixedTextLimit = 32;
    private const int FixedCountLimit = 16;

    private byte[] _buffer = [];
    private int _position;

    /// <summary>The largest size to which this writer has grown a buffer.</summary>
    public int MaxUsedBufferSize { get; private set; }

    public ArraySegment<byte> Serialize(ref byte[] buffer, IDictionary<string, object?> data) => Serialize(ref buffer, 0, data);

    /// <summary>The result starts at index 0: the bytes before <paramref name="position"/> are the caller's header.</summary>
    public ArraySegment<byte> Serialize(ref byte[] buffer, int position, IDictionary<string, object?> data)
    {
        _buffer = buffer;
        _position = position;
        DoSerialize(data);
        buffer = _buffer;
        // The segment shares the caller's buffer, so writing the next message into that buffer
        // overwrites this one.
        return new ArraySegment<byte>(buffer, 0, _position);
    }

    private void DoSerialize(object? value)
    {
        switch (value)
        {
            case string text:
                WriteText(text);
                break;
            case int number:
                WriteInteger(number);
                break;
            case bool flag:
                WriteByte(flag ? 0xC3 : 0xC2);
                break;
            case null:
                WriteByte(0xC0);
                break;
            case QuorinObject map:
                WriteMap(map);
                break;
            case float real:
                BinaryPrimitives.WriteSingleBigEndian(Tagged(0xCA, sizeof(float)), real);
                break;
            case double or decimal:
                var wide = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                BinaryPrimitives.WriteDoubleBigEndian(Tagged(0xCB, sizeof(double)), wide);
                break;
            // Kept apart from the other integers because Convert.ToInt64 throws above
            // long.MaxValue; it takes nine bytes even for small values.
            case ulong number:
                BinaryPrimitives.WriteUInt64BigEndian(Tagged(0xCF, sizeof(ulong)), number);
                break;
            // A char is written as its numeric code, not as text.
            case long or uint or short or ushort or sbyte or byte or char:
                WriteInteger(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case IQuorinObjectConvertable record:
                DoSerialize(record.ConvertToQuorinObject());
                break;
            case IDictionary map:
                WriteDictionary(map);
                break;
            // Arrays come here too, so a byte array is written as a list of integers.
            case IList list:
                WriteList(list);
                break;
            default:
                // An unsupported type becomes null rather than nothing, because the enclosing map
                // or list has already written its count.
                WriteByte(0xC0);
                break;
        }
    }

    private void WriteMap(QuorinObject map)
    {
        WriteCount(map.Count, 0x80, 0xDE);
        foreach (var (key, value) in map)
        {
            WriteText(key);
            DoSerialize(value);
        }
    }

    private void WriteDictionary(IDictionary map)
    {
        WriteCount(map.Count, 0x80, 0xDE);
        foreach (DictionaryEntry entry in map)
        {
            DoSerialize(entry.Key);
            DoSerialize(entry.Value);
        }
    }

    private void WriteList(IList list)
    {
        var count = list.Count;
        WriteCount(count, 0x90, 0xDC);
        for (var i = 0; i < count; i++)
        {
            DoSerialize(list[i]);
        }
    }

    private void WriteText(string text)
    {
        // Nearly all text is a short ASCII key, whose length is known without a counting pass.
        if (text.Length < FixedTextLimit && _position + 1 + text.Length <= _buffer.Length
            && Ascii.FromUtf16(text, _buffer.AsSpan(_position + 1), out var written) == System.Buffers.OperationStatus.Done)
        {
            _buffer[_position] = (byte)(0xA0 | written);
            _position += 1 + written;
            return;
        }

        // Reached by long, non-ASCII or non-fitting text. The fast path has not moved the
        // position, so anything it wrote is overwritten. The form depends on bytes, not
        // characters: 20 times "é" is 40 bytes and takes 0xD9.
        var length = Encoding.UTF8.GetByteCount(text);
        if (length < FixedTextLimit)
        {
            WriteByte(0xA0 | length);
        }
        else if (length <= byte.MaxValue)
        {
            Tagged(0xD9, 1)[0] = (byte)length;
        }
        else
        {
            WriteLongCount(length, 0xDA);
        }

        Encoding.UTF8.GetBytes(text, Take(length));
    }

    private void WriteCount(int count, int fixedTag, int twoByteTag)
    {
        // With the map tags, 15 entries give the single byte 8F, and 16 give DE 00 10.
        if (count < FixedCountLimit)
        {
            WriteByte(fixedTag | count);
        }
        else
        {
            WriteLongCount(count, twoByteTag);
        }
    }

    private void WriteLongCount(int count, int twoByteTag)
    {
        if (count <= ushort.MaxValue)
        {
            BinaryPrimitives.WriteUInt16BigEndian(Tagged(twoByteTag, sizeof(ushort)), (ushort)count);
        }
        else
        {
            // Relies on the four-byte tag directly following the two-byte one, as 0xDB follows
            // 0xDA and 0xDD follows 0xDC.
            BinaryPrimitives.WriteInt32BigEndian(Tagged(twoByteTag + 1, sizeof(int)), count);
        }
    }

    // The lowest value of each negative range takes the next larger form; servers rely on these exact bytes.
    private void WriteInteger(long value)
    {
        // Each case sees only what the earlier ones left, so the shortest form allowed here wins.
        // 200 becomes CC C8, -200 becomes D1 FF 38, and -32 becomes D0 E0. The unsigned casts keep
        // the two's complement bits of negative numbers.
        switch (value)
        {
            case > -32 and <= sbyte.MaxValue:
                WriteByte((byte)value);
                break;
            case > sbyte.MinValue and <= byte.MaxValue:
                Tagged(value < 0 ? 0xD0 : 0xCC, 1)[0] = (byte)value;
                break;
            case > short.MinValue and <= ushort.MaxValue:
                BinaryPrimitives.WriteUInt16BigEndian(Tagged(value < 0 ? 0xD1 : 0xCD, sizeof(ushort)), (ushort)value);
                break;
            case > int.MinValue and <= uint.MaxValue:
                BinaryPrimitives.WriteUInt32BigEndian(Tagged(value < 0 ? 0xD2 : 0xCE, sizeof(uint)), (uint)value);
                break;
            default:
                BinaryPrimitives.WriteInt64BigEndian(Tagged(0xD3, sizeof(long)), value);
                break;
        }
    }

    private void WriteByte(int value) => Take(1)[0] = (byte)value;

    /// <summary>Writes a type byte and returns the room for its payload.</summary>
    private Span<byte> Tagged(int tag, int size)
    {
        var room = Take(1 + size);
        room[0] = (byte)tag;
        return room[1..];
    }

    /// <summary>
    /// Reserves the next bytes and returns them. Fill the span before reserving again, because
    /// growth moves the message to another array and leaves an older span pointing at the old one.
    /// </summary>
    private Span<byte> Take(int size)
    {
        var start = _position;
        _position += size;
        if (_position > _buffer.Length)
        {
            Grow();
        }

        return _buffer.AsSpan(start, size);
    }

    private void Grow()
    {
        // The position already includes the bytes being reserved. From 100 bytes, a position of
        // 120 gives 200 and one of 250 gives 250; an empty buffer grows to just what is needed.
        // Resize copies the old content, the caller's header included.
        Array.Resize(ref _buffer, Math.Max(_position, 2 * _buffer.Length));
        MaxUsedBufferSize = Math.Max(MaxUsedBufferSize, _buffer.Length);
    }
}
