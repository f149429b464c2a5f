/*
 * Builds typed rows from parsed JSON by reflection. Read chooses by the target type and calls
 * itself through ToCollection and ReadRecord for nested values.
 */
using System.Collections;
using System.Globalization;

namespace Orvalis.Quorin.Tables;

/// <summary>The reader of the logic and calendar tables, in which null is a default and a list may be missing.</summary>
internal static class LenientRowReader
{
    /// <summary>
    /// Null means that there is no list at all, which callers can tell from a list without rows.
    /// </summary>
    public static List<TItem>? ReadRows<TItem>(IDictionary<string, object?>? table) =>
        table != null && table.TryGetValue("list", out var rows) && rows is IList
            ? (List<TItem>?)Read(rows, typeof(List<TItem>))
            : null;

    /// <summary>
    /// Null becomes an empty string, a zero or false, or an empty collection. A record has no such
    /// default, so null there throws.
    /// </summary>
    private static object? Read(object? value, Type type) => type switch
    {
        _ when type == typeof(string) => Convert.ToString(value, CultureInfo.InvariantCulture),
        _ when type == typeof(QuorinObject) => value is IDictionary<string, object?> map ? new QuorinObject(map) : null,
        { IsPrimitive: true } => QuorinTableParser.ToScalar(value ?? 0, type),
        _ when QuorinTableParser.IsCollection(type) =>
            QuorinTableParser.ToCollection(value as IList ?? Array.Empty<object>(), type, Read),
        _ => ReadRecord(value, type),
    };

    private static object ReadRecord(object? value, Type type)
    {
        var map = value as IDictionary<string, object?> ?? throw new InvalidDataException($"A {type.Name} must be an object.");
        var record = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields())
        {
            if (map.TryGetValue(field.Name, out var member))
            {
                field.SetValue(record, Read(member, field.FieldType));
            }
        }

        return record;
    }
}
