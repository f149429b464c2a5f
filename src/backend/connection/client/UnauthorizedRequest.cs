namespace Orvalis.Quorin;

/// <summary>A request that needs only an open connection: the login, and what travels in its batch.</summary>
public sealed class UnauthorizedRequest(QuorinCommunicator? communicator, string? messageType = null, QuorinObject? data = null)
    : AbstractCommunicatorRequest(communicator, messageType, data);
