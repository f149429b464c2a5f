/*
 * Writes four-byte and three-byte little-endian lengths, and batches built from the latter. A
 * caller sizes the buffer with BatchSize before WriteBatchEntries fills it.
 */
using System.Buffers.Binary;

namespace Orvalis.Quorin;

/// <summary>The little-endian length fields of the transports.</summary>
public static class BytesUtil
{
    public const int Int3Size = 3;

    public static void WriteInt(Span<byte> buffer, int offset, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(buffer[offset..], value);

    /// <summary>
    /// Holds 0 to 16,777,215; 0x010203 is written as 03 02 01.
    /// </summary>
    public static void WriteInt3(Span<byte> buffer, int offset, int value)
    {
        buffer[offset] = (byte)value;
        buffer[offset + 1] = (byte)(value >> 8);
        buffer[offset + 2] = (byte)(value >> 16);
    }

    /// <summary>The bytes that <see cref="WriteBatchEntries"/> needs.</summary>
    internal static int BatchSize(IEnumerable<ArraySegment<byte>> entries) => entries.Sum(entry => Int3Size + entry.Count);

    /// <summary>Writes each entry behind its three-byte length.</summary>
    internal static void WriteBatchEntries(Span<byte> buffer, IEnumerable<ArraySegment<byte>> entries)
    {
        foreach (var entry in entries)
        {
            WriteInt3(buffer, 0, entry.Count);
            entry.AsSpan().CopyTo(buffer[Int3Size..]);
            // Advancing the span keeps each write at offset 0: after a 2-byte entry, the next
            // length starts at byte 5.
            buffer = buffer[(Int3Size + entry.Count)..];
        }
    }
}
