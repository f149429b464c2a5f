/*
 * Turns hex text, messages and deflated data into byte arrays and back, so that tests can write
 * and read what goes over the connection by hand.
 */
using System.IO.Compression;
using Orvalis;
using Orvalis.MessagePack;

namespace Twinsight.Backend.Tests.Connection;

internal static class Wire
{
    /// <summary>{"t":"x","errorCode":"ok","id":1,"data":{}}</summary>
    public static readonly byte[] Response = Hex("84 A174 A178 A96572726F72436F6465 A26F6B A26964 01 A464617461 80");

    public static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", "", StringComparison.Ordinal));

    public static byte[] Encode(QuorinObject message)
    {
        var buffer = new byte[4];
        // The four bytes are just a start: the buffer goes in by reference, so the serializer can
        // swap it for a larger one.
        return [.. new MessagePackSerializerNonAlloc().Serialize(ref buffer, message)];
    }

    public static QuorinObject Decode(byte[] bytes) => (QuorinObject)MessagePackDeserializer.Parse(bytes)!;

    public static byte[] Deflate(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // Closed before the bytes are taken, because the deflater writes its last block on
        // disposal.
        using (var deflater = new DeflateStream(packed, CompressionLevel.Optimal))
        {
            deflater.Write(bytes);
        }

        return packed.ToArray();
    }

    public static byte[] Inflate(byte[] bytes)
    {
        using var plain = new MemoryStream();
        using var inflater = new DeflateStream(new MemoryStream(bytes), CompressionMode.Decompress);
        inflater.CopyTo(plain);
        return plain.ToArray();
    }
}
