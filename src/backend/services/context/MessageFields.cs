using System.Collections;
using System.Globalization;

namespace Orvalis.Quorin;

/// <summary>
/// Typed access to the fields of a message. A missing field gives its default; a missing map, or a list element of
/// the wrong kind, throws, so that a malformed message is logged by its dispatcher and never reaches a callback.
/// </summary>
internal static class MessageFields
{
    public static int Int(this QuorinObject? data, string key) => Present(data).SafeGetValue(key, 0);

    public static bool Bool(this QuorinObject? data, string key) => Present(data).SafeGetValue(key, false);

    public static float Float(this QuorinObject? data, string key) => Present(data).SafeGetValue(key, 0f);

    public static string Text(this QuorinObject? data, string key) => Present(data).SafeGetString(key, "") ?? "";

    public static object? Any(this QuorinObject? data, string key) => Present(data)[key];

    public static QuorinObject? Map(this QuorinObject? data, string key) => data.Any(key) as QuorinObject;

    public static QuorinObject Json(this QuorinObject? data, string key) => ParseJson(data.Any(key));

    public static List<int> Ints(this QuorinObject? data, string key) =>
        ListOf(data.Any(key), value => Convert.ToInt32(value, CultureInfo.InvariantCulture));

    public static List<bool> Bools(this QuorinObject? data, string key) =>
        ListOf(data.Any(key), value => Convert.ToBoolean(value, CultureInfo.InvariantCulture));

    public static List<string?> Texts(this QuorinObject? data, string key) => ListOf(data.Any(key), value => (string?)value);

    public static List<QuorinObject?> Maps(this QuorinObject? data, string key) => data.Records(key, map => map);

    public static List<T> Records<T>(this QuorinObject? data, string key, Func<QuorinObject?, T> build) =>
        ListOf(data.Any(key), value => build((QuorinObject?)value));

    /// <summary>Records that travel as JSON text.</summary>
    public static List<T> JsonRecords<T>(this QuorinObject? data, string key, Func<QuorinObject, T> build) =>
        ListOf(data.Any(key), value => build(ParseJson(value)));

    /// <summary>The converted elements of a list; anything that is no list gives an empty one.</summary>
    public static List<T> ListOf<T>(object? value, Func<object?, T> convert) =>
        value is IList list ? [.. list.Cast<object?>().Select(convert)] : [];

    /// <summary>Writes the field unless it holds its default.</summary>
    public static QuorinObject Optional<T>(this QuorinObject data, string key, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(value, default))
        {
            data[key] = value;
        }

        return data;
    }

    private static QuorinObject Present(QuorinObject? data) => data ?? throw new InvalidDataException("The message has no data.");

    private static QuorinObject ParseJson(object? value) =>
        (value is string text ? QuorinObject.FromJSONString(text) : null)
        ?? throw new InvalidDataException("Expected the JSON text of an object.");
}
