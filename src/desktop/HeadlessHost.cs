using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using SkiaSharp;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Desktop;

/// <summary>
/// Runs the engine without a window, on a clock that moves only when frames are stepped. Input goes in as a player's would,
/// at places in window pixels (origin top-left, y down); what the player sees comes out as pictures.
/// <para>
/// Game time never outruns the machine: before a step moves the clock, it waits until what the clients and servers in
/// this process have sent one another has been taken in and handled (<see cref="Traffic"/>), so that a busy machine plays
/// as a quiet one. What waits on the clock itself (a time-out, an answer held back on purpose) still comes in game time.
/// </para>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 31, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The longest a step waits, in real time, for the network to go quiet: far longer than a busy machine needs, and far
    /// shorter than a test's hang timeout, so that a real hang fails as such and names what was still in flight.
    /// </summary>
    public static readonly TimeSpan QuietWait = TimeSpan.FromSeconds(30);

    private readonly HostServices _services;
    private readonly LogFile? _log;

    private HeadlessHost(HostServices services, FakeTimeProvider clock, LogFile? log)
    {
        _services = services;
        Clock = clock;
        _log = log;
    }

    public FakeTimeProvider Clock { get; }

    /// <summary>
    /// Installs the host's services over the data folder and starts an empty engine with a screen of that size. A host
    /// started again over the same folder may go on with the clock of the one before, so that time never runs back.
    /// </summary>
    public static HeadlessHost Start(
        string dataFolder,
        int width = 1334,
        int height = 750,
        DateTimeOffset? start = null,
        int seed = 1,
        bool logToFile = true,
        FakeTimeProvider? clock = null,
        Func<HttpMessageHandler, HttpMessageHandler>? wrapHttp = null)
    {
        clock ??= new FakeTimeProvider(start ?? DefaultStart) { AutoAdvanceAmount = TimeSpan.Zero };
        var services = HostServices.Create(dataFolder, new HostOptions { Clock = new SteppedClock(clock), Seed = seed, WrapHttp = wrapHttp });
        Host.Install(services);
        var log = logToFile ? new LogFile(services.Files.PathOf("twinsight.log"), clock) : null;
        Application.Start();
        Screen.Resize(width, height);
        var host = new HeadlessHost(services, clock, log);
        return host;
    }

    public TimeSpan FrameTime =>
        TimeSpan.FromSeconds(1.0 / (Application.TargetFrameRate > 0 ? Application.TargetFrameRate : Application.DefaultFrameRate));

    /// <summary>Runs frames, each moving the clock on by one frame's time first, once the network is quiet.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            WaitUntilQuiet();
            var elapsed = FrameTime;
            Clock.Advance(elapsed);
            Application.Frame(elapsed, null);
        }
    }

    /// <summary>Waits until nothing is in flight between this process's clients and servers; a hang fails, naming what is.</summary>
    public static void WaitUntilQuiet()
    {
        if (!Traffic.WaitUntilQuiet(QuietWait))
        {
            throw new TimeoutException(
                $"The network was still busy after {QuietWait.TotalSeconds} s of real time, with in flight: {Traffic.Describe()}.");
        }
    }

    /// <summary>Runs frames until at least this much time has passed.</summary>
    public void Run(TimeSpan time) => Step((int)Math.Ceiling(time / FrameTime));

    /// <summary>Runs frames until the condition holds; false if it still does not after that many.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        return condition();
    }

    public void Resize(int width, int height, float density = 1) => Screen.Resize(width, height, density);

    /// <summary>A press and release at one place, a frame each.</summary>
    public void Press(float x, float y, PointerButton button = PointerButton.Left)
    {
        var at = Screen.FromWindow(x, y);
        Input.PointerMoved(at);
        Input.PointerDown(at, button);
        Step();
        Input.PointerUp(at, button);
        Step();
    }

    /// <summary>Presses at one place, moves in even steps of one frame each to another, and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Input.PointerMoved(Screen.FromWindow(from.X, from.Y));
        Input.PointerDown(Screen.FromWindow(from.X, from.Y));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, (float)i / steps);
            Input.PointerMoved(Screen.FromWindow(at.X, at.Y));
            Step();
        }

        Input.PointerUp(Screen.FromWindow(to.X, to.Y));
        Step();
    }

    /// <summary>Turns the wheel over a place: positive y scrolls up.</summary>
    public void Scroll(float x, float y, Vector2 delta)
    {
        Input.Scrolled(Screen.FromWindow(x, y), delta);
        Step();
    }

    /// <summary>Types text into the field that has the focus.</summary>
    public void Type(string text)
    {
        Input.TextTyped(text);
        Step();
    }

    public void PressKey(Key key, bool shift = false, bool control = false)
    {
        Input.KeyPressed(key, shift, control);
        Step();
    }

    /// <summary>Draws what the screen shows now, without running a frame.</summary>
    public SKBitmap Screenshot()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Screen.Width, Screen.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Renderer.Draw(canvas);
        return bitmap;
    }

    /// <summary>Saves what the screen shows as a PNG file, making its folder if need be.</summary>
    public void SaveScreenshot(string path)
    {
        using var bitmap = Screenshot();
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, data.ToArray());
    }

    /// <summary>Ends the game as the window would: the quit notice, then the services.</summary>
    public void Dispose()
    {
        Application.NotifyQuit();
        Host.Quit();
        Application.Start();
        _log?.Dispose();
        _services.Dispose();
    }
}
