/*
 * Turns a settings map into server address lists, compression limits and a log address, and tracks
 * which address is in use. Initialize fills the lists, then loads the saved indexes from
 * SharedPrefs under keys that depend on ContextId. The Get methods return the entry at the current
 * index. The Next methods step on, wrap at the end and store the new index, so a later Initialize
 * for the same context resumes there. Initialize also hands the settings to TablesConfig and the
 * DebugId to Analytics.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Orvalis.Quorin;

/// <summary>The configuration of one context. It remembers, across runs, which server address was in use last.</summary>
public sealed class QuorinConfig(string? contextId)
{
    private const int DefaultMinBytesToCompress = 13312;
    private const int DebugIdLength = 16;

    /// <summary>
    /// -1 means that there is no entry to use. Initialize loads the stored index unchecked, so it
    /// may lie outside a list that has since become shorter; GetValidIndex corrects it on use.
    /// </summary>
    private int _serverWebSocketUrlIndex = -1;
    private int _serverUdpUrlIndex = -1;

    public enum WebSocketImplementations
    {
        EventClient,
        StreamClient,
    }

    public WebSocketImplementations WebSocketImplementation { get; set; }

    public string ContextId { get; } = contextId ?? "";

    public string ClientKey { get; set; } = "";

    public string AppInfo { get; private set; } = "";

    public string DebugId { get; private set; } = "";

    public List<string> ServerWebSocketUrls { get; } = [];

    public List<UdpAddress> ServerUdpUrls { get; } = [];

    public bool CompressionEnabled { get; set; } = true;

    public int MinMessageBytesToCompress { get; set; } = DefaultMinBytesToCompress;

    public QuorinObject? LoginParameters { get; set; }

    public string? LogReporterUrl { get; set; }

    /// <exception cref="FormatException">Invalid text. It holds the client key, so the error does not quote it.</exception>
    public void InitializeFromJSON(string json) =>
        Initialize(new JSONDecoder(json, strict: true, secret: true).GetObject() ?? []);

    /// <summary>
    /// Reads SharedPrefs directly, so call it on the main thread. The address lists are replaced,
    /// while a missing log_reporter or compression section leaves the earlier values in place.
    /// </summary>
    public void Initialize(IDictionary<string, object?> data)
    {
        var settings = new QuorinObject(data);
        ClientKey = settings.SafeGetString("client_key");
        ReadWebSocketUrls(settings);
        ReadUdpAddresses(settings);
        if (settings["log_reporter"] is IDictionary<string, object?> logReporter)
        {
            LogReporterUrl = QuorinObject.SafeGetString(logReporter, "url");
        }

        if (settings["compression"] is IDictionary<string, object?> compression)
        {
            // Once the section exists, its missing keys become false and 0, not the property
            // defaults: a section with only min_size 100 turns compression off.
            CompressionEnabled = QuorinObject.SafeGetValue(compression, "enabled", false);
            MinMessageBytesToCompress = QuorinObject.SafeGetValue(compression, "min_size", 0);
        }

        _serverWebSocketUrlIndex = SharedPrefs.GetInt(QuorinPrefs.GetWebSocketUrlIndex(ContextId));
        _serverUdpUrlIndex = SharedPrefs.GetInt(QuorinPrefs.GetUdpUrlIndex(ContextId));
        TablesConfig.Init(settings);
        TablesConfig.PersistentDataPath = Host.Files.PersistentDataPath;
        DescribeInstallation();
    }

    public string? GetWebSocketUrl() => Current(ServerWebSocketUrls, ref _serverWebSocketUrlIndex);

    public UdpAddress? GetUdpAddress() => Current(ServerUdpUrls, ref _serverUdpUrlIndex);

    public void NextWebSocketUrl() =>
        MoveOn(ServerWebSocketUrls, ref _serverWebSocketUrlIndex, QuorinPrefs.GetWebSocketUrlIndex(ContextId));

    /// <summary>False when the list wrapped round or is empty.</summary>
    public bool NextUdpUrl() => MoveOn(ServerUdpUrls, ref _serverUdpUrlIndex, QuorinPrefs.GetUdpUrlIndex(ContextId));

    /// <summary>
    /// Tests the first entry alone. The host check matters because Parse accepts ":9000", which has
    /// a port but an empty host.
    /// </summary>
    public bool CheckUdpAvailable() => ServerUdpUrls is [{ Host.Length: > 0, Port: not 0 }, ..];

    /// <summary>
    /// Gives -1 for a null or empty list, otherwise an index that fits. With three entries, 1 stays
    /// 1 and 7 becomes 0; with next set, 1 becomes 2, and 2 wraps to 0.
    /// </summary>
    public static int GetValidIndex(IList? list, int index, bool next = false)
    {
        if (list is not { Count: > 0 })
        {
            return -1;
        }

        var wanted = next ? index + 1 : index;
        return wanted >= 0 && wanted < list.Count ? wanted : 0;
    }

    /// <summary>
    /// A length equal to the limit is compressed.
    /// </summary>
    internal bool ShouldCompress(int length) => CompressionEnabled && length >= MinMessageBytesToCompress;

    private static T? Current<T>(List<T> list, ref int index)
        where T : class
    {
        // The corrected index goes back into the caller's field but not into the preferences; only
        // MoveOn stores it.
        index = GetValidIndex(list, index);
        return index < 0 ? null : list[index];
    }

    private static bool MoveOn(IList list, ref int index, string preferenceKey)
    {
        var previous = index;
        // A lambda cannot capture a ref parameter, hence the local copy. The field changes at
        // once, while the write is handed to the main thread, as SharedPrefs requires.
        var next = index = GetValidIndex(list, index, next: true);
        Host.MainThread.Run(() => SharedPrefs.SetInt(preferenceKey, next));
        // With three entries, 0 to 1 gives true and 2 to 0 gives false. A single entry goes from 0
        // to 0, also false.
        return next > previous;
    }

    /// <summary>
    /// A missing value or one that is not a list yields nothing, and items that are empty or not
    /// strings are dropped.
    /// </summary>
    private static IEnumerable<string> Texts(object? list) =>
        (list as IList)?.OfType<string>().Where(text => text.Length > 0) ?? [];

    private void ReadWebSocketUrls(QuorinObject settings)
    {
        ServerWebSocketUrls.Clear();
        ServerWebSocketUrls.AddRange(Texts(settings["server_urls"]));
        // The single address counts only when the list gave no usable text.
        if (ServerWebSocketUrls.Count == 0 && settings.SafeGetString("service_websocket") is { Length: > 0 } url)
        {
            ServerWebSocketUrls.Add(url);
        }
    }

    private void ReadUdpAddresses(QuorinObject settings)
    {
        ServerUdpUrls.Clear();
        ServerUdpUrls.AddRange(Texts(settings["server_udp_urls"]).Select(UdpAddress.Parse).OfType<UdpAddress>());
        // A port that does not fit, such as 70000, fails the conversion and becomes 0, which the
        // check below rejects.
        var port = settings.SafeGetValue<ushort>("server_udp_port");
        var single = new UdpAddress(settings.SafeGetString("server_udp_address"), port);
        if (ServerUdpUrls.Count == 0 && single is { Host.Length: > 0, Port: not 0 })
        {
            ServerUdpUrls.Add(single);
        }
    }

    [SuppressMessage("Security", "CA5351", Justification = "The digest only labels an installation in the server's logs.")]
    private void DescribeInstallation()
    {
        var device = Host.Device;
        AppInfo = new QuorinObject
        {
            ["identifier"] = device.AppIdentifier,
            ["version"] = device.AppVersion,
            ["platform"] = device.PlatformName,
            ["packageVersion"] = PackageInfo.VERSION,
        }.ToJSONString();
        // The 16 digest bytes make 24 base64 characters, of which the first 16 are kept. They
        // carry 12 bytes, and the same device and app identifiers give the same label again.
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(device.UniqueIdentifier + device.AppIdentifier));
        DebugId = Convert.ToBase64String(digest)[..DebugIdLength];
        Analytics.GetInstance(ContextId).SetDebugId(DebugId);
    }

    public sealed record UdpAddress(string Host, ushort Port)
    {
        /// <summary>Reads "[scheme://]host:port[?query]"; null without a usable port.</summary>
        internal static UdpAddress? Parse(string url)
        {
            var address = url.Split("://", 2)[^1].Split('?')[0];
            // The last colon is taken, so earlier colons stay in the host: "alpha:9000?x=1" gives
            // host "alpha" and port 9000. A port of 0 or 70000 gives null.
            var colon = address.LastIndexOf(':');
            return colon >= 0
                && ushort.TryParse(address.AsSpan(colon + 1), CultureInfo.InvariantCulture, out var port) && port != 0
                ? new UdpAddress(address[..colon], port)
                : null;
        }
    }
}
