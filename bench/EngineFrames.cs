using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Bench;

/// <summary>The engine's own cost per frame, against the drawing it issues, on a screen of the game's own pieces.</summary>
public static class EngineFrames
{
    private const int Width = 1334;
    private const int Height = 750;
    private const int Rounds = 200;
    private const int IdleFrames = 600;
    private const int SettleFrames = 60;

    /// <summary>The figure <c>frame_vs_replay</c>: a busy frame's time over the replay of a recording of its drawing.</summary>
    public static double FrameVsReplay() => WithScene(canvas =>
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));

        // The recording must be of the screen as its frames draw it: laid out, and with whatever it keeps between frames made.
        Settle(surface.Canvas);
        return FrameOverReplay(surface, Width, Height);
    });

    /// <summary>The best frame's time over the best replay of a recording of what the screen draws now.</summary>
    internal static double FrameOverReplay(SKSurface surface, int width, int height)
    {
        using var recorder = new SKPictureRecorder();
        Renderer.Draw(recorder.BeginRecording(new SKRect(0, 0, width, height)));
        using var recording = recorder.EndRecording();
        var frame = Best(() =>
        {
            Application.Frame(TimeSpan.FromSeconds(1.0 / 60), surface.Canvas);
            surface.Flush();
        });
        var replay = Best(() =>
        {
            surface.Canvas.DrawPicture(recording);
            surface.Flush();
        });
        return frame / replay;
    }

    /// <summary>The figure <c>idle_bytes_per_frame</c>: what a frame in which nothing changes allocates.</summary>
    public static double IdleBytesPerFrame() => WithScene(_ =>
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        Settle(surface.Canvas);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < IdleFrames; i++)
        {
            Application.Frame(TimeSpan.FromSeconds(1.0 / 60), surface.Canvas);
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / IdleFrames;
    });

    private static double WithScene(Func<Canvas, double> measure)
    {
        var folder = Directory.CreateTempSubdirectory("twinsight-bench-");
        using var host = HostServices.Create(folder.FullName);
        Host.Install(host);
        Application.Start();
        Screen.Resize(Width, Height);
        try
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            KitSheet.Build(canvas.Transform);

            return measure(canvas);
        }
        finally
        {
            Application.Start();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Runs the frames in which the screen lays itself out and makes what it keeps.</summary>
    internal static void Settle(SKCanvas canvas)
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            Application.Frame(TimeSpan.FromSeconds(1.0 / 60), canvas);
        }
    }

    private static double Best(Action work)
    {
        var best = double.MaxValue;
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            work();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return best;
    }
}
