namespace Twinsight.Platform;

/// <summary>What the program around the game provides. A host installs it once, before anything else runs.</summary>
public static class Host
{
    private static HostServices? _services;

    /// <summary>Raised once, on the main thread, when the application ends.</summary>
    public static event Action? Quitting;

    /// <summary>The only source of time: every timer, delay and stopwatch is made from it.</summary>
    public static TimeProvider Clock => Services.Clock;

    /// <summary>The only source of chance. Any thread may use it.</summary>
    public static Random Random => Services.Random;

    public static MainThread MainThread => Services.MainThread;

    /// <summary>Runs the game's background work on the thread pool and knows what of it is still running.</summary>
    public static Workers Workers => Services.Workers;

    public static Preferences Preferences => Services.Preferences;

    public static Secrets Secrets => Services.Secrets;

    public static Device Device => Services.Device;

    public static Files Files => Services.Files;

    /// <summary>Has no time limit of its own and does not decompress. <see cref="HttpTransfer"/> adds whole-body transfers.</summary>
    public static HttpClient Http => Services.Http;

    public static Reachability Reachability => Services.Reachability;

    public static Browser Browser => Services.Browser;

    public static IProductAnalytics Analytics => Services.Analytics;

    public static IAttribution Attribution => Services.Attribution;

    public static IPush Push => Services.Push;

    public static INotifications Notifications => Services.Notifications;

    public static IRating Rating => Services.Rating;

    public static IHaptics Haptics => Services.Haptics;

    public static ICloudDrive CloudDrive => Services.CloudDrive;

    public static LogViewer LogViewer => Services.LogViewer;

    public static ISocialKit Social => Services.Social;

    private static HostServices Services => _services ?? throw new InvalidOperationException("No host is installed.");

    public static void Install(HostServices services)
    {
        AllocatorTuning.Apply();
        _services = services;
    }

    /// <summary>Tells the listeners of <see cref="Quitting"/>, releases waiting workers and saves the preferences.</summary>
    public static void Quit()
    {
        // Stopped first: a listener may wait for a worker that is itself waiting for the main thread.
        MainThread.Stop();
        if (Workers.Running is { Count: > 0 } running)
        {
            // Their outcomes are dropped with the main thread's queue; the log says which work was cut short.
            Log.Info($"[Host]: Quitting with background work still running: {string.Join(", ", running)}");
        }

        foreach (var listener in Delegate.EnumerateInvocationList(Interlocked.Exchange(ref Quitting, null)))
        {
            Log.Guard(listener);
        }

        Preferences.Save();
    }
}
