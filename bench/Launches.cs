using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Server;
using Twinsight.Soak;

namespace Twinsight.Bench;

/// <summary>
/// The runs that the game's figures are made of, each in a process of its own, as a user would start the program. Each
/// prints "name value" lines for <see cref="GameFigures"/> to read.
/// </summary>
public static class Launches
{
    public const int Width = 1280;
    public const int Height = 720;

    private const double LateMilliseconds = 16.7;
    private const double LaunchSeconds = 120;
    private const double MatchSeconds = 240;
    private const int FlingFrames = 6;
    private const int GlideFrames = 120;
    private const float FlingDistance = 500;
    private const int GrowthFirst = 5;
    private const int GrowthLast = 50;

    // Every timed frame of the window, for a look at the late ones.
    private static readonly string FrameLogPath = Path.Combine("artifacts", "bench", "frames.tsv");

    private static readonly TimeSpan LongFrame = TimeSpan.FromSeconds(1.0 / 20);

    // A headless frame in so many is drawn, so that what drawing keeps is counted too.
    private const int DrawnFrameEvery = 60;

    public static int Run(string scenario, string folder) => scenario switch
    {
        "bare" => Bare(),
        "prepare" => Prepare(folder),
        "game" => Game(folder),
        "growth" => Growth(folder),
        _ => throw new ArgumentException($"No such run: {scenario}", nameof(scenario)),
    };

    /// <summary>A window with nothing in it, to its first frame.</summary>
    private static int Bare()
    {
        var folder = Directory.CreateTempSubdirectory("twinsight-bare-");
        using (var services = HostServices.Create(folder.FullName))
        {
            Host.Install(services);
            using var window = SdlWindow.Open("Twinsight", Width, Height, null);
            Application.Start();
            var (width, height, density) = window.PixelSize;
            Screen.Resize(width, height, density);
            window.PollEvents();
            Application.Frame(TimeSpan.Zero, window.BeginFrame());
            window.Present();
            window.Show();
            Print("first_frame_ms", SinceStart());
            Print("peak_bytes", PeakBytes());
        }

        folder.Delete(recursive: true);
        return 0;
    }

    /// <summary>A first start that plays the first level, so that the next launch is a returning player's.</summary>
    private static int Prepare(string folder)
    {
        var (host, server) = StartHeadless(folder);
        var pilot = new Pilot();
        var played = Headless(host, pilot, () => pilot.MapLevel > 1 && ScreenReading.Playable(), LaunchSeconds * 4);
        Stop(server, host);
        Print("prepared", played ? 1 : 0);
        return played ? 0 : 1;
    }

    /// <summary>
    /// A returning player's launch in the real window, with the local server in the same process, to a usable map; then
    /// a fling of the map and a whole match, every frame timed, and the peak memory once back on the map.
    /// </summary>
    private static int Game(string folder)
    {
        // As the program does: the launch's own preparations and the local server come up while the window opens.
        GameLaunch.Prepare();
        using var services = HostServices.Create(folder);
        Host.Install(services);
        GameLaunch.PrepareSecrets();
        var starting = GameLaunch.BeginLocalServer(folder);
        using var window = SdlWindow.Open("Twinsight", Width, Height, null);
        GameLaunch.ShipBuiltInTables();
        Application.Start();
        GameScenes.Register();
        var server = GameLaunch.UseLocalServerOnConfiguration(starting);
        var loop = new WindowLoop(window);
        SceneManager.LoadScene(DesktopHost.StartSceneName);
        var usable = () =>
        {
            server.ThrowIfFailed();
            return ScreenReading.Playable();
        };
        if (!loop.RunUntil(usable, LaunchSeconds))
        {
            Print("usable_map", 0);
            return 1;
        }

        Print("launch_ms", SinceStart());

        loop.Timing = true;
        var middle = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        loop.Drag(middle, middle + new Vector2(FlingDistance, 0), FlingFrames);
        loop.Frames(GlideFrames);

        var pilot = new Pilot();
        var done = loop.RunUntil(() => pilot.Matches > 0 && ScreenReading.Playable(), MatchSeconds, pilot);
        loop.Timing = false;
        Print("match_played", done ? 1 : 0);
        Print("late_frames_percent", 100.0 * loop.Times.Count(ms => ms > LateMilliseconds) / Math.Max(1, loop.Times.Count));
        Print("timed_frames", loop.Times.Count);
        foreach (var (name, value) in loop.Log.Write(FrameLogPath))
        {
            Print(name, value);
        }

        Print("peak_bytes", PeakBytes());

        Application.NotifyQuit();
        Host.Quit();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return done ? 0 : 1;
    }

    /// <summary>A new player's matches, one after another, on the stepped clock; the memory after the fifth and the fiftieth.</summary>
    private static int Growth(string folder)
    {
        var (host, server) = StartHeadless(folder);
        var pilot = new Pilot();
        var ok = Headless(host, pilot, () => pilot.Matches >= GrowthFirst && ScreenReading.Playable(), MatchSeconds * GrowthFirst);
        Print("first_bytes", ok ? SettledBytes() : 0);
        Print("first_managed_bytes", GC.GetTotalMemory(forceFullCollection: false));
        ok = ok && Headless(host, pilot, () => pilot.Matches >= GrowthLast && ScreenReading.Playable(), MatchSeconds * GrowthLast);
        Print("last_bytes", ok ? SettledBytes() : 0);
        Print("last_managed_bytes", GC.GetTotalMemory(forceFullCollection: false));
        Print("matches", pilot.Matches);
        if (!ok)
        {
            host.SaveScreenshot(Path.Combine(Path.GetTempPath(), "twinsight-bench-growth.png"));
        }

        Stop(server, host);
        return ok ? 0 : 1;
    }

    /// <summary>The game in the headless host over the folder, on its stepped clock, with the local server beside it.</summary>
    private static (HeadlessHost Host, LocalServer Server) StartHeadless(string folder)
    {
        var host = HeadlessHost.Start(folder, logToFile: false);
        GameLaunch.ShipBuiltInTables();

        // The server's start awaits off the game's queue, which only frames empty.
        var game = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        var server = GameLaunch.StartLocalServer(folder);
        SynchronizationContext.SetSynchronizationContext(game);
        GameLaunch.PointAt("127.0.0.1", server.Port);
        GameScenes.Start();
        return (host, server);
    }

    private static bool Headless(HeadlessHost host, Pilot pilot, Func<bool> until, double seconds)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var end = host.Clock.GetUtcNow() + TimeSpan.FromSeconds(seconds);
        for (var frame = 0; host.Clock.GetUtcNow() < end; frame++)
        {
            if (until())
            {
                return true;
            }

            if (pilot.Next() is { } at)
            {
                host.Press(at.X, Screen.Height - at.Y);
            }
            else
            {
                // Long frames between the presses: the matches are the same, in fewer frames.
                host.Clock.Advance(LongFrame);
                Application.Frame(LongFrame, null);
            }

            if (frame % DrawnFrameEvery == 0)
            {
                Renderer.Draw(surface.Canvas);
            }



            // The server answers on its own threads, over real sockets: they get the processor between the frames.
            Thread.Sleep(1);
        }

        return until();
    }

    private static void Stop(LocalServer server, HeadlessHost host)
    {
        var stopping = server.DisposeAsync().AsTask();
        while (!stopping.IsCompleted)
        {
            host.Step();
            Thread.Sleep(1);
        }

        host.Dispose();
    }

    private static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static long PeakBytes()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.PeakWorkingSet64;
    }

    private static long SettledBytes()
    {
        for (var i = 0; i < 2; i++)
        {
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return self.WorkingSet64;
    }

    private static void Print(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value}"));
}
