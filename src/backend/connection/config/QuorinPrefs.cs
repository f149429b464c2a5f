/*
 * Builds each key as PREFIX, context id and a fixed ending, which keeps contexts apart in the one
 * shared store. Changing any piece leaves values saved under the old key unread. A null context id
 * adds nothing to the key.
 */
namespace Orvalis.Quorin;

/// <summary>The preference keys of one context.</summary>
public static class QuorinPrefs
{
    public const string PREFIX = "com.orvalis.quorin.";

    public static string GetWebSocketUrlIndex(string? contextId) => PREFIX + contextId + "WebSocketUrlIndex";

    public static string GetUdpUrlIndex(string? contextId) => PREFIX + contextId + "UdpUrlIndex";

    public static string GetLoginUserID(string? contextId) => PREFIX + contextId + "LoginUserID";

    public static string GetAuthUID(string? contextId) => PREFIX + contextId + "AuthUID";

    public static string GetAuthKey(string? contextId) => PREFIX + contextId + "AuthKey";

    public static string GetAuthBindDone(string? contextId) => PREFIX + contextId + "AuthBinded_";
}
