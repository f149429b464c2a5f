using System.Collections;

namespace Orvalis.Quorin.Api;

/// <summary>A player's attributes by server key, kept up to date from the server's answers and pushes.</summary>
public class QuorinApiUserAttributes
{
    private readonly Dictionary<string, QuorinApiUserAttribute> _attributes = [];
    private readonly Lock _attributesLock = new();
    private readonly AbstractQuorinApiService _service;

    public QuorinApiUserAttributes(AbstractQuorinApiService service)
    {
        _service = service;
        service.SubscribeOnMessageReceived(OnMessageReceived);
    }

    protected T RegisterAttribute<T>(T attribute)
        where T : QuorinApiUserAttribute
    {
        lock (_attributesLock)
        {
            _attributes[attribute.Key] = attribute;
        }

        return attribute;
    }

    protected QuorinApiReadOnlyUserAttribute<T> ReadOnly<T>(string key) =>
        RegisterAttribute(new QuorinApiReadOnlyUserAttribute<T>(_service, key));

    protected QuorinApiUserAttribute<T> Writable<T>(string key) =>
        RegisterAttribute(new QuorinApiUserAttribute<T>(_service, key));

    private void OnMessageReceived(string? messageType, string errorCode, QuorinObject? data, int requestId) =>
        UpdateValues(messageType switch
        {
            "attr.getAll" => data?["data"],
            "attr.changed" => data?["list"],
            _ => null,
        });

    private void UpdateValues(object? rawList)
    {
        if (rawList is not IList list)
        {
            return;
        }

        lock (_attributesLock)
        {
            foreach (QuorinObject? entry in list)
            {
                _attributes.GetValueOrDefault(entry.Text("key"))?.Receive(entry.Any("val"));
            }
        }
    }
}
