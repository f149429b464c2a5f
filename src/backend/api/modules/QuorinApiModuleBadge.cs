/*
 * Requests the player's badges with "badge.get" and turns the entries under "list" into UserBadge
 * objects, a conversion done even without a callback.
 */
namespace Orvalis.Quorin.Api;

/// <summary>Reads the player's badges.</summary>
public sealed class QuorinApiModuleBadge(QuorinApiService service) : QuorinApiModule(service)
{
    public delegate void GetCallback(string errorCode, List<UserBadge> list);

    public bool Get(GetCallback? callback = null) =>
        Send("badge.get", [], (code, data) =>
        {
            var list = data.Records("list", map => new UserBadge(map));
            callback?.Invoke(code, list);
        });
}
