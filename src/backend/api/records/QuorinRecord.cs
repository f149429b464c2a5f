/*
 * Gives the record classes their reading and writing through reflection. The constructor takes the
 * layout of the runtime type from Fields and fills each field through Read, which picks the getter
 * by field type and turns to Build for a nested record and to Records for a list of them.
 * ConvertToQuorinObject walks the same layout the other way. Layouts is shared by the record
 * types, so a layout is reused after its first use.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvalis.Quorin.Api;

/// <summary>
/// A record of a message. Its public fields, in declaration order, are read from and written to the keys of their own
/// names. From a null map every field keeps its default; from a map a missing text is empty, a missing list empty.
/// </summary>
public abstract class QuorinRecord : IQuorinObjectConvertable
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Layouts = new();

    protected QuorinRecord(QuorinObject? data)
    {
        if (data == null)
        {
            return;
        }

        foreach (var field in Fields(GetType()))
        {
            field.SetValue(this, Read(data, field.Name, field.FieldType));
        }
    }

    public QuorinObject ConvertToQuorinObject()
    {
        var data = new QuorinObject();
        foreach (var field in Fields(GetType()))
        {
            var value = field.GetValue(this);
            // Only texts turn null into an empty value; a null list stays null, and a nested
            // record is stored as the object it is, not converted here.
            data[field.Name] = field.FieldType == typeof(string) ? value ?? "" : value;
        }

        return data;
    }

    /// <summary>
    /// GetFields promises no order, so the fields are sorted by metadata token, which follows the
    /// declarations.
    /// </summary>
    private static FieldInfo[] Fields(Type type) => Layouts.GetOrAdd(type, static type =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(field => field.MetadataToken)]);

    /// <summary>
    /// The arms for int, bool and string lists have to stand before the general list arm, which
    /// would try to build a record from each element.
    /// </summary>
    private static object? Read(QuorinObject data, string key, Type type) => type switch
    {
        _ when type == typeof(int) => data.Int(key),
        _ when type == typeof(bool) => data.Bool(key),
        _ when type == typeof(float) => data.Float(key),
        _ when type == typeof(string) => data.Text(key),
        _ when type == typeof(List<int>) => data.Ints(key),
        _ when type == typeof(List<bool>) => data.Bools(key),
        _ when type == typeof(List<string>) => data.Texts(key),
        _ when type.IsAssignableTo(typeof(QuorinRecord)) => Build(type, data.Map(key)),
        { IsGenericType: true } when type.GetGenericTypeDefinition() == typeof(List<>) =>
            Records(type, data.Maps(key)),
        _ => data.Any(key),
    };

    private static IList Records(Type listType, List<QuorinObject?> maps)
    {
        var records = (IList)Activator.CreateInstance(listType)!;
        foreach (var map in maps)
        {
            records.Add(Build(listType.GenericTypeArguments[0], map));
        }

        return records;
    }

    /// <summary>
    /// The type needs a public constructor that takes the map. DoNotWrapExceptions lets an
    /// exception from it through as it is, not inside a TargetInvocationException.
    /// </summary>
    private static object Build(Type type, QuorinObject? map) =>
        Activator.CreateInstance(type, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DoNotWrapExceptions, null, [map], null)!;
}
