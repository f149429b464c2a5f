/*
 * Checks through WhenIdle and Running when a piece of work stops counting, and that its result or
 * failure comes back unchanged. MainThread gives the tests a queue of continuations that run when
 * Pump is called, so a test decides when they happen. Idle polls, with a time limit, and runs none
 * of them itself.
 */
namespace Twinsight.Platform.Tests;

/// <summary>The game's background work: what counts as still running, and outcomes handed on as they were.</summary>
public sealed class WorkersTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Read before _main is constructed, as field initializers run in textual order, so Dispose can
    /// put back the context the test began with.
    /// </summary>
    private readonly SynchronizationContext? _testContext = SynchronizationContext.Current;
    private readonly MainThread _main = new();
    private readonly Workers _workers = new();

    public void Dispose()
    {
        _main.Stop();
        SynchronizationContext.SetSynchronizationContext(_testContext);
    }

    [Fact]
    public void APieceRunsUntilTheMainThreadsContinuationIsQueued()
    {
        // Many rounds, since a continuation queued after the piece stopped counting would be a race that rarely shows.
        for (var round = 0; round < 200; round++)
        {
            var seen = new List<int>();
            Continue(_workers.Run(() => round), seen.Add);
            _ = _workers.Run(() => _main.Post(() => seen.Add(-1)));
            _workers.Run(() => round + 1).ContinueWith(task => seen.Add(task.Result), _main.Scheduler);

            Assert.True(Idle(), string.Join(", ", _workers.Running));
            _main.Pump();
            // Await, Post and ContinueWith are three ways back to the main thread; sorting leaves
            // their order open. Round 0 expects -1, 0, 1, and a missing value means its
            // continuation was not queued when Idle returned.
            Assert.Equal([-1, round, round + 1], seen.Order());
        }

        async void Continue(Task<int> work, Action<int> then) => then(await work);
    }

    [Fact]
    public async Task WorkThatWaitsOnTheNetworkIsToldApartAndEveryPieceIsNamed()
    {
        var answer = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        var held = _workers.Fetch(() => answer.Task);
        var computing = new ManualResetEventSlim();
        var computed = _workers.Run(() => computing.Wait(Patience));

        const string Name = "WorkersTests." + nameof(WorkThatWaitsOnTheNetworkIsToldApartAndEveryPieceIsNamed);
        Assert.Equal([Name, Name + " (network)"], _workers.Running.Order());
        Assert.False(_workers.WhenIdle(network: false).IsCompleted);
        computing.Set();
        // Leaving out the network, the fetch that still waits for its answer no longer counts; the
        // default call below still counts it.
        Assert.True(Idle(network: false));
        Assert.True(await computed);
        Assert.False(_workers.WhenIdle().IsCompleted);

        answer.SetResult(7);
        Assert.True(Idle());
        Assert.Equal((7, 0), (await held, _workers.Running.Count));
    }

    [Fact]
    public async Task AFailureOrACancellationReachesTheCallerAsItWasAndTheWorkStillEnds()
    {
        var error = new InvalidDataException("broken");
        using var stop = new CancellationTokenSource();
        stop.Cancel();

        var failed = _workers.Run(() => throw error);
        var cancelled = _workers.Run(async () => await Task.Delay(Timeout.Infinite, stop.Token));

        Assert.True(Idle());
        // Same compares references, so an equal copy or a wrapping AggregateException would fail.
        Assert.Same(error, await Assert.ThrowsAsync<InvalidDataException>(() => failed));
        Assert.True(cancelled.IsCanceled);
    }

    // The awaits above find their tasks ended, so they go on at once on this thread, whose queue nobody pumps.
    private bool Idle(bool network = true) => SpinWait.SpinUntil(() => _workers.WhenIdle(network).IsCompleted, Patience);
}
