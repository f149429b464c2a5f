using System.IO.Compression;

namespace Orvalis.Quorin;

/// <summary>Raw DEFLATE, without wrapper or checksum.</summary>
public sealed class QuorinMessageCompressor
{
    /// <summary>The most that one received message may take, packed or inflated.</summary>
    public const int MaxMessageSize = 16 * 1024 * 1024;

    private const int FirstBufferSize = 1024;

    private byte[] _buffer = [];

    public ArraySegment<byte> Compress(ArraySegment<byte> data)
    {
        using var packed = new MemoryStream();
        using (var deflater = new DeflateStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflater.Write(data);
        }

        return packed.ToArray();
    }

    /// <summary>The result is valid until the next call.</summary>
    /// <exception cref="InvalidDataException">Not DEFLATE, or inflating beyond <see cref="MaxMessageSize"/>.</exception>
    public ArraySegment<byte> Decompress(ArraySegment<byte> data)
    {
        using var packed = new MemoryStream(data.Array ?? [], data.Offset, data.Count);
        using var inflater = new DeflateStream(packed, CompressionMode.Decompress);
        for (var length = 0; length <= MaxMessageSize;)
        {
            if (length == _buffer.Length)
            {
                Array.Resize(ref _buffer, Math.Clamp(2 * length, FirstBufferSize, MaxMessageSize + 1));
            }

            var read = inflater.Read(_buffer.AsSpan(length));
            if (read == 0)
            {
                return new ArraySegment<byte>(_buffer, 0, length);
            }

            length += read;
        }

        _buffer = [];
        throw new InvalidDataException($"The message inflates to more than {MaxMessageSize} bytes.");
    }
}
