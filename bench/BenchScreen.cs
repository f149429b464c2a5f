using System.Diagnostics;
using SkiaSharp;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Bench;

/// <summary>What the frame figures share: a fresh host on a folder of its own, the game's screen size, and the timing.</summary>
internal static class BenchScreen
{
    public const int Width = 1334;
    public const int Height = 750;

    /// <summary>How often a piece of work runs; its best time is its figure, the rest is the machine's noise.</summary>
    public const int Rounds = 200;

    private const int SettleFrames = 60;

    private static readonly TimeSpan FrameTime = TimeSpan.FromSeconds(1.0 / 60);

    /// <summary>Measures on a freshly started application over a host of its own, and leaves nothing of either behind.</summary>
    public static double Run(string folderPrefix, Func<double> measure, HostOptions? options = null)
    {
        var folder = Directory.CreateTempSubdirectory(folderPrefix);
        using var host = HostServices.Create(folder.FullName, options);
        Host.Install(host);
        Application.Start();
        Screen.Resize(Width, Height);
        try
        {
            return measure();
        }
        finally
        {
            Application.Start();
            folder.Delete(recursive: true);
        }
    }

    /// <summary>One frame at sixty a second, drawn and flushed.</summary>
    public static void Frame(SKSurface surface)
    {
        Application.Frame(FrameTime, surface.Canvas);
        surface.Flush();
    }

    /// <summary>One frame at sixty a second, drawn but not flushed.</summary>
    public static void Frame(SKCanvas canvas) => Application.Frame(FrameTime, canvas);

    /// <summary>Runs the frames in which the screen lays itself out and makes what it keeps.</summary>
    public static void Settle(SKCanvas canvas)
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame(canvas);
        }
    }

    /// <summary>A recording of what the screen draws now.</summary>
    public static SKPicture Record()
    {
        using var recorder = new SKPictureRecorder();
        Renderer.Draw(recorder.BeginRecording(new SKRect(0, 0, Width, Height)));
        return recorder.EndRecording();
    }

    /// <summary>The best time of the work, in milliseconds, over its rounds.</summary>
    public static double Best(Action work)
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

    /// <summary>The best replay of the recording, drawn and flushed.</summary>
    public static double BestReplay(SKSurface surface, SKPicture recording) => Best(() =>
    {
        surface.Canvas.DrawPicture(recording);
        surface.Flush();
    });

    /// <summary>The best frame's time over the best replay of a recording of what the screen draws now.</summary>
    public static double FrameOverReplay(SKSurface surface)
    {
        using var recording = Record();
        var frame = Best(() => Frame(surface));
        return frame / BestReplay(surface, recording);
    }
}
