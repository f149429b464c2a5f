/*
 * Connects the install-attribution service to the game's analytics. Awake claims the single
 * Instance, builds a configuration from the properties and starts the service; after that, work
 * arrives through the callbacks in that configuration. Attribution and deeplink callbacks pass
 * their data to AnalyticsTracker, while the session and event callbacks just write log lines. The
 * manager sends no token event itself: callers take the constants, or ask MilestoneToken, which
 * matches exact levels, so 10 has a token and 11 gives null.
 */
using System.Text.Json;
using Modules.StatisticsModule;
using Orvalis;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// Starts the install-attribution service once per run and turns the attribution it reports into user properties and an
/// event. The match service sends the gameplay events with the tokens kept here.
/// </summary>
public sealed class AttributionManager : Component
{
    /// <summary>
    /// The level at which Awake also sets SuppressLog. The default level of 3 leaves that off.
    /// </summary>
    public const int SilentLogLevel = 7;
    /// <summary>
    /// Joined to a field name with an underscore: adgroup becomes attribution_adgroup.
    /// AnalyticsTracker drops event properties whose keys are also in the static data, so the
    /// prefix keeps these apart from plain keys such as appTime.
    /// </summary>
    public const string PropertyPrefix = "attribution";

    public const string LevelStart = "pz7tk2";
    public const string LevelFinish = "r9wd3c";
    public const string LVL1 = "m4bx8n";
    public const string LVL10 = "y2hq5s";
    public const string LVL12 = "e7ju1w";
    public const string LVL25 = "t3cz6p";
    public const string LVL50 = "b8ns2r";
    public const string LVL100 = "k5qe9m";
    public const string LVL250 = "x1wa7u";
    public const string LVL500 = "c4ry8z";
    public const string LVL1000 = "g9vn3b";
    public const string LVL2500 = "u6pm2k";

    /// <summary>
    /// Null until a manager has claimed the place and again after that one is destroyed, so callers
    /// must allow for null.
    /// </summary>
    public static AttributionManager? Instance { get; private set; }

    /// <summary>The app token, a setting with its built-in value.</summary>
    public static string InitToken => AppConfig.Value_attributionAppToken;

    /// <summary>
    /// This and the four properties below are read once, when Awake builds the configuration. A
    /// later change does not alter that configuration.
    /// </summary>
    public int logLevel { get; set; } = 3;

    public AttributionEnvironment environment { get; set; } = AttributionEnvironment.Production;

    public bool launchDeferredDeeplink { get; set; } = true;

    public bool sendInBackground { get; set; }

    public bool eventBuffering { get; set; }

    /// <summary>The milestone token of a level, or null for a level without one.</summary>
    public static string? MilestoneToken(int levelId) => levelId switch
    {
        1 => LVL1,
        10 => LVL10,
        12 => LVL12,
        25 => LVL25,
        50 => LVL50,
        100 => LVL100,
        250 => LVL250,
        500 => LVL500,
        1000 => LVL1000,
        2500 => LVL2500,
        _ => null,
    };

    /// <summary>Makes the persistent manager, which starts the service; a second one destroys itself.</summary>
    public static AttributionManager Create() => new GameObject(nameof(AttributionManager)).AddComponent<AttributionManager>();

    protected override void Awake()
    {
        // Claim is given the current Instance and refuses a second manager. Going on after a
        // refusal would start the service twice and replace the Instance in use.
        if (!OnlyOne.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        // The callbacks travel with the configuration, so they are in place before Start and an
        // early report has somewhere to go.
        var config = new AttributionConfig(InitToken, environment)
        {
            LogLevel = logLevel,
            SuppressLog = logLevel == SilentLogLevel,
            PreinstallTracking = true,
            SendInBackground = sendInBackground,
            EventBuffering = eventBuffering,
            LaunchDeferredDeeplink = launchDeferredDeeplink,
            Logged = Log.Warning,
            SessionSucceeded = message => Write("SessionSuccessDelegate " + message),
            SessionFailed = message => Write("SessionFailureDelegate " + message),
            EventSucceeded = (message, token) => Write($"EventSuccessDelegate {message}, {token}"),
            EventFailed = (message, token) => Write($"EventFailureDelegate {message}, {token}"),
            AttributionChanged = OnAttributionChanged,
            DeferredDeeplink = OnDeferredDeeplink,
        };
        Host.Attribution.SetMeasurementConsent(true);
        Host.Attribution.Start(config);
    }

    protected override void OnDestroy()
    {
        // A refused duplicate is destroyed as well, and it must not clear the reference to the
        // manager in use.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void OnAttributionChanged(AttributionData? attribution)
    {
        // Written before the null test, so a report without data still leaves a line, ending in
        // the text null.
        Write("AttributionChangedDelegate " + JsonSerializer.Serialize(attribution));
        if (attribution is null)
        {
            return;
        }

        // The invariant culture keeps the decimal point whatever the device's language: 1.5 stays
        // 1.5 and does not become 1,5. A missing amount gives empty text. This string is used in
        // the log below and has no entry of its own among the fields.
        var cost = attribution.CostAmount?.ToString(CultureInfo.InvariantCulture) ?? "";
        Write("Attribution - \n"
            + $"attribution.adgroup = {attribution.Adgroup}\n"
            + $"attribution.adid = {attribution.Adid}\n"
            + $"attribution.campaign = {attribution.Campaign}\n"
            + $"attribution.clickLabel = {attribution.ClickLabel}\n"
            + string.Format(CultureInfo.InvariantCulture, "attribution.costAmount = {0}\n", cost)
            + $"attribution.costCurrency = {attribution.CostCurrency}\n"
            + $"attribution.costType = {attribution.CostType}\n"
            + $"attribution.creative = {attribution.Creative}\n"
            + $"attribution.network = {attribution.Network}\n"
            + $"attribution.trackerName = {attribution.TrackerName}\n"
            + $"attribution.trackerToken = {attribution.TrackerToken}");

        (string Name, string? Value)[] fields =
        [
            ("adgroup", attribution.Adgroup), ("clickLabel", attribution.ClickLabel), ("costCurrency", attribution.CostCurrency),
            ("costType", attribution.CostType), ("creative", attribution.Creative), ("network", attribution.Network),
            ("trackerName", attribution.TrackerName), ("trackerToken", attribution.TrackerToken), ("adid", attribution.Adid),
            ("campaign", attribution.Campaign), ("json", JsonSerializer.Serialize(attribution)),
            ("fbInstallReferrer", attribution.FbInstallReferrer),
        ];
        // Collects the same pairs that are set as user properties, so the event and the user carry
        // equal values.
        var properties = new QuorinObject();
        foreach (var (name, value) in fields)
        {
            var key = PropertyPrefix + "_" + name;
            // A missing field is sent as empty text, not left out. That way it replaces a value
            // set by an earlier report, and the map built here has the same keys each time.
            AnalyticsTracker.SetUserProperty(key, value ?? "");
            properties[key] = value ?? "";
        }

        AnalyticsTracker.TrackEvent("Attribution", properties);
    }

    private static void OnDeferredDeeplink(string url)
    {
        // Records the link as attribution_deeplink and in the log; this callback does not open it.
        AnalyticsTracker.SetUserProperty(PropertyPrefix + "_deeplink", url);
        Write("Deeplink URL: " + url);
    }

    private static void Write(string line) => Log.Info($"[{nameof(AttributionManager)}]: {line}");
}
