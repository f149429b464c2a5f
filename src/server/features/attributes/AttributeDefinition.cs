/*
 * Describes one attribute and converts loosely typed values to the type its kind demands. The same
 * TryConvert serves client sets, where a refusal rejects the whole batch, and stored values, where
 * a refusal makes AttributeService.Read use Default instead.
 */
namespace Twinsight.Server.Features.Attributes;

/// <summary>One attribute of an account. A read-only one is changed by the server alone.</summary>
public sealed record AttributeDefinition(string Key, AttributeKind Kind, bool ReadOnly)
{
    /// <summary>The value an account has before anything set it.</summary>
    public object? Default { get; init; } = Kind switch
    {
        AttributeKind.Int => 0,
        AttributeKind.Bool => false,
        AttributeKind.Float => 0.0,
        AttributeKind.Text => "",
        _ => new List<object?>(),
    };

    /// <summary>The value in this attribute's type, or false when it has none.</summary>
    public bool TryConvert(object? value, out object? converted)
    {
        // Integers are matched as long or ulong, so a boxed int has no arm except under Any. For
        // Int, 5L and 5.0 both give 5, true gives 1, and 5.5, 3000000000L and null are refused.
        // Null is a value only for Text, IntList and Any.
        converted = (Kind, value) switch
        {
            (AttributeKind.Int, long number) when number is >= int.MinValue and <= int.MaxValue => (int)number,
            (AttributeKind.Int, ulong number) when number <= int.MaxValue => (int)number,
            (AttributeKind.Int, bool flag) => flag ? 1 : 0,
            (AttributeKind.Int, double number) when double.IsInteger(number) && Math.Abs(number) <= int.MaxValue => (int)number,
            (AttributeKind.Int, float number) when float.IsInteger(number) && Math.Abs(number) <= int.MaxValue => (int)number,
            (AttributeKind.Bool, bool flag) => flag,
            (AttributeKind.Bool, long number) when number is 0 or 1 => number == 1,
            (AttributeKind.Bool, ulong number) when number is 0 or 1 => number == 1,
            (AttributeKind.Float, double number) when double.IsFinite(number) => number,
            (AttributeKind.Float, float number) when float.IsFinite(number) => (double)number,
            (AttributeKind.Float, long number) => (double)number,
            (AttributeKind.Float, ulong number) => (double)number,
            (AttributeKind.Text, string text) => text,
            (AttributeKind.Text, null) => "",
            (AttributeKind.IntList, null) => new List<object?>(),
            (AttributeKind.IntList, List<object?> items) when items.All(IsInt32) => items.Select(i => (object?)Convert.ToInt32(i, System.Globalization.CultureInfo.InvariantCulture)).ToList(),
            (AttributeKind.Any, _) => value,
            _ => Refused,
        };
        // Compared by reference because null can be a converted value: Any accepts null and still
        // returns true.
        if (ReferenceEquals(converted, Refused))
        {
            converted = null;
            return false;
        }

        return true;
    }

    private static readonly object Refused = new();

    /// <summary>
    /// Vets the items before Convert.ToInt32, so that call cannot overflow. One bad item refuses
    /// the whole list, and 3.0 is bad here although a plain Int accepts it.
    /// </summary>
    private static bool IsInt32(object? value) =>
        value is long number and >= int.MinValue and <= int.MaxValue || value is ulong unsigned && unsigned <= int.MaxValue;
}
