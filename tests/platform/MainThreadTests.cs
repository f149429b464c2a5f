/*
 * Checks how MainThread passes work from other threads to the one that pumps it, and how Log calls
 * its listeners. The test's own thread plays the main thread: building _main there sets the
 * context that awaits return to, and queued work waits until that thread calls Pump. PumpUntil
 * does so in a loop, and Dispose stops the queue and restores the earlier context.
 */
using System.Collections.Concurrent;

namespace Twinsight.Platform.Tests;

/// <summary>The main thread's queue and context, driven by hand as the frame loop would.</summary>
public sealed class MainThreadTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Read before _main is built, as field initialisers run in this order; afterwards Current
    /// would be the context of _main.
    /// </summary>
    private readonly SynchronizationContext? _testContext = SynchronizationContext.Current;
    private readonly MainThread _main = new();

    public void Dispose()
    {
        _main.Stop();
        SynchronizationContext.SetSynchronizationContext(_testContext);
    }

    [Fact]
    public void RunIsInlineOnMainAndAWorkerWaitsForThePumpThatRunsIt()
    {
        var trace = new ConcurrentQueue<string>();
        _main.Run(() => trace.Enqueue("inline"));
        Assert.Equal(["inline"], trace);

        var mainId = Environment.CurrentManagedThreadId;
        var ranOn = 0;
        var worker = Task.Run(() =>
        {
            _main.Post(() => trace.Enqueue("posted"));
            _main.Run(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                trace.Enqueue("run");
            });
            trace.Enqueue("worker goes on");
        });

        // The worker's own line comes after the main thread ran its work, so it waited for the pump.
        PumpUntil(() => worker.IsCompleted);
        Assert.Equal(["inline", "posted", "run", "worker goes on"], trace);
        Assert.Equal(mainId, ranOn);
    }

    [Fact]
    public void StoppingReleasesAWaitingWorkerWithoutRunningItsWork()
    {
        var ran = false;
        var worker = Task.Run(() => _main.Run(() => ran = true));
        // Stop must find the work already queued, or only the late case further down would be
        // tested.
        Assert.True(SpinWait.SpinUntil(() => _main.HasWork, Patience));

        _main.Stop();
        Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, Patience));
        _main.Pump();
        Assert.False(ran);

        // After the end, a worker does not wait at all.
        var late = Task.Run(() => _main.Run(() => ran = true));
        Assert.True(SpinWait.SpinUntil(() => late.IsCompleted, Patience));
        Assert.False(ran);
    }

    [Fact]
    public void AnAwaitBegunOnMainResumesOnMainInAPump()
    {
        var mainId = Environment.CurrentManagedThreadId;
        var resumedOn = 0;
        var flow = Resume();
        // The rest of Resume has to be queued for this thread, which has not pumped yet, so the
        // flow cannot be finished here.
        Assert.False(flow.IsCompleted);
        PumpUntil(() => flow.IsCompleted);
        Assert.Equal(mainId, resumedOn);

        async Task Resume()
        {
            await Task.Run(() => Thread.Sleep(1));
            resumedOn = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void LogListenersGetOneMessageAtATimeInEachWritersOrder()
    {
        const int Writers = 4;
        const int PerWriter = 200;
        var inside = 0;
        var overlapped = false;
        var seen = new List<string>();
        LogCallback listener = (message, _, type) =>
        {
            // The event is shared by the whole process, so messages from other code are passed
            // over.
            if (type != LogType.Warning || !message.StartsWith("writer ", StringComparison.Ordinal))
            {
                return;
            }

            // A count above 1 means two calls at once. The plain list below has no lock and relies
            // on that not happening.
            overlapped |= Interlocked.Increment(ref inside) > 1;
            seen.Add(message);
            Interlocked.Decrement(ref inside);
        };

        Log.MessageLogged += listener;
        try
        {
            Parallel.For(0, Writers, writer =>
            {
                for (var i = 0; i < PerWriter; i++)
                {
                    // Three digits make text order equal number order: 009 sorts before 010, while
                    // 9 would sort after 10.
                    Log.Warning($"writer {writer} {i:D3}");
                }
            });
        }
        finally
        {
            Log.MessageLogged -= listener;
        }

        Assert.False(overlapped);
        // All 800 are expected as soon as the writers end, so a message must reach the listener
        // before its Warning call returns.
        Assert.Equal(Writers * PerWriter, seen.Count);
        for (var writer = 0; writer < Writers; writer++)
        {
            var own = seen.Where(message => message.StartsWith($"writer {writer} ", StringComparison.Ordinal)).ToList();
            Assert.Equal(own.Order(StringComparer.Ordinal), own);
        }
    }

    /// <summary>
    /// Must be called on the main thread. The deadline turns work that never finishes into a failed
    /// assertion instead of a hang.
    /// </summary>
    private void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done() && DateTime.UtcNow < deadline)
        {
            _main.Pump();
            Thread.Yield();
        }

        Assert.True(done());
    }
}
