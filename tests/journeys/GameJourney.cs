using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text.RegularExpressions;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Server;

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

    protected GameJourney()
    {
        Host = HeadlessHost.Start(Path.Combine(Folder, "client"));
        ServerPort = FreePort();
        Server = GameLaunch.StartLocalServer(Folder, ServerPort);
    }

    protected string Folder { get; } = Directory.CreateTempSubdirectory("twinsight-journey-").FullName;

    protected int ServerPort { get; }

    protected LocalServer? Server { get; private set; }

    protected HeadlessHost Host { get; }

    protected static string[] Errors =>
        [.. Platform.Host.LogViewer.GetRecords().Where(record => record.Type == LogType.Error).Select(record => record.Message)];

    public void Dispose()
    {
        Host.Dispose();
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Steps frames until the condition holds, within that much game time; the server answers in between.</summary>
    protected void Until(Func<bool> condition, double seconds, string what)
    {
        var frames = (int)(seconds * FramesPerSecond);
        for (var i = 0; i < frames && !condition(); i++)
        {
            Host.Step();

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

    protected void StopServer()
    {
        Server!.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Server = null;
    }

    protected void StartServerAgain() => Server = GameLaunch.StartLocalServer(Folder, ServerPort);

    /// <summary>Presses the middle of the first live object of that name, as a player would.</summary>
    protected void Press(string name)
    {
        var item = GameObject.Find(name) ?? throw new InvalidOperationException($"Nothing called {name} is on screen.");
        Span<Vector2> corners = stackalloc Vector2[4];
        item.Transform.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Host.Press(centre.X, Engine.Screen.Height - centre.Y);
    }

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
    }

    /// <summary>Texts on screen that are string keys: a string the strings files lack.</summary>
    private static List<string> ShownKeys()
    {
        var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
        return [.. roots.SelectMany(root => root.GetComponentsInChildren<KitLabel>())
            .Where(label => label.GameObject.ActiveInHierarchy && Regex.IsMatch(label.Text, "^[A-Z0-9]+(_[A-Z0-9]+)+$"))
            .Select(label => label.Text)];
    }

    protected static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
