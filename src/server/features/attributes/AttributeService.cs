using Twinsight.Server.Accounts;

namespace Twinsight.Server.Features.Attributes;

/// <summary>An account's attributes: the stored values over the catalog's defaults.</summary>
public sealed class AttributeService(AccountStore store)
{
    public static List<object?> List(IEnumerable<KeyValuePair<string, object?>> values) =>
        [.. values.Select(pair => new Dictionary<string, object?> { ["key"] = pair.Key, ["val"] = pair.Value })];

    /// <summary>All 72, in the catalog's order, defaults included: the client sends no first set of one it lacks.</summary>
    public List<KeyValuePair<string, object?>> GetAll(long account)
    {
        var stored = store.GetAttributes(account);
        return [.. AttributeCatalog.All.Select(a => KeyValuePair.Create(a.Key, Read(a, stored)))];
    }

    public object? Get(long account, string key) =>
        AttributeCatalog.Find(key) is { } definition ? Read(definition, store.GetAttributes(account)) : null;

    public int GetInt(long account, string key) => Get(account, key) is int value ? value : 0;

    /// <summary>Checks and converts a client's sets: null and the refusal code when any of them is not allowed.</summary>
    public static Dictionary<string, object?>? ConvertClientSets(IEnumerable<(string? Key, object? Value)> sets, out string? refusal)
    {
        var converted = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var (key, value) in sets)
        {
            var definition = key is null ? null : AttributeCatalog.Find(key);
            if (definition is null || !definition.TryConvert(value, out var typed))
            {
                refusal = Wire.ErrorCodes.ParamsWrong;
                return null;
            }

            if (definition.ReadOnly)
            {
                refusal = Wire.ErrorCodes.ReadOnly;
                return null;
            }

            converted[definition.Key] = typed;
        }

        refusal = null;
        return converted;
    }

    private static object? Read(AttributeDefinition definition, Dictionary<string, object?> stored) =>
        stored.TryGetValue(definition.Key, out var value) && definition.TryConvert(value, out var typed) ? typed : definition.Default;
}
