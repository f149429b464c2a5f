using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvalis;

/// <summary>A message: loose values by text key. Reads never fail; they convert or fall back to a default.</summary>
public class QuorinObject : Dictionary<string, object?>, IDisposable
{
    private static readonly JsonSerializerOptions PlatformJson = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public QuorinObject()
    {
    }

    public QuorinObject(IDictionary<string, object?> dictionary)
        : base(dictionary)
    {
    }

    internal QuorinObject(int capacity)
        : base(capacity)
    {
    }

    /// <summary>Null for an absent key.</summary>
    public new object? this[string key]
    {
        get => base.TryGetValue(key, out var value) ? value : null;
        set => base[key] = value;
    }

    public bool TryGetValue<T>(string key, out T? value) => TryGetValue(this, key, out value);

    public T? SafeGetValue<T>(string key) => SafeGetValue(this, key, default(T));

    /// <summary>A stored null counts as a value of any reference type, so it wins over the default.</summary>
    public T SafeGetValue<T>(string key, T defaultValue) => SafeGetValue(this, key, defaultValue);

    public string SafeGetString(string key, string defaultValue = "") => SafeGetString(this, key, defaultValue);

    public static bool TryGetValue<T>(IDictionary<string, object?> map, string key, out T? value)
    {
        value = default;
        if (!map.TryGetValue(key, out var stored))
        {
            return false;
        }

        switch (stored)
        {
            case T typed:
                value = typed;
                return true;
            case null:
                return value is null;
            case not IConvertible:
                return false;
        }

        try
        {
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            value = (T)Convert.ChangeType(stored, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            return false;
        }
    }

    public static T SafeGetValue<T>(IDictionary<string, object?> map, string key, T defaultValue) =>
        TryGetValue(map, key, out T? value) ? value! : defaultValue;

    public static string SafeGetString(IDictionary<string, object?> map, string key, string defaultValue = "") =>
        map.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : defaultValue;

    public string ToJSONString() => ConvertToJSONString(this);

    /// <summary>The JSON text with credentials masked: the only form fit for the log and for analytics.</summary>
    public string ToMaskedJSONString()
    {
        var builder = new StringBuilder();
        JSONWriter.Write(this, builder, maskCredentials: true);
        return builder.ToString();
    }

    public string ToPlatformJSONString() => JsonSerializer.Serialize<Dictionary<string, object?>>(this, PlatformJson);

    public static string ConvertToJSONString(object? value)
    {
        var builder = new StringBuilder();
        ConvertToJSONString(value, builder);
        return builder.ToString();
    }

    public static void ConvertToJSONString(object? value, StringBuilder builder) =>
        JSONWriter.Write(value, builder, maskCredentials: false);

    public static string EscapeCommas(string text) => text.Replace("\"", "\\\"", StringComparison.Ordinal);

    /// <summary>Null for the text "null".</summary>
    /// <exception cref="FormatException">The text is not a JSON object.</exception>
    public static QuorinObject? FromJSONString(string text, bool strict = true) => new JSONDecoder(text, strict).GetObject();

    /// <summary>Shallow: numbers compare by value and exact type, nested maps and lists by identity.</summary>
    public static bool ContentEquals(QuorinObject? first, QuorinObject? second) =>
        ReferenceEquals(first, second)
        || (first is not null && second is not null && first.Count == second.Count
            && first.All(entry => second.ContainsKey(entry.Key) && Equals(entry.Value, second[entry.Key])));

    public void Dispose()
    {
        foreach (var nested in Values.OfType<IDisposable>().ToArray())
        {
            nested.Dispose();
        }

        Clear();
    }
}
