/*
 * Holds a typed copy of one user attribute and announces its changes. Server values come through
 * Receive and local ones through SetValue; both end in Store, which keeps the value, answers the
 * callback and raises ValueChanged. A subclass can override DoSetValue to treat local changes
 * differently without affecting Receive.
 */
using System.Globalization;

namespace Orvalis.Quorin.Api;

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
        // Stored before the callback and the event, so both can already read the new value.
        _value = value;
        callback?.Invoke(QuorinErrorCodes.OK, Key, value);
        // Storing 5, 5 and 7 raises one event, from 5 to 7: the first only initializes and the
        // second changes nothing.
        if (Initialized && !AreEqual(old, value))
        {
            RaiseValueChangedEvent(old, value);
        }

        Initialized = true;
    }

    protected void RaiseValueChangedEvent(T oldValue, T newValue) => ValueChanged?.Invoke(oldValue, newValue);
}
