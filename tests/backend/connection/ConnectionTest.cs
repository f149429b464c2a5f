/*
 * Gives connection tests a communicator, a local UDP peer and a clock that moves only when told
 * to. RunUntil is the engine: each frame advances the clock, steps the peer and pumps the main
 * thread, until a condition holds. Run and WaitFor are built on it, and ConnectOverUdp configures
 * and starts the communicator before using it.
 */
using System.Collections.Concurrent;
using Orvalis;
using Orvalis.Quorin;
using Twinsight.Backend.Tests.Services;
using Twinsight.Platform;

namespace Twinsight.Backend.Tests.Connection;

/// <summary>A communicator, a UDP peer for it, and a record of what it raises and logs.</summary>
public abstract class ConnectionTest : HostedTest, IDisposable, ILoginSource
{
    protected const string ClientKey = "very-secret-key";

    private const int Frame = 20;

    /// <summary>
    /// Concurrent, so that lines logged on another thread can be added while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _log = new();
    /// <summary>
    /// Milliseconds the test clock has moved, starting from 0; the peer is stepped with the same
    /// time.
    /// </summary>
    private uint _now;

    protected ConnectionTest()
    {
        // Attached before the communicator is made, so its first lines are searched for the key
        // too.
        Log.MessageLogged += Record;
        Communicator = new QuorinCommunicator(Config);
        Communicator.ConnectionFailed += Failures.Add;
        Communicator.MessageReceived += (type, _, data, _) =>
        {
            Messages.Add((type, data));
            if (type == "user.login")
            {
                LoginSucceeded?.Invoke();
            }
        };
    }

    public event Action? LoginSucceeded;

    protected QuorinConfig Config { get; } = new("test") { ClientKey = ClientKey };

    protected QuorinCommunicator Communicator { get; }

    protected List<bool> Failures { get; } = [];

    protected List<(string Type, QuorinObject? Data)> Messages { get; } = [];

    private protected UdpPeer Udp { get; } = new();

    public new void Dispose()
    {
        Communicator.Dispose();
        Udp.Dispose();
        Log.MessageLogged -= Record;
        base.Dispose();
        // Comes last, so a leaked key fails the test only after everything is released, and lines
        // logged while closing are searched as well.
        Assert.False(Logged(ClientKey));
    }

    protected bool Logged(string text) => _log.Any(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Takes bare JSON members without the outer braces, such as "a":1, and puts the client key
    /// before them.
    /// </summary>
    protected void Configure(string settings) => Config.InitializeFromJSON($$"""{"client_key":"{{ClientKey}}",{{settings}}}""");

    protected void ConnectOverUdp()
    {
        Configure($"\"server_udp_urls\":[\"{Udp.Address}\"]");
        Communicator.Start();
        RunUntil(() => Communicator.Connected);
    }

    protected void Run(int milliseconds)
    {
        // Whole frames only: Run(50) ends at 60.
        var end = _now + milliseconds;
        RunUntil(() => _now >= end);
    }

    private const int FramesPerLook = 1;

    /// <summary>Steps the clock until the condition holds, and returns the milliseconds that took.</summary>
    protected uint RunUntil(Func<bool> condition, uint frame = Frame)
    {
        var start = _now;
        // The limit of 30 seconds is real time, not the test clock.
        var reached = SpinWait.SpinUntil(
            () =>
            {
                // One frame between looks: a real socket on a busy machine must not see seconds of the clock pass unanswered.
                for (var i = 0; i < FramesPerLook && !condition(); i++)
                {
                    // With a frame of 0 the clock stays put, but the peer and the main thread
                    // still run.
                    Clock.Advance(TimeSpan.FromMilliseconds(frame));
                    Udp.Step(_now += frame);
                    Host.MainThread.Pump();
                }

                return condition();
            },
            TimeSpan.FromSeconds(30));
        Assert.True(reached, string.Join('\n', _log.TakeLast(20)));
        return _now - start;
    }

    /// <summary>Waits for the network while the clock stands still.</summary>
    protected void WaitFor(Func<bool> condition) => RunUntil(condition, frame: 0);

    private void Record(string message, string stackTrace, LogType type) => _log.Enqueue(message);
}
