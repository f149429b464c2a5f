/*
 * Normalizes network codes: "fb" becomes "FB", while null or an unlisted code becomes Unknown.
 */
namespace Orvalis.Social;

public static class SocialNetworkType
{
    public const string Unknown = "__";

    public static string GetCorrectValue(string? code) =>
        code?.ToUpperInvariant() is ("VK" or "MM" or "OD" or "FB") and var known ? known : Unknown;
}
