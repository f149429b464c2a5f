using System.Net;

namespace Twinsight.Server.Dispatch;

/// <summary>
/// Slows down the guessing of passwords. Past a few wrong ones for an account, or from an address, each further try
/// waits its turn, a wait that doubles with each failure up to a cap; a quiet spell forgets the count. Tries that come
/// at once queue up behind each other rather than all waking together, but none is put off past the cap, so that a
/// pile of tries cannot lock the account's owner out for longer.
/// </summary>
public sealed class LoginThrottle(ServerOptions options, TimeProvider clock)
{
    /// <summary>Past this many counted logins or addresses, those whose count has healed are forgotten.</summary>
    private const int PruneFrom = 4096;

    /// <summary>Doublings of the wait beyond which it is at its cap in any case.</summary>
    private const int MaxDoublings = 16;

    private readonly Lock _lock = new();
    private readonly Dictionary<string, Tally> _logins = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, Tally> _addresses = [];

    /// <summary>How long a try of that login from that address waits before its password is checked.</summary>
    public TimeSpan Wait(string? login, IPAddress? address)
    {
        lock (_lock)
        {
            var now = clock.GetUtcNow();
            var turn = now;
            if (login is not null)
            {
                turn = Take(_logins, login, options.FreeLoginFailuresPerAccount, now, turn);
            }

            if (address is not null)
            {
                turn = Take(_addresses, address, options.FreeLoginFailuresPerAddress, now, turn);
            }

            return turn - now;
        }
    }

    /// <summary>Counts a wrong password for an account that exists.</summary>
    public void Failed(string login, IPAddress? address)
    {
        lock (_lock)
        {
            var now = clock.GetUtcNow();
            Count(_logins, login, options.FreeLoginFailuresPerAccount, now);
            if (address is not null)
            {
                Count(_addresses, address, options.FreeLoginFailuresPerAddress, now);
            }
        }
    }

    /// <summary>The account's own password came: its count is forgotten, not that of the address.</summary>
    public void Succeeded(string login)
    {
        lock (_lock)
        {
            _logins.Remove(login);
        }
    }

    private DateTimeOffset Take<TKey>(Dictionary<TKey, Tally> tallies, TKey key, int free, DateTimeOffset now, DateTimeOffset turn)
        where TKey : notnull
    {
        if (!tallies.TryGetValue(key, out var tally) || tally.Failures <= free)
        {
            return turn;
        }

        if (Healed(tally, now))
        {
            tallies.Remove(key);
            return turn;
        }

        var mine = tally.NextTry > turn ? tally.NextTry : turn;
        var next = mine + Delay(tally.Failures - free);
        var latest = now + options.MaxLoginDelay;
        tally.NextTry = next < latest ? next : latest;
        return mine;
    }

    private void Count<TKey>(Dictionary<TKey, Tally> tallies, TKey key, int free, DateTimeOffset now)
        where TKey : notnull
    {
        if (tallies.Count >= PruneFrom)
        {
            foreach (var healed in tallies.Where(pair => Healed(pair.Value, now)).Select(pair => pair.Key).ToList())
            {
                tallies.Remove(healed);
            }
        }

        if (!tallies.TryGetValue(key, out var tally) || Healed(tally, now))
        {
            tallies[key] = tally = new Tally();
        }

        tally.Failures++;
        tally.LastFailure = now;
        if (tally.Failures > free && now + Delay(tally.Failures - free) is var next && next > tally.NextTry)
        {
            tally.NextTry = next;
        }
    }

    private bool Healed(Tally tally, DateTimeOffset now) => now - tally.LastFailure >= options.LoginFailuresHealAfter;

    /// <summary>The wait after the given failure past the free ones, the first being 1.</summary>
    private TimeSpan Delay(int beyondFree)
    {
        var delay = options.LoginDelay * Math.Pow(2, Math.Min(beyondFree - 1, MaxDoublings));
        return delay < options.MaxLoginDelay ? delay : options.MaxLoginDelay;
    }

    private sealed class Tally
    {
        public int Failures { get; set; }

        public DateTimeOffset LastFailure { get; set; }

        public DateTimeOffset NextTry { get; set; }
    }
}
