namespace Twinsight.Platform;

/// <summary>What the program around the game provides. A host installs it once, before anything else runs.</summary>
public static class Host
{
    private static HostServices? _services;

    /// <summary>The only source of time: every timer, delay and stopwatch is made from it.</summary>
    public static TimeProvider Clock => Services.Clock;

    /// <summary>The only source of chance. Any thread may use it.</summary>
    public static Random Random => Services.Random;

    public static MainThread MainThread => Services.MainThread;

    private static HostServices Services => _services ?? throw new InvalidOperationException("No host is installed.");

    public static void Install(HostServices services) => _services = services;
}

public sealed record HostServices
{
    public required MainThread MainThread { get; init; }

    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public Random Random { get; init; } = Random.Shared;
}
