/*
 * Puts the most significant byte first by shifting, so 0x0102 in two bytes becomes 01 02 on any
 * machine.
 */
namespace Orvalis;

public sealed class BigEndianBitConverter : EndianBitConverter
{
    protected override long FromBytesImpl(byte[] buffer, int index, int bytes) =>
        buffer[index..(index + bytes)].Aggregate(0L, (value, next) => (value << 8) | next);

    protected override byte[] ToBytesImpl(long value, int bytes) =>
        [.. Enumerable.Range(1, bytes).Select(place => (byte)(value >> (8 * (bytes - place))))];
}
