namespace Orvalis.Quorin;

/// <summary>A kind of request. Descriptors compare by identity.</summary>
public sealed class QuorinRequestDescriptor(string messageType, QuorinObject? data = null)
{
    public string MessageType { get; } = messageType;

    /// <summary>When set, only requests whose data holds these entries are of this kind.</summary>
    public QuorinObject? Data { get; } = data;

    public static implicit operator QuorinRequestDescriptor(string messageType) => new(messageType);

    internal bool Describes(AbstractCommunicatorRequest request) =>
        request.MessageType == MessageType && (Data ?? []).All(entry => Equals(entry.Value, request.Data?[entry.Key]));
}
