namespace Orvalis.Quorin.Api;

/// <summary>The requests and pushes of one area of the server.</summary>
public abstract class QuorinApiModule(AbstractQuorinApiService service)
{
    protected AbstractCommunicatorRequest? CreateRequest(string messageType, QuorinObject? data) =>
        service.CreateRequest(messageType, data);

    protected void SubscribeOnMessageReceived(QuorinCommunicator.MessageReceivedHandler handler) =>
        service.SubscribeOnMessageReceived(handler);

    /// <summary>False when no request could be made; the handler is then never called.</summary>
    protected bool Send(string messageType, QuorinObject data, AbstractCommunicatorRequest.ResponseHandler handler)
    {
        var request = CreateRequest(messageType, data);
        request?.Request(handler);
        return request != null;
    }
}
