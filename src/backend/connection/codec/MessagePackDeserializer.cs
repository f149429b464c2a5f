/*
 * Decodes MessagePack by recursive descent over a span. ReadValue takes one tag byte and picks the
 * reader for it; maps and lists call back into ReadValue one level deeper. Every byte is consumed
 * through Take, which checks the bounds and advances _rest, so the order of calls is the order on
 * the wire. Small integers, booleans and recent keys are shared objects, which spares allocations.
 */
using System.Text;
using static System.Buffers.Binary.BinaryPrimitives;

namespace Orvalis.MessagePack;

/// <summary>Reads one value. Cut, malformed or too deeply nested input throws <see cref="InvalidDataException"/>.</summary>
public static class MessagePackDeserializer
{
    /// <summary>
    /// Bounds the recursion, since a stack overflow cannot be caught: 128 nested containers are
    /// read, and one more throws.
    /// </summary>
    private const int MaxDepth = 128;

    // A count is only a claim until its elements have been read, so it reserves no more than this.
    private const int MaxReservedElements = 256;

    private static readonly Encoding ENCODING_UTF8 = Encoding.UTF8;
    private static readonly object True = true;
    private static readonly object False = false;
    private static readonly object[] SmallIntegers = [.. Enumerable.Range(0, 256).Select(number => (object)number)];

    // Messages repeat the same few keys. Threads may race for a slot: a miss only costs a new string.
    private static readonly string?[] RecentKeys = new string?[1024];

    public static object? Parse(ReadOnlySpan<byte> bytes) => new Reader(bytes).ReadValue(depth: 0);

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private ReadOnlySpan<byte> _rest = bytes;

        public object? ReadValue(int depth)
        {
            var tag = Take(1)[0];
            // The arms depend on their order, and only 0xE0 to 0xFF reach the last one, giving -32
            // to -1. The shifts turn a tag into a field size: 0xC4, 0xC5 and 0xC6 have lengths of
            // 1, 2 and 4 bytes, 0xDC and 0xDD of 2 and 4. Boxed types follow the wire form, so
            // 0xCD yields a ushort and 0xCE a uint, while small and narrow signed integers yield
            // an int.
            return tag switch
            {
                <= 0x7F => SmallIntegers[tag],
                <= 0x8F => ReadMap(tag & 0x0F, depth),
                <= 0x9F => ReadList(tag & 0x0F, depth),
                <= 0xBF or 0xD9 or 0xDA or 0xDB => ENCODING_UTF8.GetString(TakeText(tag)),
                0xC0 or 0xC1 => null,
                0xC2 => False,
                0xC3 => True,
                0xC4 or 0xC5 or 0xC6 => Take(ReadLength(1 << (tag - 0xC4))).ToArray(),
                0xC7 or 0xC8 or 0xC9 => SkipExtension(ReadLength(1 << (tag - 0xC7))),
                0xCA => ReadSingleBigEndian(Take(4)),
                0xCB => ReadDoubleBigEndian(Take(8)),
                0xCC => SmallIntegers[Take(1)[0]],
                0xCD => ReadUInt16BigEndian(Take(2)),
                0xCE => ReadUInt32BigEndian(Take(4)),
                0xCF => ReadUInt64BigEndian(Take(8)),
                0xD0 => (int)(sbyte)Take(1)[0],
                0xD1 => (int)ReadInt16BigEndian(Take(2)),
                0xD2 => ReadInt32BigEndian(Take(4)),
                0xD3 => ReadInt64BigEndian(Take(8)),
                >= 0xD4 and <= 0xD8 => SkipExtension(1 << (tag - 0xD4)),
                0xDC or 0xDD => ReadList(ReadLength(2 << (tag - 0xDC)), depth),
                0xDE or 0xDF => ReadMap(ReadLength(2 << (tag - 0xDE)), depth),
                _ => (int)(sbyte)tag,
            };
        }

        private static int Deeper(int depth) => depth < MaxDepth ? depth + 1 : throw Invalid("is nested too deeply");

        private static InvalidDataException Invalid(string fault) => new($"The message {fault}.");

        private QuorinObject ReadMap(int count, int depth)
        {
            var inner = Deeper(depth);
            var map = new QuorinObject(Math.Min(count, MaxReservedElements));
            for (var i = 0; i < count; i++)
            {
                // C# evaluates the index before the right-hand side, so the key is read before its
                // value, as on the wire.
                map[ReadKey()] = ReadValue(inner);
            }

            return map;
        }

        private List<object?> ReadList(int count, int depth)
        {
            var inner = Deeper(depth);
            var list = new List<object?>(Math.Min(count, MaxReservedElements));
            for (var i = 0; i < count; i++)
            {
                list.Add(ReadValue(inner));
            }

            return list;
        }

        private string ReadKey()
        {
            const int LongestCachedKey = 31;
            var text = TakeText(Take(1)[0]);
            // Empty text must leave here, because the hash below reads its first and last byte.
            if (text.Length is 0 or > LongestCachedKey)
            {
                return ENCODING_UTF8.GetString(text);
            }

            // The mask works because the table size is a power of two. For "id" the sum is 262 +
            // 3255 + 700 + 100 = 4317, which selects slot 221.
            var hash = (text.Length * 131) + (text[0] * 31) + (text[text.Length / 2] * 7) + text[^1];
            ref var slot = ref RecentKeys[hash & (RecentKeys.Length - 1)];
            // The full comparison makes a hash collision merely replace the slot. Copying the slot
            // into key first means another thread cannot swap it between check and return.
            // Non-ASCII keys never match and are decoded each time.
            return slot is { } key && Ascii.Equals(text, key) ? key : slot = ENCODING_UTF8.GetString(text);
        }

        private ReadOnlySpan<byte> TakeText(byte tag) => Take(tag switch
        {
            >= 0xA0 and <= 0xBF => tag & 0x1F,
            0xD9 or 0xDA or 0xDB => ReadLength(1 << (tag - 0xD9)),
            _ => throw Invalid("has a key that is not text"),
        });

        private object? SkipExtension(int length)
        {
            // The extra byte is the extension's type, which the length does not count.
            Take(1 + length);
            return null;
        }

        private int ReadLength(int size)
        {
            var field = Take(size);
            var length = size == 1 ? field[0] : size == 2 ? ReadUInt16BigEndian(field) : ReadUInt32BigEndian(field);
            // One check serves bytes and elements, as an element takes at least one byte. It also
            // rejects lengths above int.MaxValue before the cast.
            return length <= _rest.Length ? (int)length : throw Invalid("announces more than it holds");
        }

        private ReadOnlySpan<byte> Take(int count)
        {
            if (count > _rest.Length)
            {
                throw Invalid("is cut short");
            }

            var taken = _rest[..count];
            _rest = _rest[count..];
            return taken;
        }
    }
}
