/*
 * Sets the contract that EndianBitConverter fulfils: GetBytes returns as many bytes as the type is
 * wide, and each reading method takes that many from the given index; the byte order is left to
 * the implementation.
 */
namespace Orvalis;

public interface IBitConverter
{
    byte[] GetBytes(short value);

    byte[] GetBytes(int value);

    byte[] GetBytes(long value);

    byte[] GetBytes(ushort value);

    byte[] GetBytes(uint value);

    byte[] GetBytes(ulong value);

    byte[] GetBytes(float value);

    byte[] GetBytes(double value);

    short ToInt16(byte[] buffer, int index);

    int ToInt32(byte[] buffer, int index);

    long ToInt64(byte[] buffer, int index);

    ushort ToUInt16(byte[] buffer, int index);

    uint ToUInt32(byte[] buffer, int index);

    ulong ToUInt64(byte[] buffer, int index);

    float ToSingle(byte[] buffer, int index);

    double ToDouble(byte[] buffer, int index);
}
