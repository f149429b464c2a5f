/*
 * Appends a value as JSON text to a StringBuilder, recursing through maps and lists. Write picks
 * the form by runtime type, and WriteMap and WriteList call it again for their contents. The
 * maskCredentials flag goes along unchanged, so credentials are hidden at every depth. Values of
 * other types come out as null and raise no error.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Orvalis;

internal static class JSONWriter
{
    /// <summary>
    /// JSONTokenizer also puts this in place of secret input in its errors.
    /// </summary>
    public const string Mask = "***";

    /// <summary>
    /// Writes the value; <paramref name="maskCredentials"/> makes the log's form, which masks credentials and writes a
    /// record as the wire carries it, where the plain text form has no room for records.
    /// </summary>
    public static void Write(object? value, StringBuilder builder, bool maskCredentials)
    {
        switch (value)
        {
            // Maps and strings are enumerable too, so both must be matched before the IEnumerable
            // case, or they would be written as lists.
            case IDictionary<string, object?> map:
                WriteMap(map, builder, maskCredentials);
                break;
            case IQuorinObjectConvertable record when maskCredentials:
                WriteMap(record.ConvertToQuorinObject(), builder, maskCredentials);
                break;
            case string or char:
                WriteText(value.ToString()!, builder);
                break;
            case IEnumerable items:
                WriteList(items, builder, maskCredentials);
                break;
            // Lower case turns "True" into the JSON word true, and 1E+20 into 1e+20. Decimals and
            // enums are not primitive types and end up as null.
            case not null when value.GetType().IsPrimitive:
                builder.Append(Convert.ToString(value, CultureInfo.InvariantCulture)!.ToLowerInvariant());
                break;
            default:
                builder.Append("null");
                break;
        }
    }

    /// <summary>
    /// The match is exact and case-sensitive; a new credential field must be added here to stay out
    /// of masked text.
    /// </summary>
    private static bool IsCredential(string key) => key is "ckey" or "auth" or "authInt" or "password" or "token";

    private static void WriteMap(IDictionary<string, object?> map, StringBuilder builder, bool maskCredentials)
    {
        var separator = "";
        builder.Append('{');
        foreach (var (key, value) in map)
        {
            // "params" is a keyword, so the records read from this text call the field "param".
            WriteText(key == "params" ? "param" : key, builder.Append(separator));
            // The whole value is replaced, so a map or list under a credential key is not written
            // at all.
            Write(maskCredentials && IsCredential(key) ? Mask : value, builder.Append(':'), maskCredentials);
            separator = ",";
        }

        builder.Append('}');
    }

    private static void WriteList(IEnumerable items, StringBuilder builder, bool maskCredentials)
    {
        var separator = "";
        builder.Append('[');
        foreach (var item in items)
        {
            Write(item, builder.Append(separator), maskCredentials);
            separator = ",";
        }

        builder.Append(']');
    }

    private static void WriteText(string text, StringBuilder builder)
    {
        builder.Append('"');
        foreach (var character in text)
        {
            _ = character switch
            {
                '"' or '\\' => builder.Append('\\').Append(character),
                < ' ' => builder.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:X4}"),
                _ => builder.Append(character),
            };
        }

        builder.Append('"');
    }
}
