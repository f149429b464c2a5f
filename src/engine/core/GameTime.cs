namespace Twinsight.Engine;

/// <summary>The frame's clocks. Game time is scaled and stops while the application is paused; real time never does.</summary>
public static class GameTime
{
    // A frame after a long stall (a breakpoint, a dragged window) counts as at most this much game time.
    private const double MaxDeltaSeconds = 1.0 / 3;

    private static long _startTicks;

    /// <summary>Seconds of game time in the current frame.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the start.</summary>
    public static double Time { get; private set; }

    public static double UnscaledTime { get; private set; }

    /// <summary>Seconds of the host clock since the engine started, read now rather than at the frame's start.</summary>
    public static double RealtimeSinceStartup =>
        Platform.Host.Clock.GetElapsedTime(_startTicks).TotalSeconds;

    public static float TimeScale { get; set; } = 1;

    public static int FrameCount { get; private set; }

    internal static void Start()
    {
        _startTicks = Platform.Host.Clock.GetTimestamp();
        Time = UnscaledTime = 0;
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        TimeScale = 1;
    }

    internal static void Advance(TimeSpan elapsed)
    {
        var seconds = Math.Clamp(elapsed.TotalSeconds, 0, MaxDeltaSeconds);
        UnscaledDeltaTime = (float)seconds;
        DeltaTime = (float)(seconds * TimeScale);
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
