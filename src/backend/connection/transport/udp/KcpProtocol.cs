namespace Orvalis.Quorin;

/// <summary>The first byte of every datagram.</summary>
public enum KcpChannel : byte
{
    Reliable = 1,
    Unreliable = 2,
}

/// <summary>The first byte of every reliable message.</summary>
public enum KcpHeader : byte
{
    None,
    Handshake,
    Ping,
    Data,
    Disconnect,
    Chunk,
    CompressedChunk,
    Batch,
}

/// <summary>The first byte of every backend message.</summary>
public enum KcpOpCodes : byte
{
    None,
    AuthenticationRequest,
    AuthenticationResponse,
    Authenticated,
    QuorinRequest,
    QuorinResponse,
    QuorinRequestCompressed,
    QuorinResponseCompressed,
}
