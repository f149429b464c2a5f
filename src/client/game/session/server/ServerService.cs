/*
 * Drives the connection as a loop through the start scene. Loading that scene leads to
 * ConnectionStart, whose LoadConfig coroutine prepares language and settings and then starts the
 * communicator. A loss for good raises reconnectionCounter and goes through Reconnect back to
 * ConnectionStart, which then shows the disconnect window instead of connecting; the window's
 * button raises Bus.Reconnect and the next pass connects. The flags isRelogin and
 * _closingDeclaredLoss keep closes made on purpose from being counted as further losses, so they
 * must be set before Disconnect is called.
 */
using System.Collections;
using Modules.SceneLoaderModule.Code;
using Modules.StatisticsModule;
using Orvalis;
using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using R3;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Session;

/// <summary>
/// Keeps the game connected and logged in: starts analytics, strings, settings and the communicator on the start scene,
/// watches the connection, shows the connection windows, and starts over from the start scene when the connection is
/// lost for good. Every message with a payload goes on the bus as <see cref="EventMessage.OnServerResponse"/>.
/// </summary>
public sealed class ServerService : Service, IServerService
{
    public const string LoadConfigId = "LoadConfig";
    public const string WatchId = "ObserveConnectionStabilityRoutine";

    private const string GameServersOfflineTag = "[ServerService]: GameServersOffline";
    private const int RestoreAttempts = 5;
    /// <summary>
    /// In bytes: the smallest message size that the communicator is told to compress.
    /// </summary>
    private const int CompressionThreshold = 20000;
    private static readonly TimeSpan _badPing = TimeSpan.FromSeconds(3.0);
    private static readonly TimeSpan OfflineDelay = TimeSpan.FromSeconds(5);

    private readonly IPopupService _popupService;
    private readonly IGameLoaderService _gameLoaderService;
    /// <summary>
    /// Losses for good not yet shown to the player. Above 0 it makes ConnectionStart open the
    /// disconnect window; that branch and a successful connection both set it back to 0.
    /// </summary>
    private int reconnectionCounter;
    /// <summary>
    /// Keeps the analytics start and the session count to one per service instance, though the
    /// start scene loads again after each loss.
    /// </summary>
    private bool firstTimeStart = true;
    private bool isTutorialPrefsDeleted;
    /// <summary>
    /// True from a relogin's Reconnect until StartCommunicator. Meanwhile connection failures are
    /// ignored, and LoadConfig starts the communicator even if it still reports a login.
    /// </summary>
    private bool isRelogin;

    // Set while the connection that this service closed itself reports its end, so one loss counts once.
    private bool _closingDeclaredLoss;

    public ServerService(IPopupService popupService, IGameLoaderService gameLoaderService)
    {
        _popupService = popupService;
        _gameLoaderService = gameLoaderService;
        // The field is static and outlives an instance, so a new service has to clear it to wait
        // for the variables again.
        varsLoaded = false;
        var context = QuorinApi.Context;
        context.Config.CompressionEnabled = true;
        context.Config.MinMessageBytesToCompress = CompressionThreshold;
        Listen(Bus.OnSceneLoaded, OnSceneLoaded);
        Listen(Bus.OnServerResponse, OnServerResponse);
        Listen(Bus.Reconnect, Reconnect);
        Listen(Bus.ManualDisconnect, OnManualDisconnect);
        context.Communicator.MessageReceived += OnMessageReceived;
        context.Communicator.ConnectionSucceeded += OnConnectionSucceeded;
        context.Communicator.ConnectionFailed += OnConnectionFailed;
        context.Auth.LoginSucceeded += OnLoginSucceeded;
    }

    private static bool varsLoaded;

    /// <summary>"vars.getAll" has been answered "ok" in this process.</summary>
    public static bool VarsLoaded => varsLoaded;

    public DateTime UnixEpoch { get; } = DateTime.UnixEpoch;

    public bool IsReconnect { get; set; }

    public int ReconnectionCounter => reconnectionCounter;

    private static QuorinCommunicator Communicator => QuorinApi.Context.Communicator;

    private static string ConnectionId => Communicator.ConnectionId ?? "0";

    /// <summary>
    /// An empty stored locale marks a first session. LoadConfig stores one early on, so this turns
    /// false partway through the first start.
    /// </summary>
    private static bool IsFirstSession => string.IsNullOrEmpty(Platform.Host.Preferences.GetString(Prefs.LOCALE));

    /// <summary>
    /// Detaches from the shared Quorin context, which would otherwise go on calling this instance.
    /// LoginRequested is attached only in StartCommunicator, but removing a handler that was not
    /// added does nothing.
    /// </summary>
    public override void Dispose()
    {
        var context = QuorinApi.Context;
        context.Communicator.MessageReceived -= OnMessageReceived;
        context.Communicator.ConnectionSucceeded -= OnConnectionSucceeded;
        context.Communicator.ConnectionFailed -= OnConnectionFailed;
        context.Auth.LoginSucceeded -= OnLoginSucceeded;
        context.Auth.LoginRequested -= OnLoginRequested;
        base.Dispose();
    }

    /// <summary>
    /// Runs on each arrival at the start scene and decides by reconnectionCounter: 0 loads the
    /// configuration and connects, anything above waits for the player in the disconnect window.
    /// </summary>
    public void ConnectionStart()
    {
        if (IsFirstSession)
        {
            AnalyticsTracker.TrackEvent("ServerService - ConnectionStart", new Dictionary<string, object?>
            {
                ["removePrefs"] = CompositionRoot.removePrefs,
                ["reconnectionCounter"] = reconnectionCounter,
            });
        }

        // Wiping the preferences also removes the locale, so what follows runs as a first session.
        if (CompositionRoot.removePrefs)
        {
            Platform.Host.Preferences.DeleteAll();
        }

        Communicator.DisposeRoomRequests();
        SceneLoader.Instance?.Panel.SetActive(true);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (reconnectionCounter <= 0)
        {
            if (IsFirstSession)
            {
                AnalyticsTracker.TrackEvent("StartCoroutine - LoadConfigRoutine");
            }

            // A null result is taken as a failed start and only reported; the watch below is
            // started either way.
            if (CoroutineController.StartCoroutine(LoadConfig(), LoadConfigId) is null)
            {
                AnalyticsTracker.TrackEvent("CoroutineController.StartCoroutine Failed to start LoadConfigRoutine");
            }

            CoroutineController.StartCoroutine(ObserveConnectionStabilityRoutine(), WatchId);
        }
        else
        {
            // Cleared before the window opens, so that its button leads to a real attempt. For
            // example, one loss makes the counter 1, this branch sets 0, and the click's
            // Reconnect(false) comes back here with 0 and connects.
            reconnectionCounter = 0;
            _popupService.ShowPopup(typeof(IDisconnectWindowService));
        }
    }

    /// <summary>
    /// Returns the game to the start scene, where ConnectionStart takes over. With isRelogin true
    /// the present connection is dropped first, so that another account can log in.
    /// </summary>
    public void Reconnect(bool isRelogin)
    {
        // Stored before Disconnect, so that HandleConnectionFailure already ignores the failure
        // this close may report.
        this.isRelogin = isRelogin;
        if (isRelogin)
        {
            Communicator.Disconnect();
        }

        // Ends a running LoadConfig and the connection watch, which would otherwise double up when
        // ConnectionStart starts them again.
        CoroutineController.StopAllCoroutines();
        IsReconnect = true;
        Bus.OnDisconnect.Raise();
        SceneLoader.Instance?.SetCurtainsState(SceneLoader.CurtainsBefore, instantUpdate: true);
        Log.Info("[ServerService]: Reconnect");
        // On the start scene nothing is loaded, so ConnectionStart is called directly; from any
        // other scene OnSceneLoaded calls it once the start scene is there.
        if (ScenesInfo.IsOnStartScene())
        {
            ConnectionStart();
        }
        else if (SceneLoader.Instance is { } loader)
        {
            loader.LoadScene(ScenesInfo.StartSceneName);
        }
        else
        {
            SceneManager.LoadScene(ScenesInfo.StartSceneName);
        }
    }

    private static void SetProgressText(string key)
    {
        if (SceneLoader.Instance is { ProgressText: { } text })
        {
            text.Text = LocaleManager.GetString(key);
        }
    }

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex != ScenesInfo.StartSceneIndex)
        {
            return;
        }

        if (firstTimeStart)
        {
            firstTimeStart = false;
            AnalyticsTracker.IsProductAnalyticsEnabled = AppConfig.Value_productAnalytics;
            AnalyticsTracker.Initialize();
            var sessions = Platform.Host.Preferences.GetInt(Prefs.SESSIONS_COUNT, 0);
            AnalyticsTracker.TrackEvent("App started", "session_id", sessions);
            // The event carries the number of earlier sessions: the first run reports 0 and stores
            // 1, the second reports 1 and stores 2.
            Platform.Host.Preferences.SetInt(Prefs.SESSIONS_COUNT, sessions + 1);
        }

        ConnectionStart();
    }

    /// <summary>
    /// Steps depend on their order: the locale is chosen before its strings load, the strings
    /// before the progress text, and AppConfig is ready before its values are read and the
    /// communicator starts.
    /// </summary>
    private IEnumerator LoadConfig()
    {
        // Taken before the locale is stored below, after which IsFirstSession would be false and
        // the later first-session events would be lost.
        var firstSession = IsFirstSession;
        var preferences = Platform.Host.Preferences;
        var language = preferences.GetString(Prefs.LOCALE);
        if (string.IsNullOrEmpty(language))
        {
            // Only without a stored locale does the device language count; a language not listed
            // here falls back to English.
            language = Platform.Host.Device.SystemLanguage switch
            {
                Platform.SystemLanguage.French => "fr",
                Platform.SystemLanguage.Russian => "ru",
                Platform.SystemLanguage.German => "de",
                Platform.SystemLanguage.Spanish => "es",
                _ => "en",
            };
            AnalyticsTracker.SetUserProperty("Locale", language);
            AnalyticsTracker.TrackEvent("Locale", language);
            preferences.SetString(Prefs.LOCALE, language);
            preferences.Save();
            AnalyticsTracker.TrackEvent("Start loading locale strings");
        }

        LocaleManager.SetLocaleData(StringsFiles.Resource(language + StringsFiles.ResourceSuffix));
        if (firstSession)
        {
            AnalyticsTracker.TrackEvent("Strings loaded");
            AnalyticsTracker.TrackEvent("LocaleManager initialized");
        }

        SetProgressText("LOADING_CONNECTION");
        Prefs.UpdatePrefs();
        AppConfig.Init();
        // Checks once a frame and has no time limit, so the connection does not start until the
        // settings are in.
        while (!AppConfig.IsInitialized)
        {
            yield return null;
        }

        AnalyticsEventHolder.SetStaticData("server", CompositionRoot.debug ? "dev" : "prod");
        AnalyticsTracker.SetUserProperty("Bot pressure K", AppConfig.Value_botPressureK);
        if (firstSession)
        {
            AnalyticsTracker.TrackEvent("Ready to connect");
        }

        // A communicator that is still logged in is left running, unless a relogin asks for a
        // fresh login.
        if (!Communicator.LoggedIn || isRelogin)
        {
            StartCommunicator();
            _gameLoaderService.GameStart();
        }
        else
        {
            DebugLogger.IsEnabled = true;
        }

        yield return null;
    }

    private void StartCommunicator()
    {
        // From here on failures belong to the new connection, so both flags that silence them are
        // cleared before Start.
        isRelogin = false;
        _closingDeclaredLoss = false;
        var communicator = Communicator;
        communicator.RestoreConnectionAttempts = RestoreAttempts;
        communicator.AllowRequestsToWaitForLogin = true;
        communicator.MergeableRequestTypes.RemoveWhere(descriptor => descriptor.MessageType == "attr.getAll");
        // Removing before adding keeps a single subscription however often the communicator is
        // started; two would request the variables twice for each login.
        QuorinApi.Context.Auth.LoginRequested -= OnLoginRequested;
        QuorinApi.Context.Auth.LoginRequested += OnLoginRequested;
        communicator.Start();
    }

    /// <summary>
    /// Requests the game variables along with the login. An "ok" is recorded by OnServerResponse,
    /// while a refusal is dealt with in OnVariablesAnswered.
    /// </summary>
    private void OnLoginRequested() => QuorinApi.Vars.GetAll(OnVariablesAnswered);

    private void OnMessageReceived(string messageType, string errorCode, QuorinObject? data, int requestId)
    {
        if (data is not null)
        {
            Bus.OnServerResponse.Raise(data, messageType, errorCode);
        }
    }

    /// <summary>
    /// Receives through the bus what OnMessageReceived raised, so it sees only messages that have a
    /// payload.
    /// </summary>
    private void OnServerResponse(QuorinObject data, string messageType, string errorCode)
    {
        switch (messageType)
        {
            case QuorinMessageTypes.USER_LOGIN:
                OnLoginReply(errorCode);
                break;
            case "vars.getAll" when errorCode == QuorinErrorCodes.OK:
                varsLoaded = true;
                break;
        }
    }

    /// <summary>
    /// The start waits for the game variables, and a login that is done asks for them no more: a refusal gives the
    /// connection up, so that the disconnect window's button starts over. Only the request's last answer counts, as a
    /// "serviceOffline" is asked again by the request itself. A refusal before the login belongs to a login attempt
    /// that was turned down, and the next attempt asks again.
    /// </summary>
    private static void OnVariablesAnswered(string errorCode, List<GameVariable> variables)
    {
        // An earlier "ok" in this process is enough: with varsLoaded set, a later refusal does not
        // end the connection.
        if (errorCode == QuorinErrorCodes.OK || varsLoaded || !Communicator.LoggedIn)
        {
            return;
        }

        Log.Info($"[ServerService]: Game variables refused: {errorCode}");
        Bus.ManualDisconnect.Raise(false);
    }

    /// <summary>
    /// Handles accepted and refused logins alike. With the game servers offline it waits 5 s before
    /// declaring the loss, which leads to the disconnect window.
    /// </summary>
    private void OnLoginReply(string errorCode)
    {
        if (errorCode == QuorinErrorCodes.GAME_SERVERS_OFFLINE)
        {
            var drop = Streams.Timer(OfflineDelay).Subscribe(_ =>
            {
                CoroutineController.StopAllCoroutines();
                Bus.ManualDisconnect.Raise(false);
            });
            DisposablesController.Instance?.TagDisposable(drop, GameServersOfflineTag);
        }

        // Being logged in already counts as success, since the session is usable either way.
        var succeeded = errorCode is QuorinErrorCodes.OK or QuorinErrorCodes.ALREADY_LOGGED_IN;
        AnalyticsTracker.TrackEvent("Server login", new Dictionary<string, object?>
        {
            ["result"] = succeeded ? "success" : "fail",
            ["type"] = IsReconnect ? "reconnect" : "onstart",
            ["connectionId"] = ConnectionId,
        });
        // Cleared only after the event above has read it, and after a refused login too, so the
        // next reply is reported as "onstart" unless Reconnect runs again.
        IsReconnect = false;
    }

    private void OnLoginSucceeded()
    {
        Log.Info("[ServerService]: OnLoginSucceeded");
        SetProgressText("LOADING_LOGIN");
        if (!QuorinApi.Context.Auth.JustRegistered)
        {
            return;
        }

        AnalyticsTracker.TrackEvent("Server register", new Dictionary<string, object?>
        {
            ["result"] = "success",
            ["connectionid"] = ConnectionId,
        });
        // A newly registered account starts without the tutorial progress stored on this device.
        // The flag limits the deletion to once per service instance, so progress made since then
        // survives a later login.
        if (!isTutorialPrefsDeleted)
        {
            isTutorialPrefsDeleted = true;
            Log.Info("[ServerService]: JustRegistered");
            Platform.Host.Preferences.DeleteKey(Prefs.TUTORIAL_DAILY);
            Platform.Host.Preferences.DeleteKey(Prefs.TUTORIAL);
        }
    }

    private void OnConnectionSucceeded()
    {
        reconnectionCounter = 0;
        _popupService.HidePopup(typeof(IPreloaderWindowService));
        _popupService.HidePopup(typeof(IConnectionProblemService));
        AnalyticsTracker.TrackEvent("Server connect", new Dictionary<string, object?>
        {
            ["type"] = IsReconnect ? "reconnect" : "onstart",
            ["result"] = "success",
            ["host"] = Orvalis.Quorin.Analytics.GetInstance().ConnectionUrl,
        });
        SetProgressText("LOADING_CONNECTION_SUCCEDED");
    }

    private void OnConnectionFailed(bool willRestore)
    {
        // Swallows exactly one final report, the one caused by OnManualDisconnect, and rearms for
        // real losses. A failure that will be restored passes through and leaves the flag set.
        if (_closingDeclaredLoss && !willRestore)
        {
            _closingDeclaredLoss = false;
            return;
        }

        HandleConnectionFailure(willRestore);
    }

    /// <summary>
    /// Any service may declare the connection lost. The connection is closed here, so that the way back logs in afresh,
    /// and the communicator's own report of that close is not counted a second time.
    /// </summary>
    private void OnManualDisconnect(bool willRestore)
    {
        if (!willRestore && !isRelogin)
        {
            // Also cancels a restore under way, which would otherwise log in behind the disconnect window.
            _closingDeclaredLoss = Communicator.Connected;
            // The flag above is set first, so it is in place however soon the close is reported.
            // Declaring a loss while connected thus raises the counter by 1: the report is
            // swallowed and only the call below counts.
            Communicator.Disconnect();
        }

        HandleConnectionFailure(willRestore);
    }

    /// <summary>
    /// Common end of reported and declared losses. A restorable one only shows the problem window
    /// and announces the attempts; a final one clears the waiting windows, counts the loss and goes
    /// back to the start scene.
    /// </summary>
    private void HandleConnectionFailure(bool willRestore)
    {
        // The connection was closed on purpose for an account switch, and Reconnect is already
        // handling the way back.
        if (isRelogin)
        {
            return;
        }

        if (willRestore)
        {
            _popupService.ShowPopup(typeof(IConnectionProblemService));
            Bus.OnAttemptsToReconnect.Raise();
            return;
        }

        _popupService.HidePopup(typeof(IPreloaderWindowService));
        _popupService.HidePopup(typeof(IConnectionProblemService));
        Bus.SwitchGameImagesLoadingBar.Raise(false);
        AnalyticsTracker.TrackEvent("Server disconnect", new Dictionary<string, object?>
        {
            ["result"] = "fail",
            ["type"] = IsReconnect ? "disconnectAfterReconnect" : "disconnect",
            ["connectionId"] = ConnectionId,
            ["internet_status"] = Platform.Host.Reachability.Status.ToString(),
        });
        Log.Info("[ServerService]: OnConnectionFailed");
        // Must come before Reconnect, which on the start scene calls ConnectionStart at once; with
        // the counter still 0 that would connect without asking the player.
        reconnectionCounter++;
        SetProgressText("LOADING_CONNECTION_FAILED");
        Reconnect(false);
    }

    /// <summary>
    /// One watch for the whole connection: a request unanswered for 3 s opens the connection-problem window, and the
    /// window closes once requests are answered in time again.
    /// </summary>
    private IEnumerator ObserveConnectionStabilityRoutine()
    {
        // Remembers what this watch did, so it acts only on a change and hides the window only
        // after showing it itself.
        var windowShown = false;
        yield return null;
        while (true)
        {
            // Counts real seconds, whatever the game's time scale. With one check a second, a
            // request seen at 2.9 s is caught at about 3.9 s.
            yield return new WaitForSecondsRealtime(1);
            var elapsed = Communicator.CurrentRequestElapsed;
            if (elapsed >= _badPing && !windowShown)
            {
                Log.Info($"[ServerService]: Bad Connection | Ping = {elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)}");
                windowShown = true;
                _popupService.ShowPopup(typeof(IConnectionProblemService));
            }
            else if (elapsed < _badPing && windowShown)
            {
                windowShown = false;
                _popupService.HidePopup(typeof(IConnectionProblemService));
            }
        }
    }
}
