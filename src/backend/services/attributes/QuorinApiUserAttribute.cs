using System.Collections;
using System.Globalization;

namespace Orvalis.Quorin.Api;

/// <summary>The local copy of one value that the server keeps for the player.</summary>
public abstract class QuorinApiUserAttribute(AbstractQuorinApiService quorinApi, string key)
{
    public delegate void SetCallback(string errorCode, string key, object? value);

    public string Key { get; } = key;

    protected AbstractQuorinApiService Service { get; } = quorinApi;

    /// <summary>Collections compare by their elements, and an empty one equals null.</summary>
    public static bool AreEqual<T>(T a, T b) => (a, b) switch
    {
        _ when ReferenceEquals(a, b) => true,
        (null, _) => b is ICollection { Count: 0 },
        (_, null) => a is ICollection { Count: 0 },
        _ when a.GetType() != b.GetType() => false,
        (ICollection first, ICollection second) => AreCollectionsEqual(first, second),
        _ => a.Equals(b),
    };

    public static bool AreCollectionsEqual(ICollection a, ICollection b) =>
        a.Count == b.Count && a.Cast<object?>().Zip(b.Cast<object?>(), AreEqual).All(equal => equal);

    public abstract void SetValue(object? value, SetCallback? callback = null);

    /// <summary>Takes the server's value. It is never sent back, where it could overwrite a newer one.</summary>
    internal abstract void Receive(object? value);
}

/// <summary>An attribute that only the server changes; a local change stays local.</summary>
public class QuorinApiReadOnlyUserAttribute<T>(AbstractQuorinApiService quorinApi, string key)
    : QuorinApiUserAttribute(quorinApi, key)
{
    private T _value = default!;

    public delegate void ValueChangedHandler(T oldValue, T newValue);

    /// <summary>Not raised for the first value.</summary>
    public event ValueChangedHandler? ValueChanged;

    protected bool Initialized { get; private set; }

    public static implicit operator T(QuorinApiReadOnlyUserAttribute<T> attribute) => attribute._value;

    public T GetValue() => _value;

    public override void SetValue(object? value, SetCallback? callback = null) =>
        DoSetValue(TypeConverter.Convert<T>(value)!, callback);

    public void SetValue(T value, SetCallback? callback = null) => DoSetValue(value, callback);

    public override string ToString() => Convert.ToString(_value, CultureInfo.InvariantCulture) ?? "";

    internal override void Receive(object? value) => Store(TypeConverter.Convert<T>(value)!, null);

    protected virtual void DoSetValue(T value, SetCallback? callback) => Store(value, callback);

    protected void Store(T value, SetCallback? callback)
    {
        var old = _value;
        _value = value;
        callback?.Invoke(QuorinErrorCodes.OK, Key, value);
        if (Initialized && !AreEqual(old, value))
        {
            RaiseValueChangedEvent(old, value);
        }

        Initialized = true;
    }

    protected void RaiseValueChangedEvent(T oldValue, T newValue) => ValueChanged?.Invoke(oldValue, newValue);
}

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
