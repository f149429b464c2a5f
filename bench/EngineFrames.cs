using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Bench;

/// <summary>The engine's own cost per frame, against the drawing it issues, on a screen of the game's own pieces.</summary>
public static class EngineFrames
{
    private const int IdleFrames = 600;

    /// <summary>The figure <c>frame_vs_replay</c>: a busy frame's time over the replay of a recording of its drawing.</summary>
    public static double FrameVsReplay() => WithScene(() =>
    {
        using var surface = SKSurface.Create(new SKImageInfo(BenchScreen.Width, BenchScreen.Height));

        // The recording must be of the screen as its frames draw it: laid out, and with whatever it keeps between frames made.
        BenchScreen.Settle(surface.Canvas);
        return BenchScreen.FrameOverReplay(surface);
    });

    /// <summary>The figure <c>idle_bytes_per_frame</c>: what a frame in which nothing changes allocates.</summary>
    public static double IdleBytesPerFrame() => WithScene(() =>
    {
        using var surface = SKSurface.Create(new SKImageInfo(BenchScreen.Width, BenchScreen.Height));
        BenchScreen.Settle(surface.Canvas);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < IdleFrames; i++)
        {
            BenchScreen.Frame(surface.Canvas);
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / IdleFrames;
    });

    private static double WithScene(Func<double> measure) => BenchScreen.Run("twinsight-bench-", () =>
    {
        KitSheet.Build(new GameObject("Canvas").AddComponent<Canvas>().Transform);
        return measure();
    });
}
