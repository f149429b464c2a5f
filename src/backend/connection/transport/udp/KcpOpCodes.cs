namespace Orvalis.Quorin;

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
