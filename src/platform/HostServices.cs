/*
 * Wires up the services of one installation and owns their shutdown. Create resolves the data
 * folder first, because the paths of the identifier, the records, the keys and the preferences all
 * come from it, and makes the main thread before the services that take it. A copy made using a
 * with expression shares the service objects it does not replace, so disposing one copy also ends
 * those of the other.
 */
using System.Net;

namespace Twinsight.Platform;

/// <summary>Everything behind <see cref="Host"/>. Start from <see cref="Create"/> and swap single services with <c>with</c>.</summary>
public sealed record HostServices : IDisposable
{
    public required MainThread MainThread { get; init; }

    public required Workers Workers { get; init; }

    public required TimeProvider Clock { get; init; }

    public required Random Random { get; init; }

    public required Preferences Preferences { get; init; }

    public required Secrets Secrets { get; init; }

    public required Device Device { get; init; }

    public required Files Files { get; init; }

    public required HttpClient Http { get; init; }

    public required Reachability Reachability { get; init; }

    public required Browser Browser { get; init; }

    public required IProductAnalytics Analytics { get; init; }

    public required IAttribution Attribution { get; init; }

    public required IPush Push { get; init; }

    public required INotifications Notifications { get; init; }

    public required IRating Rating { get; init; }

    public required IHaptics Haptics { get; init; }

    public required ICloudDrive CloudDrive { get; init; }

    public required LogViewer LogViewer { get; init; }

    public required ISocialKit Social { get; init; }

    /// <summary>Builds the services of one installation, kept in a data folder. The calling thread becomes the main thread.</summary>
    public static HostServices Create(string dataFolder, HostOptions? options = null)
    {
        options ??= new HostOptions();
        // The folder is made absolute, so a later change of the working directory cannot move the
        // data.
        var files = new Files(Path.GetFullPath(dataFolder), new BuiltInFiles(Path.Combine(AppContext.BaseDirectory, "shipped")));
        var mainThread = new MainThread();
        var device = Device.Load(files.PathOf("device-id"));
        var records = files.PathOf("records");
        // Each journal gets a file of its own: "push" becomes push.jsonl in the records folder.
        Journal Journal(string name) => new(Path.Combine(records, name + ".jsonl"), options.Clock);
#pragma warning disable RS0030 // The seed of a run given none: the only chance drawn outside Host.Random, which it seeds.
        // Only null draws a random seed; a given 0 is used as it is, and the same seed repeats the
        // same sequence of draws.
        var seed = options.Seed ?? Random.Shared.Next();
#pragma warning restore RS0030

        return new HostServices
        {
            MainThread = mainThread,
            Workers = new Workers(),
            Clock = options.Clock,
            Random = new SharedRandom(seed),
            Preferences = new Preferences(files.PathOf("preferences.json"), options.Clock),
            Secrets = new Secrets(files.PathOf("keys")),
            Device = device,
            Files = files,
            Http = CreateHttp(options),
            Reachability = new Reachability(),
            Browser = new Browser(Journal("browser"), options.OpenUrl),
            Analytics = new RecordedAnalytics(Journal("analytics"), Path.Combine(records, "analytics-once.json")),
            Attribution = new RecordedAttribution(Journal("attribution"), mainThread),
            Push = new RecordedPush(Journal("push")),
            Notifications = new RecordedNotifications(Path.Combine(records, "notifications.json"), options.Clock, mainThread),
            Rating = new RecordedRating(Journal("rating")),
            Haptics = new RecordedHaptics(Journal("haptics")),
            CloudDrive = new LocalCloudDrive(Path.Combine(records, "drive"), mainThread),
            LogViewer = new LogViewer(),
            Social = new LocalSocialKit(files.PathOf("social-login"), device, options.SocialPictureHost, mainThread),
        };
    }

    public void Dispose()
    {
        // Comes first, so workers waiting in MainThread.Run are released and queued work is
        // dropped before the services it might use are gone.
        MainThread.Stop();
        Preferences.Dispose();
        // Also disposes the handler chain and cancels requests still pending.
        Http.Dispose();
        LogViewer.Dispose();
    }

    private static HttpClient CreateHttp(HostOptions options)
    {
        // Without decompression the body arrives as sent, so the byte counts and the announced
        // length in HttpTransfer speak of the same bytes.
        var network = new TrafficHandler(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.None, UseCookies = false });
        // The wrapper sits outermost: a request it answers itself never reaches the traffic
        // handler. The client's own default time limit is switched off because HttpTransfer sets
        // one per request on the host's clock.
        return new HttpClient(options.WrapHttp?.Invoke(network) ?? network) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
