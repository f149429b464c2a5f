using System.Text.Json;
using System.Text.Json.Nodes;
using Orvalis.Quorin;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>The tunable settings. Each has a built-in default; a host may replace some before the game starts.</summary>
public static partial class AppConfig
{
    /// <summary>The client key that switches the debug mode on.</summary>
    public const string keyDev = "client-Vq7Rn2Hc9Lpe";

    private const string ContentUrls = """
        ["https://content1.twinsight.invalid/qv/", "https://content2.twinsight.invalid/qv/",
         "https://storage.twinsight.invalid/file/twinsight/Content/"]
        """;

    private const string BundleUrls = """
        ["https://content1.twinsight.invalid/vantor/{platform}/{version}/",
         "https://content2.twinsight.invalid/vantor/{platform}/{version}/"]
        """;

    private static readonly Dictionary<string, object> Overrides = [];

    // Filled as the settings are read; reading them all gives every key and its type.
    private static readonly Dictionary<string, Type> Known = [];

    private static string[]? _bundleTemplates;
    private static int _bundleIndex;
    private static Action? _beforeInit;

    public static bool IsInitialized { get; set; }

    /// <summary>The base address from which downloadable assets are fetched at present.</summary>
    public static string BundlesPath { get; set; } = "";

    public static string DevBackend => $$"""
        {
          "client_key": {{JsonSerializer.Serialize(Value_devClientKey)}},
          "server_udp_urls": [],
          "server_urls": ["wss://dev.twinsight.invalid/wss_11000/", "wss://dev-proxy.twinsight.invalid/wss_11000/"],
          "tables_path": ["https://dev-static.twinsight.invalid/vantor5_dev/"]
        }
        """;

    private static string LiveBackend => $$"""
        {
          "client_key": {{JsonSerializer.Serialize(Value_clientKey)}},
          "server_udp_urls": ["game.twinsight.invalid:16666"],
          "server_urls": ["wss://game.twinsight.invalid/wss_16000/", "wss://game.orvalis.invalid/wss_16000/",
                          "wss://proxy.twinsight.invalid/wss_16000/"],
          "tables_path": ["https://static.twinsight.invalid/vantor5_live/", "https://direct.twinsight.invalid/vantor5_live/",
                          "https://static.orvalis.invalid/vantor5_live/"]
        }
        """;

    public static T GetConfigValue<T>(string key, T @default)
        where T : notnull
    {
        lock (Known)
        {
            Known[key] = typeof(T);
            return Overrides.TryGetValue(key, out var value) ? (T)value : @default;
        }
    }

    /// <summary>
    /// Replaces settings by the members of a JSON object; later calls win. A text setting that holds JSON (the address lists,
    /// "backendConfig") may be written as that JSON itself.
    /// </summary>
    /// <exception cref="FormatException">The text is no JSON object, a key is unknown or a value has the wrong type.</exception>
    public static void Override(string json)
    {
        var properties = typeof(AppConfig).GetProperties();
        foreach (var setting in properties.Where(property => property.Name.StartsWith("Value_", StringComparison.Ordinal)))
        {
            setting.GetValue(null);
        }

        lock (Known)
        {
            foreach (var (key, value) in ParseSettings(json).Select(entry => (entry.Key, Read(entry.Key, entry.Value))).ToList())
            {
                Overrides[key] = value;
            }

            // The asset hosts are read once; new settings start again from their first host.
            _bundleTemplates = null;
            _bundleIndex = 0;
        }
    }

    /// <summary>
    /// Runs once, first thing in the next <see cref="Init"/>: for a host that learns its backend's addresses only once
    /// something begun beside the start is ready, such as a server in the same process.
    /// </summary>
    public static void BeforeNextInit(Action settle) => _beforeInit = settle;

    /// <summary>Hands the backend configuration to the backend client; runs at every connection start.</summary>
    public static void Init()
    {
        var settle = _beforeInit;
        _beforeInit = null;
        settle?.Invoke();
        Log.Info("[AppConfig]: OnConfigInitialized");
        QuorinApi.Context.Config.InitializeFromJSON(Value_backendConfig);
        UpdateConfigPrefs();
        IsInitialized = true;
    }

    public static void UpdateConfigPrefs()
    {
        CompositionRoot.debug = QuorinApi.Context.Config.ClientKey == Value_devClientKey;
        if (CompositionRoot.debug)
        {
            ExtraInfoOverlayManager.Instance?.ActivateVersionText();
        }

        ExtraInfoOverlayManager.Instance?.ActivateUserIdText();
        SetRemoteAssetsBundlesPath(failover: false);
    }

    /// <summary>Sets <see cref="BundlesPath"/>; a failover first moves on to the next host, wrapping round.</summary>
    public static void SetRemoteAssetsBundlesPath(bool failover)
    {
        _bundleTemplates ??= JsonSerializer.Deserialize<string[]>(Value_bundles_path) is [_, ..] templates
            ? templates
            : throw new FormatException("The setting \"bundles_path\" must list at least one address.");
        if (failover)
        {
            _bundleIndex = (_bundleIndex + 1) % _bundleTemplates.Length;
        }

        var platform = Host.Device.PlatformName is "iOS" or "UWP" ? Host.Device.PlatformName : "Android";
        BundlesPath = _bundleTemplates[_bundleIndex]
            .Replace("{platform}", platform, StringComparison.Ordinal)
            .Replace("{version}", Host.Device.AppVersion, StringComparison.Ordinal);
    }

    /// <summary>Whether this version of the game is switched off.</summary>
    public static bool GetDisabled() => false;

    private static JsonObject ParseSettings(string json)
    {
        try
        {
            return JsonNode.Parse(json, null, new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                ?? throw new FormatException("The settings must be a JSON object.");
        }
        catch (JsonException exception)
        {
            throw new FormatException($"The settings are not valid JSON: {exception.Message}", exception);
        }
    }

    private static object Read(string key, JsonNode? node)
    {
        var type = Known.GetValueOrDefault(key) ?? throw new FormatException($"Unknown setting \"{key}\".");
        object? value = node switch
        {
            JsonValue plain when plain.TryGetValue(out int number) => number,
            JsonValue plain when plain.TryGetValue(out bool flag) => flag,
            JsonValue plain when plain.TryGetValue(out string? text) => text,
            JsonArray or JsonObject => node.ToJsonString(),
            _ => null,
        };
        if (value?.GetType() != type)
        {
            var expected = type == typeof(int) ? "a whole number" : type == typeof(bool) ? "true or false" : "text";
            throw new FormatException($"The setting \"{key}\" must be {expected}.");
        }

        return value;
    }
}
