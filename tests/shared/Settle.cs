using System.Diagnostics;
using Twinsight.Platform;

namespace Twinsight.Testing;

/// <summary>Keeps a test's game time from outrunning the machine: a step first waits for the game's background work.</summary>
internal static class Settle
{
    /// <summary>Real time a step may wait: far beyond any piece of work in the tests, well within the run's hang timeout.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// Waits until every piece handed to <see cref="Host.Workers"/> has ended and handed its outcome to the main thread's
    /// queue, or until <paramref name="enough"/> holds (a piece may wait, on purpose, for something the test withholds).
    /// </summary>
    public static void Workers(Func<bool>? enough = null)
    {
        var started = Stopwatch.GetTimestamp();
        var idle = Host.Workers.WhenIdle();
        while (!idle.Wait(Look))
        {
            if (enough?.Invoke() == true)
            {
                return;
            }

            if (Stopwatch.GetElapsedTime(started) > Patience)
            {
                throw new TimeoutException(
                    $"After {Patience.TotalSeconds} s of real time, still running on workers: {string.Join(", ", Host.Workers.Running)}");
            }
        }
    }
}
