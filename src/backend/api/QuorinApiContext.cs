using System.Diagnostics.CodeAnalysis;

namespace Orvalis.Quorin.Api;

/// <summary>The game's backend context.</summary>
public sealed class QuorinApiContext : QuorinApiContext<QuorinApiService, QuorinTables>
{
    private const string ZoneName = "server time";

    [SuppressMessage("CodeQuality", "IDE0051", Justification = "The registry calls it.")]
    private QuorinApiContext() =>
        ServerTimeZone = TimeZoneInfo.CreateCustomTimeZone(ZoneName, TimeSpan.FromHours(3), ZoneName, ZoneName);

    public static QuorinApiContext Default => GetInstance(null, initialize: true)!;

    /// <summary>Without <paramref name="initialize"/>, a context that does not exist yet is not made.</summary>
    public static QuorinApiContext? GetInstance(string? id, bool initialize) => GetInstance<QuorinApiContext>(id, initialize);

    protected override QuorinApiService CreateApi() => new(Communicator, CreateRequest);
}
