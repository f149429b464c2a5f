using System.Globalization;
using System.Text;

namespace Twinsight.Platform;

/// <summary>
/// What the game's clients and servers in this process have handed one another and not yet taken in: the datagrams and
/// WebSocket messages of each link, the transfers awaited, and the requests a server has queued. A clock stepped by hand
/// (the headless host's) waits for <see cref="InFlight"/> to reach 0 before it moves, so that game time never outruns the
/// machine; see "Checking the whole game" in docs/architecture.md.
/// <para>
/// A sender counts only towards a receiver that is open in this process: a road's port (a server's UDP listener or HTTP
/// port) or one link (a WebSocket's end). What a receiver that closes never took stops counting, and so does what a
/// sender that closes never sent, so a line cut on purpose or a server stopped leaves nothing behind. A datagram counts
/// from its send until the receiver has read and handled it; what a side reads only when its own clock ticks (the
/// client's KCP socket) is not counted, since no wait in real time brings it in.
/// </para>
/// <para>
/// The counts belong to the process, not to one load context: one process may hold two games and their server, each
/// game with its own copy of this class.
/// </para>
/// </summary>
public static class Traffic
{
    /// <summary>Datagrams to a UDP port.</summary>
    public const string Udp = "udp";

    /// <summary>Whole messages over one WebSocket, either way; its pings, as transfers.</summary>
    public const string WebSocket = "ws";

    /// <summary>Transfers to an HTTP port, a WebSocket's upgrade among them.</summary>
    public const string Http = "http";

    private const string SharedName = "Twinsight.Platform.Traffic";
    private const string ReceiverMark = "open ";
    private const string WorkMark = "work ";

    // Keys: "open ROAD PORT" and "open ROAD PORT<FROM" for receivers, "ROAD PORT<FROM" for the units in flight on a link,
    // "ROAD PORT<FROM#N" for an awaited transfer (FROM 0 when any), "work NAME" for a server's own queue. Guarded by
    // locking it.
    private static readonly Dictionary<string, long> Counts = Shared();

    /// <summary>Units in flight, of every kind, across the process.</summary>
    public static long InFlight
    {
        get
        {
            lock (Counts)
            {
                return Pending().Sum(entry => entry.Value);
            }
        }
    }

    /// <summary>
    /// Opens a receiver on a road's port, for every sender or, given one, for that sender's port alone. Closing it drops
    /// what was sent to it and not taken.
    /// </summary>
    public static IDisposable Receive(string road, int port, int from = 0)
    {
        var key = ReceiverKey(road, port, from);
        lock (Counts)
        {
            Counts[key] = Counts.GetValueOrDefault(key) + 1;
        }

        return new Closing(() =>
        {
            lock (Counts)
            {
                if (Counts.GetValueOrDefault(key) <= 1)
                {
                    Counts.Remove(key);
                    if (from == 0)
                    {
                        DropStartingWith($"{road} {port}<");
                    }
                    else
                    {
                        Counts.Remove(LinkKey(road, port, from));
                        DropStartingWith(LinkKey(road, port, from) + "#");
                    }
                }
                else
                {
                    Counts[key]--;
                }

                Monitor.PulseAll(Counts);
            }
        });
    }

    /// <summary>
    /// Counts units sent from one port to another, when their receiver is open here; call it before the send, so that the
    /// receiver never takes what is not yet counted. False when nothing was counted.
    /// </summary>
    public static bool Sent(string road, int from, int to, int count = 1)
    {
        lock (Counts)
        {
            if (!IsOpen(road, to, from))
            {
                return false;
            }

            var key = LinkKey(road, to, from);
            Counts[key] = Counts.GetValueOrDefault(key) + count;
            return true;
        }
    }

    /// <summary>Units that a receiver has taken in and handed on, or that a sender counted and then did not send.</summary>
    public static void Taken(string road, int at, int from, int count = 1)
    {
        lock (Counts)
        {
            var key = LinkKey(road, at, from);
            if (Counts.GetValueOrDefault(key) is var left and > 0)
            {
                Settle(key, left - count);
            }
        }
    }

    /// <summary>A sender that closes: what it counted towards that port and that receiver never took stops counting.</summary>
    public static void Abandon(string road, int from, int to)
    {
        lock (Counts)
        {
            Counts.Remove(LinkKey(road, to, from));
            Monitor.PulseAll(Counts);
        }
    }

    /// <summary>
    /// A transfer to a receiver here that is awaited until the returned ticket is disposed: an HTTP download, a WebSocket's
    /// upgrade or ping, named by what it is for. Null when the port has no open receiver in this process.
    /// </summary>
    public static IDisposable? Await(string road, int port, int from = 0, string what = "")
    {
        lock (Counts)
        {
            if (!IsOpen(road, port, from))
            {
                return null;
            }

            // Unique across the load contexts, whose copies of this class count tickets apart.
            var key = $"{LinkKey(road, port, from)}#{Guid.NewGuid().ToString("N")[..12]} {what}";
            Counts[key] = 1;
            return new Closing(() =>
            {
                lock (Counts)
                {
                    Settle(key, 0);
                }
            });
        }
    }

    /// <summary>Work a server has queued for itself, by a name of its own: a connection's requests.</summary>
    public static void Queued(string name, int count = 1)
    {
        lock (Counts)
        {
            var key = WorkMark + name;
            Counts[key] = Counts.GetValueOrDefault(key) + count;
        }
    }

    /// <summary>Queued work that is done, or that will not be done.</summary>
    public static void Handled(string name, int count = 1)
    {
        lock (Counts)
        {
            var key = WorkMark + name;
            Settle(key, Counts.GetValueOrDefault(key) - count);
        }
    }

    /// <summary>All work queued by that name, which will not be done.</summary>
    public static void Forget(string name)
    {
        lock (Counts)
        {
            Settle(WorkMark + name, 0);
        }
    }

    /// <summary>
    /// Waits until nothing is in flight, at most that long in real time; false if something still is. The clock may be
    /// the game's own, so the wait is on the machine's.
    /// </summary>
    public static bool WaitUntilQuiet(TimeSpan longest)
    {
#pragma warning disable RS0030 // The game's clock may be the stepped one that waits here: the bound is the machine's.
        var deadline = Environment.TickCount64 + (long)longest.TotalMilliseconds;
        lock (Counts)
        {
            while (Pending().Any())
            {
                var left = deadline - Environment.TickCount64;
#pragma warning restore RS0030
                if (left <= 0)
                {
                    return false;
                }

                // Every count that reaches 0 pulses.
                Monitor.Wait(Counts, (int)Math.Min(left, 50));
            }

            return true;
        }
    }

    /// <summary>What is in flight, as "udp 40000&lt;51234: 2; work UDP connection 3: 1", or "nothing".</summary>
    public static string Describe()
    {
        lock (Counts)
        {
            var text = new StringBuilder();
            foreach (var (key, count) in Pending().OrderBy(entry => entry.Key, StringComparer.Ordinal))
            {
                text.Append(text.Length > 0 ? "; " : "").Append(CultureInfo.InvariantCulture, $"{key}: {count}");
            }

            return text.Length > 0 ? text.ToString() : "nothing";
        }
    }

    private static IEnumerable<KeyValuePair<string, long>> Pending() =>
        Counts.Where(entry => entry.Value > 0 && !entry.Key.StartsWith(ReceiverMark, StringComparison.Ordinal));

    private static string ReceiverKey(string road, int port, int from) =>
        from == 0 ? $"{ReceiverMark}{road} {port}" : $"{ReceiverMark}{road} {port}<{from}";

    private static string LinkKey(string road, int port, int from) => $"{road} {port}<{from}";

    private static bool IsOpen(string road, int port, int from) =>
        Counts.ContainsKey(ReceiverKey(road, port, 0)) || (from != 0 && Counts.ContainsKey(ReceiverKey(road, port, from)));

    private static void Settle(string key, long left)
    {
        if (left > 0)
        {
            Counts[key] = left;
        }
        else
        {
            Counts.Remove(key);
            Monitor.PulseAll(Counts);
        }
    }

    private static void DropStartingWith(string start)
    {
        foreach (var found in Counts.Keys.Where(key => key.StartsWith(start, StringComparison.Ordinal)).ToList())
        {
            Counts.Remove(found);
        }
    }

    /// <summary>The process's one dictionary: a framework type, so that every load context's copy of this class finds it.</summary>
    private static Dictionary<string, long> Shared()
    {
        // AppContext's data is the process's; the lock on the framework's own type object is too.
        lock (typeof(AppContext))
        {
            if (AppContext.GetData(SharedName) is not Dictionary<string, long> counts)
            {
                counts = new Dictionary<string, long>(StringComparer.Ordinal);
                AppContext.SetData(SharedName, counts);
            }

            return counts;
        }
    }

    private sealed class Closing(Action close) : IDisposable
    {
        private Action? _close = close;

        public void Dispose() => Interlocked.Exchange(ref _close, null)?.Invoke();
    }
}
