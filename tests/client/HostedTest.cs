using Microsoft.Extensions.Time.Testing;
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Client.Tests;

/// <summary>Gives a test a fresh host on a stepped clock, an empty bus and the errors it logged.</summary>
public abstract class HostedTest : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-");
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    /// <param name="http">Stands between the game and the network, for a test that serves what the game downloads.</param>
    protected HostedTest(Func<HttpMessageHandler, HttpMessageHandler>? http = null)
    {
        Services = HostServices.Create(_folder.FullName, new HostOptions { Clock = Clock, Seed = 1, WrapHttp = http });
        SynchronizationContext.SetSynchronizationContext(_context);
        Host.Install(Services);
        EventController.RemoveAll();
    }

    /// <summary>Starts on a Saturday at noon.</summary>
    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 1, 31, 12, 0, 0, TimeSpan.Zero));

    protected HostServices Services { get; }

    protected string[] Errors =>
        [.. Host.LogViewer.GetRecords().Where(record => record.Type == LogType.Error).Select(record => record.Message)];

    public virtual void Dispose()
    {
        EventController.RemoveAll();
        Services.Dispose();
        _folder.Delete(recursive: true);
    }
}
