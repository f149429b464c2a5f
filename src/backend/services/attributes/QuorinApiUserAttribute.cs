using System.Collections;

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
