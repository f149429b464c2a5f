namespace Twinsight.Server.Wire;

/// <summary>The first byte of a layer-4 message on the UDP road.</summary>
public static class UdpOpcodes
{
    public const byte ClientPlain = 0x04;
    public const byte ServerPlain = 0x05;
    public const byte ClientCompressed = 0x06;
    public const byte ServerCompressed = 0x07;
}
