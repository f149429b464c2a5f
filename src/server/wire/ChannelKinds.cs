namespace Twinsight.Server.Wire;

/// <summary>The first byte of a reliable message on the UDP road.</summary>
public static class ChannelKinds
{
    public const byte Handshake = 0x01;
    public const byte Ping = 0x02;
    public const byte Data = 0x03;
    public const byte Disconnect = 0x04;
    public const byte Chunk = 0x05;
    public const byte CompressedChunk = 0x06;
    public const byte Batch = 0x07;
}
