/*
 * Pairs a token's kind with its value, which ToString formats independently of culture for error
 * messages.
 */
using System.Globalization;

namespace Orvalis;

public sealed record JSONToken(JSONTokenType type, object? value)
{
    public override string ToString() => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
