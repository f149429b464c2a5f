using System.Collections;
using System.Globalization;

namespace Orvalis;

/// <summary>Turns a loose value into a requested type. Unlike the getters of a message, it throws when it cannot.</summary>
public static class TypeConverter
{
    public static T Convert<T>(object? value) => value switch
    {
        null => default!,
        _ when typeof(T) == typeof(object) => (T)value,
        ICollection collection => ConvertToList<T>(collection),
        _ => (T)System.Convert.ChangeType(value, typeof(T), CultureInfo.InvariantCulture),
    };

    public static T ConvertToList<T>(ICollection collection)
    {
        var list = Activator.CreateInstance<T>() as IList ?? throw new InvalidCastException($"{typeof(T)} is not a list.");
        var elementType = typeof(T).GenericTypeArguments.FirstOrDefault(typeof(object));
        foreach (var element in collection)
        {
            list.Add(elementType.IsInstanceOfType(element)
                ? element
                : System.Convert.ChangeType(element, elementType, CultureInfo.CurrentCulture));
        }

        return (T)list;
    }
}
