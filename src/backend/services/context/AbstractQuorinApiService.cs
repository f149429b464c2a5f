namespace Orvalis.Quorin.Api;

/// <summary>The base of a game's set of request modules.</summary>
public abstract class AbstractQuorinApiService : IDisposable
{
    private readonly RequestFactoryMethod _requestFactory;

    protected AbstractQuorinApiService(QuorinCommunicator communicator, RequestFactoryMethod requestFactory)
    {
        Communicator = communicator;
        _requestFactory = requestFactory;
        InitMergeableRequestTypes();
    }

    public delegate AbstractCommunicatorRequest? RequestFactoryMethod(string messageType, QuorinObject? data);

    protected QuorinCommunicator Communicator { get; }

    public AbstractCommunicatorRequest? CreateRequest(string messageType, QuorinObject? data) =>
        _requestFactory(messageType, data);

    public void SubscribeOnMessageReceived(QuorinCommunicator.MessageReceivedHandler handler)
    {
        Communicator.MessageReceived -= handler;
        Communicator.MessageReceived += handler;
    }

    /// <summary>For a service that holds resources; subscriptions end with the communicator.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>Where a service declares its mergeable requests. Runs before the derived constructor.</summary>
    protected virtual void InitMergeableRequestTypes()
    {
    }

    protected void AddMergeableRequestType(QuorinRequestDescriptor descriptor) =>
        Communicator.MergeableRequestTypes.Add(descriptor);
}
