using System.Net;
using Microsoft.Extensions.Time.Testing;
using Twinsight.Platform;
using Twinsight.Testing;

namespace Twinsight.Backend.Tests.Services;

/// <summary>The host is one for the process, so the tests that install it run alone.</summary>
[CollectionDefinition(nameof(HostedTest), DisableParallelization = true)]
public sealed class HostedTests;

/// <summary>A fresh installation on a stepped clock, whose HTTP requests are answered by <see cref="Web"/>.</summary>
[Collection(nameof(HostedTest))]
public abstract class HostedTest : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("twinsight-").FullName;
    private readonly HostServices _services;

    /// <param name="realHttp">Requests go out to the network instead of to <see cref="Web"/>.</param>
    protected HostedTest(bool realHttp = false)
    {
        var runner = SynchronizationContext.Current;
        _services = HostServices.Create(
            _folder, new HostOptions { Clock = Clock, WrapHttp = realHttp ? null : _ => new Handler(this) });
        Host.Install(_services);
        SynchronizationContext.SetSynchronizationContext(runner);
    }

    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2027, 1, 1, 17, 0, 0, TimeSpan.Zero));

    /// <summary>The body of the answer, or null for a 404.</summary>
    protected Func<HttpRequestMessage, HttpContent?> Web { get; set; } = _ => null;

    public void Dispose()
    {
        _services.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Stands in for the installation's device from here on.</summary>
    protected void UseDevice(Device device) => Host.Install(_services with { Device = device });

    /// <summary>
    /// Steps frames until the work ends. The clock stands still unless a step is given, and moves only once what was
    /// handed to workers has ended and been handed back.
    /// </summary>
    protected T Finish<T>(Func<T> start, int stepMilliseconds = 0)
        where T : Task
    {
        var runner = SynchronizationContext.Current;
        Host.MainThread.Adopt();
        var work = start();
        var ended = SpinWait.SpinUntil(
            () =>
            {
                Settle.Workers(() => work.IsCompleted);
                Clock.Advance(TimeSpan.FromMilliseconds(stepMilliseconds));
                Host.MainThread.Pump();
                return work.IsCompleted;
            },
            TimeSpan.FromSeconds(60));
        SynchronizationContext.SetSynchronizationContext(runner);
        Assert.True(ended && work.IsCompletedSuccessfully, work.Exception?.ToString() ?? "The work hangs.");
        return work;
    }

    private sealed class Handler(HostedTest test) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(test.Web(request) is { } body
                ? new HttpResponseMessage { Content = body }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
    }
}
