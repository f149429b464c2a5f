namespace Orvalis.Quorin.Api;

/// <summary>An attribute whose changes go to the server, batched with those of the others of its value type.</summary>
public class QuorinApiUserAttribute<T>(AbstractQuorinApiService quorinApi, string key)
    : QuorinApiReadOnlyUserAttribute<T>(quorinApi, key)
{
    private const int SET_REQUEST_DELAY_MILLISECONDS = 300;

    // One open batch for each service, so that a change never reaches another context's account. Main thread only.
    private static readonly Dictionary<AbstractQuorinApiService, OrderedDictionary<string, SetRequest>> OpenBatches = [];

    protected override void DoSetValue(T value, SetCallback? callback)
    {
        if (AreEqual(value, GetValue()))
        {
            Store(GetValue(), callback);
            return;
        }

        var send = Initialized;
        Store(value, null);
        if (send)
        {
            AddSetRequest(GetValue(), callback);
        }
    }

    private void AddSetRequest(object? value, SetCallback? callback)
    {
        if (!OpenBatches.TryGetValue(Service, out var batch))
        {
            OpenBatches[Service] = batch = [];
            MainThreadWork.After(TimeSpan.FromMilliseconds(SET_REQUEST_DELAY_MILLISECONDS), DelayedSendSetRequests);
        }

        batch[Key] = new SetRequest(value, batch.GetValueOrDefault(Key).Callback + callback);
    }

    private void DelayedSendSetRequests()
    {
        var batch = OpenBatches[Service];
        OpenBatches.Remove(Service);
        var changes = batch
            .Select(set => new QuorinObject { ["key"] = set.Key, ["val"] = set.Value.Value, ["action"] = "set" })
            .ToList();
        Service.CreateRequest("attr.setMulti", new QuorinObject { ["data"] = changes })?.Request((code, data) =>
        {
            foreach (var set in batch.Values)
            {
                set.Callback?.Invoke(code, data?.Text("key") ?? "", data?["val"]);
            }
        });
    }

    private readonly record struct SetRequest(object? Value, SetCallback? Callback);
}
