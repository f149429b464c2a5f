using System.Net;

namespace Twinsight.Server;

/// <summary>The port is in use by another program.</summary>
public sealed class PortTakenException(IPAddress address, int port, Exception inner)
    : IOException($"Port {port} on {address} is already in use.", inner);
