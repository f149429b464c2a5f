namespace Twinsight.Engine;

/// <summary>The current reading of each clock, in seconds.</summary>
public static class Clocks
{
    /// <summary>Sums of frame steps drift from whole seconds by rounding; a deadline this close counts as reached.</summary>
    internal const double Tolerance = 1e-4;

    public static double Now(TimeKind kind) => kind switch
    {
        TimeKind.Scaled => GameTime.Time,
        TimeKind.Unscaled => GameTime.UnscaledTime,
        _ => GameTime.RealtimeSinceStartup,
    };

    internal static bool Reached(double now, double deadline) => now + Tolerance >= deadline;
}
