using System.Reflection;
using Orvalis;
using Orvalis.Quorin;

namespace Twinsight.Backend.Tests.Services;

internal static class Messages
{
    /// <summary>Hands a message to every handler of the communicator, as the connection does.</summary>
    public static void Deliver(this QuorinCommunicator communicator, string type, string json, string code = QuorinErrorCodes.OK)
    {
        var handlers = (QuorinCommunicator.MessageReceivedHandler?)typeof(QuorinCommunicator)
            .GetField(nameof(QuorinCommunicator.MessageReceived), BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(communicator);
        handlers?.Invoke(type, code, QuorinObject.FromJSONString(json), 0);
    }
}
