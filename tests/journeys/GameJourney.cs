using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text.RegularExpressions;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Server;
using Twinsight.Testing;

namespace Twinsight.Journeys;

/// <summary>The client is full of statics: journeys run one at a time in this process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameJourneys
{
    public const string Name = "Game journeys";
}

/// <summary>The real client in the headless host against the real local server over loopback sockets.</summary>
[Collection(GameJourneys.Name)]
public abstract class GameJourney : IDisposable
{
    private const int FramesPerSecond = 60;
    private const int StopFrames = 60 * FramesPerSecond;

    // The test runner's context, and the game's main-thread context that the host installs.
    private readonly SynchronizationContext? _runner = SynchronizationContext.Current;
    private SynchronizationContext? _game;

    /// <summary>
    /// The screen the journeys play on; JOURNEY_SCREEN (as 1024x768) plays them all on another, to look at the saved screens
    /// at that size. The language is the system's, so LANG=de_DE.UTF-8 plays them in German.
    /// </summary>
    private static (int Width, int Height) ScreenSize { get; } =
        Environment.GetEnvironmentVariable("JOURNEY_SCREEN")?.Split('x') is [var w, var h]
            ? (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture))
            : (1334, 750);

    protected GameJourney()
        : this(null, null)
    {
    }

    /// <summary>A game on its own server, or, given a port, a further player's game on another journey's server, from that time on.</summary>
    protected GameJourney(int? serverPort, DateTimeOffset? start)
    {
        ForgetSettings();
        Host = HeadlessHost.Start(Path.Combine(Folder, "client"), ScreenSize.Width, ScreenSize.Height, start: start);
        GameLaunch.ShipBuiltInTables();
        _game = SynchronizationContext.Current;

        // The runner's own awaits between the steps of a test must not land on the game's queue, which only frames empty.
        SynchronizationContext.SetSynchronizationContext(_runner);
        // The server picks its own free port, one that both its TCP and its UDP side can have; a port probed here could
        // be free for one and taken for the other by the time the server binds it.
        Server = serverPort is null ? GameLaunch.StartLocalServer(Folder) : null;
        ServerPort = serverPort ?? Server!.Port;
    }

    /// <summary>Another game that runs its frames with this one's, so that both keep one time; null while there is none.</summary>
    public Action<int>? Alongside { get; set; }

    protected string Folder { get; } = Directory.CreateTempSubdirectory("twinsight-journey-").FullName;

    protected int ServerPort { get; }

    protected LocalServer? Server { get; set; }

    protected HeadlessHost Host { get; private set; }

    protected static string[] Errors =>
        [.. Platform.Host.LogViewer.GetRecords().Where(record => record.Type == LogType.Error).Select(record => record.Message)];

    /// <summary>Error lines that this journey brings about on purpose; any other fails it.</summary>
    protected HashSet<string> ExpectedErrors { get; } = ["All coroutines are stopped"];

    public void Dispose()
    {
        var unexpected = Errors.Where(error => !ExpectedErrors.Contains(error)).ToList();
        if (Server is not null)
        {
            StopServer();
        }

        InGame(Host.Dispose);
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
        Assert.Empty(unexpected);
    }

    /// <summary>Steps frames until the condition holds, within that much game time; the server answers in between.</summary>
    protected void Until(Func<bool> condition, double seconds, string what)
    {
        var frames = (int)(seconds * FramesPerSecond);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Step();

            // The server is on other threads, over real sockets: give it a moment between the stepped frames.
            Thread.Sleep(1);
        }

        Assert.True(condition(), $"Still waiting, after {seconds} s of game time, for {what}.");
    }

    /// <summary>The analytics events the client has sent, by name.</summary>
    protected static string[] Events()
    {
        var file = Platform.Host.Files.PathOf(Path.Combine("records", "analytics.jsonl"));
        return File.Exists(file)
            ? [.. File.ReadAllLines(file).Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
                .Where(entry => entry.GetProperty("kind").GetString() == "event")
                .Select(entry => entry.GetProperty("name").GetString()!)]
            : [];
    }

    /// <summary>
    /// Stops the server while the frames go on: its waits run on the stepped clock, and the client's workers wait for
    /// the main thread, so blocking it would stop both.
    /// </summary>
    protected void StopServer()
    {
        var stopping = Server!.DisposeAsync().AsTask();
        Server = null;
        for (var i = 0; i < StopFrames && !stopping.IsCompleted; i++)
        {
            Step();
            Thread.Sleep(1);
        }

        Assert.True(stopping.IsCompleted, "The server did not stop.");
        stopping.GetAwaiter().GetResult();
    }

    /// <summary>Quits the client and starts it again on the same device, pointed at the same server.</summary>
    protected void RestartClient(Action? whileQuit = null)
    {
        InGame(Host.Dispose);
        whileQuit?.Invoke();
        Host = HeadlessHost.Start(Path.Combine(Folder, "client"), ScreenSize.Width, ScreenSize.Height);
        GameLaunch.ShipBuiltInTables();
        _game = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_runner);
        GameLaunch.PointAt("127.0.0.1", ServerPort);
    }

    protected void StartServerAgain() => Server = GameLaunch.StartLocalServer(Folder, ServerPort);

    /// <summary>Starts the server again, turning down the requests that the refusal answers with an error code.</summary>
    protected void StartServerAgain(Func<string, string?, string?> refusal) =>
        Server = LocalServer.StartAsync(new ServerOptions
        {
            DataDirectory = Path.Combine(Folder, "server"),
            Port = ServerPort,
            ClientKey = AppConfig.Value_clientKey,
            Refusal = refusal,
        }).GetAwaiter().GetResult();

    /// <summary>Presses the middle of the first live object of that name, as a player would.</summary>
    protected void Press(string name) =>
        Press(GameObject.Find(name) ?? throw new InvalidOperationException($"Nothing called {name} is on screen."));

    /// <summary>Whether a press in the middle of the object would land on it or on a part of it, with nothing over it.</summary>
    protected static bool Reaches(Transform item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.GetWorldCorners(corners);
        return Renderer.Raycast((corners[0] + corners[2]) / 2) is { } top && top.Transform.IsBelow(item);
    }

    /// <summary>Presses the middle of an object, as a player would.</summary>
    protected void Press(GameObject item)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        item.Transform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        var scale = item.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1;
        InGame(() => Host.Press(centre.X * scale, Engine.Screen.Height - (centre.Y * scale)));
    }

    /// <summary>Runs game code as the frame loop would: on the main thread, with its context current.</summary>
    protected void InGame(Action action)
    {
        SynchronizationContext.SetSynchronizationContext(_game);
        try
        {
            action();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(_runner);
        }
    }

    protected void Step(int frames = 1)
    {
        StepOwn(frames);
        Alongside?.Invoke(frames);
    }

    /// <summary>Runs this game's frames alone.</summary>
    public void StepOwn(int frames) => InGame(() => Host.Step(frames));

    protected static bool Shows(string name) => GameObject.Find(name) is not null;

    /// <summary>Saves what the player sees under artifacts/screens of the checkout.</summary>
    protected void Screen(string name)
    {
        var folder = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(folder, "Twinsight.slnx")))
        {
            folder = Path.GetDirectoryName(folder) ?? throw new InvalidOperationException("The checkout was not found.");
        }

        Host.SaveScreenshot(Path.Combine(folder, "artifacts", "screens", name + ".png"));
        Assert.Empty(ShownKeys());
        var cramped = ScreenChecks.Cramped();
        Assert.True(cramped.Count == 0, $"On {name}: {string.Join("; ", cramped)}");
    }

    /// <summary>Texts on screen that are string keys: a string the strings files lack.</summary>
    private static List<string> ShownKeys()
    {
        var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
        return [.. roots.SelectMany(root => root.GetComponentsInChildren<Label>())
            .Where(label => label.GameObject.ActiveInHierarchy && Regex.IsMatch(label.Text, "^[A-Z0-9]+(_[A-Z0-9]+)+$"))
            .Select(label => label.Text)];
    }

    /// <summary>
    /// Settings are the process's own, and a journey that switches a feature on (every feature, a WebSocket backend) would
    /// play every later journey with it: each starts from the built-in settings, as a fresh program does.
    /// </summary>
    private static void ForgetSettings()
    {
        const System.Reflection.BindingFlags Static = System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic;
        var config = typeof(AppConfig);
        ((System.Collections.IDictionary)config.GetField("Overrides", Static)!.GetValue(null)!).Clear();
        config.GetField("_bundleTemplates", Static)!.SetValue(null, null);
        config.GetField("_bundleIndex", Static)!.SetValue(null, 0);
    }

    protected static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
