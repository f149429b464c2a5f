using System.Diagnostics;
using System.Numerics;
using Twinsight.Desktop;
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Bench;

/// <summary>
/// The window's frame loop as the program runs it, on the real clock at the game's frame rate, with presses put in as
/// a player's and, while <see cref="Timing"/>, each frame's work from input to the shown picture timed.
/// </summary>
public sealed class WindowLoop(SdlWindow window)
{
    private long _last = Host.Clock.GetTimestamp();
    private bool _shown;
    private bool _timing;

    public bool Timing
    {
        get => _timing;
        set => _timing = Renderer.TimesGraphics = value;
    }

    /// <summary>Milliseconds of each timed frame.</summary>
    public List<double> Times { get; } = [];

    /// <summary>Where each timed frame's time went.</summary>
    public FrameLog Log { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames until the condition holds or the time is up; the pilot, if any, presses where he means to.</summary>
    public bool RunUntil(Func<bool> condition, double seconds, Pilot? pilot = null)
    {
        var end = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        while (!condition())
        {
            if (Stopwatch.GetTimestamp() > end)
            {
                return false;
            }

            if (pilot?.Next() is { } at)
            {
                Press(at);
            }
            else
            {
                Frame();
            }
        }

        return true;
    }

    /// <summary>A press and release at one place in canvas space, a frame each.</summary>
    public void Press(Vector2 at)
    {
        Input.PointerMoved(at);
        Input.PointerDown(at);
        Frame();
        Input.PointerUp(at);
        Frame();
    }

    /// <summary>Presses, moves in even steps of a frame each and lets go: a fling when the steps are few.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Input.PointerMoved(from);
        Input.PointerDown(from);
        Frame();
        for (var i = 1; i <= steps; i++)
        {
            Input.PointerMoved(Vector2.Lerp(from, to, (float)i / steps));
            Frame();
        }

        Input.PointerUp(to);
        Frame();
    }

    private void Frame()
    {
        var clock = Host.Clock;
        var start = clock.GetTimestamp();
        var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var paused = GC.GetTotalPauseDuration();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var compiling = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        window.PollEvents();
        var now = clock.GetTimestamp();
        var elapsed = clock.GetElapsedTime(_last, now);
        _last = now;

        // The parts of the application's frame, each timed on its own.
        FrameLoop.Step(Application.IsPaused ? TimeSpan.Zero : elapsed);
        var logic = clock.GetTimestamp();
        Renderer.Draw(window.BeginFrame());
        var drawn = clock.GetTimestamp();
        FrameLoop.EndFrame();
        var ended = clock.GetTimestamp();
        window.Present();
        if (!_shown)
        {
            window.Show();
            _shown = true;
        }

        var shownAt = clock.GetTimestamp();
        var work = clock.GetElapsedTime(now, shownAt);
        if (Timing)
        {
            Times.Add(work.TotalMilliseconds);
            var all = (GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2);
            var (screen, objects, made) = Log.Look();

            Log.Add(new FrameLog.Entry(
                work.TotalMilliseconds,
                clock.GetElapsedTime(start, now).TotalMilliseconds,
                clock.GetElapsedTime(now, logic).TotalMilliseconds,
                clock.GetElapsedTime(logic, drawn).TotalMilliseconds,
                clock.GetElapsedTime(drawn, ended).TotalMilliseconds,
                clock.GetElapsedTime(ended, shownAt).TotalMilliseconds,
                all.Item1 - all.Item2,
                all.Item2 - all.Item3,
                all.Item3,
                (GC.GetTotalPauseDuration() - paused).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocated,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiling).TotalMilliseconds,
                Renderer.DrawnGraphics,
                objects,
                made,
                screen,
                FrameLog.Slowest()));
        }

        var left = TimeSpan.FromSeconds(1.0 / Math.Max(1, Application.TargetFrameRate)) - clock.GetElapsedTime(now);
        if (left > TimeSpan.Zero)
        {
            SDL.SDL3.SDL_DelayPrecise((ulong)(left.Ticks * 100));
        }
    }
}
