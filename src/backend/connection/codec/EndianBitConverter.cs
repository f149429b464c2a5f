/*
 * Reduces every number type to a long plus a byte count, so that a subclass supplies only the byte
 * order through FromBytesImpl and ToBytesImpl. Reads pass through FromBytes, which checks the
 * range before the subclass sees the buffer; floating-point values travel as the integer with the
 * same bits.
 */
namespace Orvalis;

/// <summary>Converts numbers to and from bytes in a given byte order, whatever the machine's own.</summary>
public abstract class EndianBitConverter : IBitConverter
{
    public static EndianBitConverter Big { get; } = new BigEndianBitConverter();

    public byte[] GetBytes(short value) => ToBytesImpl(value, sizeof(short));

    public byte[] GetBytes(int value) => ToBytesImpl(value, sizeof(int));

    public byte[] GetBytes(long value) => ToBytesImpl(value, sizeof(long));

    public byte[] GetBytes(ushort value) => ToBytesImpl(value, sizeof(ushort));

    public byte[] GetBytes(uint value) => ToBytesImpl(value, sizeof(uint));

    /// <summary>
    /// The cast keeps all 64 bits, so values above long.MaxValue survive the trip through a
    /// negative long.
    /// </summary>
    public byte[] GetBytes(ulong value) => GetBytes((long)value);

    public byte[] GetBytes(float value) => GetBytes(BitConverter.SingleToInt32Bits(value));

    public byte[] GetBytes(double value) => GetBytes(BitConverter.DoubleToInt64Bits(value));

    /// <summary>
    /// The narrowing cast restores the sign: big-endian FF FE is read as 65534 and becomes -2.
    /// </summary>
    public short ToInt16(byte[] buffer, int index) => (short)FromBytes(buffer, index, sizeof(short));

    public int ToInt32(byte[] buffer, int index) => (int)FromBytes(buffer, index, sizeof(int));

    public long ToInt64(byte[] buffer, int index) => FromBytes(buffer, index, sizeof(long));

    public ushort ToUInt16(byte[] buffer, int index) => (ushort)FromBytes(buffer, index, sizeof(ushort));

    public uint ToUInt32(byte[] buffer, int index) => (uint)FromBytes(buffer, index, sizeof(uint));

    public ulong ToUInt64(byte[] buffer, int index) => (ulong)FromBytes(buffer, index, sizeof(ulong));

    public float ToSingle(byte[] buffer, int index) => BitConverter.Int32BitsToSingle(ToInt32(buffer, index));

    public double ToDouble(byte[] buffer, int index) => BitConverter.Int64BitsToDouble(ToInt64(buffer, index));

    protected abstract long FromBytesImpl(byte[] buffer, int index, int bytes);

    protected abstract byte[] ToBytesImpl(long value, int bytes);

    private long FromBytes(byte[] buffer, int index, int bytes)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        // Subtracting avoids the overflow that index + bytes could hit; an index past the end
        // leaves a negative remainder and throws too.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bytes, buffer.Length - index);
        return FromBytesImpl(buffer, index, bytes);
    }
}
