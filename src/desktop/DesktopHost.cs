using System.Runtime.InteropServices;
using SkiaSharp;
using Twinsight.Engine;
using Twinsight.Platform;
using static SDL.SDL3;

namespace Twinsight.Desktop;

/// <summary>Runs the engine in the window: events, then a frame, then the picture, at the application's frame rate.</summary>
public sealed class DesktopHost(SdlWindow window, IAudioOutput audio, DesktopOptions options)
{
    /// <summary>The scene that the game registers as its first; until it does, the sample sheet is shown.</summary>
    public const string StartSceneName = "StartScene";

    // A minimised window draws nothing, so it needs few turns of the loop to keep messages and timers moving.
    private const int MinimisedFrameRate = 10;

    private volatile bool _signalled;

    public DesktopOptions Options => options;

    public IAudioOutput Audio => audio;

    /// <summary>
    /// Starts the local game server inside this process, for a run without --server. The server is its own project; the
    /// program that has it sets this, and the host stops what it returned when the window closes.
    /// </summary>
    public Func<DesktopOptions, IAsyncDisposable>? StartLocalServer { get; init; }

    /// <summary>Runs until the window is closed or the process is told to end; gives the exit code.</summary>
    public int Run()
    {
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        var (width, height, density) = window.PixelSize;
        Screen.Resize(width, height, density);
        var server = StartServer();
        var sounding = AttachSound(audio);
        SceneManager.LoadScene(StartSceneName);

        Log.Info($"The window is open, drawing on {window.SurfaceKind}, {width} x {height} pixels at {density:0.##}x.");
        var clock = Host.Clock;
        var last = clock.GetTimestamp();
        var shown = false;
        while (!_signalled && !window.CloseRequested)
        {
            // The game waits for a server still coming up; one that cannot come up ends the program as it would have.
            (server as LocalServerStart)?.ThrowIfFailed();
            window.PollEvents();
            var now = clock.GetTimestamp();
            var elapsed = clock.GetElapsedTime(last, now);
            last = now;
            if (window.IsMinimised)
            {
                Application.Frame(elapsed, null);
            }
            else
            {
                Application.Frame(elapsed, window.BeginFrame());
                window.Present();
                window.UpdateCursor();
                if (!shown)
                {
                    window.Show();
                    shown = true;
                }
            }

            Pace(clock, now, window.IsMinimised ? MinimisedFrameRate : Application.TargetFrameRate);
        }

        Log.Info("The window closes.");
        if (sounding)
        {
            // The frames move the voices on again, for whatever runs after the window.
            Mixer.DeviceAttached = false;
        }

        Application.NotifyQuit();
        Host.Quit();
#pragma warning disable RS0030 // The window has closed: the program waits for its server to stop before it ends.
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
#pragma warning restore RS0030
        return 0;
    }

    /// <summary>
    /// Lets the device pull the mixer, so that the voices move with what it plays rather than with the frames. Without a
    /// device the game plays on in silence; false then.
    /// </summary>
    public static bool AttachSound(IAudioOutput output)
    {
        if (!output.HasDevice)
        {
            return false;
        }

        if (output.SampleRate != AudioClip.SampleRate || output.Channels != AudioClip.Channels)
        {
            Log.Warning($"The sound device plays {output.Channels} channels at {output.SampleRate} Hz, not the mixer's " +
                $"{AudioClip.Channels} at {AudioClip.SampleRate} Hz; the game plays in silence.");
            return false;
        }

        output.Play(Mixer.Read);
        Mixer.DeviceAttached = true;
        return true;
    }

    /// <summary>The window's icon: two overlapping lenses on the game's ink.</summary>
    public static SKBitmap DrawIcon(int size = 64)
    {
        var bitmap = new SKBitmap(size, size, SKColorType.Bgra8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(79, 75, 126) };
        canvas.DrawRoundRect(0, 0, size, size, size / 5f, size / 5f, paint);
        paint.Color = new SKColor(162, 173, 255);
        canvas.DrawCircle(size * 0.38f, size * 0.5f, size * 0.24f, paint);
        paint.Color = new SKColor(255, 248, 231, 220);
        canvas.DrawCircle(size * 0.62f, size * 0.5f, size * 0.24f, paint);
        paint.Color = new SKColor(79, 75, 126);
        canvas.DrawCircle(size * 0.38f, size * 0.5f, size * 0.08f, paint);
        canvas.DrawCircle(size * 0.62f, size * 0.5f, size * 0.08f, paint);
        return bitmap;
    }

    private static void Pace(TimeProvider clock, long frameStart, int frameRate)
    {
        // A rate of zero or less asks for no particular rate, which here is the usual one.
        var budget = TimeSpan.FromSeconds(1.0 / (frameRate > 0 ? frameRate : Application.DefaultFrameRate));
        var left = budget - clock.GetElapsedTime(frameStart);
        if (left > TimeSpan.Zero)
        {
            SDL_DelayPrecise((ulong)(left.Ticks * 100));
        }
    }

    private IAsyncDisposable? StartServer()
    {
        if (!options.UsesLocalServer)
        {
            Log.Info($"Playing on the server at {options.Server!.Host}:{options.Server.Port}.");
            return null;
        }

        if (StartLocalServer is null)
        {
            Log.Warning("This program has no local server built in; start one and pass --server HOST:PORT to play on it.");
            return null;
        }

        return StartLocalServer(options);
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends the program in its own time, after the frame in hand.
        context.Cancel = true;
        _signalled = true;
    }
}
