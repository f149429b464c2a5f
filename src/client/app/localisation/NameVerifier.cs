using System.Text.RegularExpressions;

namespace Twinsight.App;

public static partial class NameVerifier
{
    public const int MaxLength = 20;

    /// <summary>The characters a name may keep, as the inside of a character class.</summary>
    private const string patern =
        @"\u0020-\u0021\u0023-\u007E\u00A0-\u00A3\u00A5-\u00A9\u00AB-\u00B1"
        + @"\u00B4-\u00B8\u00BB\u00BF-\u00FF\u0401\u0410-\u044F\u0451";

    /// <summary>The name without foreign characters and cut to length; "User" and the id when nothing is left.</summary>
    public static string ValidateName(string? name, string? id)
    {
        var clean = Forbidden().Replace(name ?? "", "").Trim();
        return clean.Length == 0 ? "User" + id : clean[..Math.Min(clean.Length, MaxLength)];
    }

    [GeneratedRegex("[^" + patern + "]")]
    private static partial Regex Forbidden();
}
