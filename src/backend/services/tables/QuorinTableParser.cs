/*
 * Turns the JSON text of a table into row objects in two stages: Read makes a plain tree of maps,
 * lists and scalars, then reflection, or the FromTableData of two special wrapper types, builds a
 * wrapper whose list holds the rows. Making the rows and filling the table are separate steps, so
 * a file that fails to convert throws before any row reaches the table. No state is kept between
 * calls.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Orvalis.Quorin.Tables;

/// <summary>Fills rows from the JSON text of a table file, by member name.</summary>
public static class QuorinTableParser
{
    /// <summary>Throws on a file that cannot be read; <paramref name="items"/> is then untouched.</summary>
    public static void Parse(Type wrapperType, IDictionary items, string json) => Fill(items, Rows(wrapperType, json));

    /// <summary>The rows of a table file, touching nothing else, so that any thread may read them.</summary>
    public static List<QuorinTableItem> Rows(Type wrapperType, string json)
    {
        var root = ReadObject(json);
        var wrapper = wrapperType switch
        {
            _ when Holds<QuorinTableLogicItem>(wrapperType) => QuorinTableLogicItemsWrapper.FromTableData(root),
            _ when Holds<QuorinTableCalendarItem>(wrapperType) => QuorinTableCalendarItemsWrapper.FromTableData(root),
            _ => ParseInternal(wrapperType, root),
        };
        // A wrapper without a list gives no rows, and OfType drops null entries.
        return [.. (wrapper as IQuorinTableItemsListWrapper)?.GetList()?.OfType<QuorinTableItem>() ?? []];
    }

    public static void Fill(IDictionary items, IEnumerable<QuorinTableItem> rows)
    {
        foreach (var row in rows)
        {
            // The last row with an id wins, and rows already in the table under other ids stay.
            items[row.id] = row;
        }
    }

    public static object ParseInternal(Type type, IDictionary<string, object?> jsonObject)
    {
        var record = Activator.CreateInstance(type)!;
        foreach (var (key, value) in jsonObject)
        {
            // Names must match in case. A key that fits no writable property or instance field is
            // skipped, and a member without a key keeps the value it was constructed with.
            if (type.GetProperty(key) is { CanWrite: true } property)
            {
                property.SetValue(record, ParseValue(value, property.PropertyType));
            }
            else if (type.GetField(key) is { IsStatic: false } field)
            {
                field.SetValue(record, ParseValue(value, field.FieldType));
            }
        }

        return record;
    }

    /// <summary>
    /// The order of the cases matters: an object target takes the tree as it is, before a map is
    /// built into its target by recursion. Elements of an array go through ToScalar and must be
    /// scalars, while those of a list go through ParseValue and may be maps or lists themselves.
    /// </summary>
    public static object? ParseValue(object? value, Type targetType) => value switch
    {
        _ when targetType == typeof(object) => value,
        IDictionary<string, object?> map => ParseInternal(targetType, map),
        IList list when targetType.IsArray => ToCollection(list, targetType, ToScalar),
        IList list when IsCollection(targetType) => ToCollection(list, targetType, ParseValue),
        _ => ToScalar(value, targetType),
    };

    /// <summary>Plain JSON, with whole numbers as 64-bit integers and all others as doubles.</summary>
    internal static QuorinObject ReadObject(string json)
    {
        using var document = JsonDocument.Parse(json);
        return Read(document.RootElement) as QuorinObject ?? throw new InvalidDataException("Expected a JSON object.");
    }

    internal static bool IsCollection(Type type) => type.IsAssignableTo(typeof(IList));

    /// <summary>An array or a list of the given type, holding the converted elements.</summary>
    internal static IList ToCollection(IList source, Type type, Func<object?, Type, object?> convert)
    {
        var elementType = type.GetElementType() ?? type.GenericTypeArguments[0];
        var array = Array.CreateInstance(elementType, source.Count);
        for (var i = 0; i < source.Count; i++)
        {
            array.SetValue(convert(source[i], elementType), i);
        }

        // The array is wrapped so that it counts as one constructor argument; a list type
        // therefore needs a constructor that takes a sequence.
        return type.IsArray ? array : (IList)Activator.CreateInstance(type, [array])!;
    }

    /// <summary>
    /// The 64-bit 3 becomes an int 3 and 2.7 rounds to 3, but 3000000000 throws for an int, as null
    /// does for any type.
    /// </summary>
    internal static object ToScalar(object? value, Type type) =>
        Convert.ChangeType(
            value ?? throw new InvalidDataException($"Null is no {type.Name}."), type, CultureInfo.InvariantCulture);

    private static bool Holds<TItem>(Type wrapperType) => wrapperType.IsAssignableTo(typeof(QuorinTableItemsListWrapper<TItem>));

    private static object? Read(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var map = new QuorinObject();
                foreach (var property in element.EnumerateObject())
                {
                    map[property.Name] = Read(property.Value);
                }

                return map;
            case JsonValueKind.Array:
                // ToList reads the elements now, before ReadObject disposes of the document they
                // live in.
                return element.EnumerateArray().Select(Read).ToList();
            case JsonValueKind.Number:
                // Without the cast to object both branches would become double, and large whole
                // numbers would lose digits.
                return element.TryGetInt64(out var whole) ? whole : (object)element.GetDouble();
            case JsonValueKind.True or JsonValueKind.False:
                return element.GetBoolean();
            default:
                return element.GetString();
        }
    }
}
