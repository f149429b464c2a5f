using Twinsight.Server.Content;

namespace Twinsight.Server.Features.Competition;

/// <summary>What the competitions need of an account: its attributes, its name, a way to tell its client.</summary>
public interface ICompetitionAccounts
{
    int Attribute(long account, string key);

    void ChangeAttributes(long account, Dictionary<string, object?> values);

    void Push(long account, string type, Dictionary<string, object?> data);

    string Name(long account);

    object? Variable(string key);
}

/// <summary>One board row before it is written out.</summary>
public sealed record BoardRow(int Id, int Score, string Info)
{
    public Dictionary<string, object?> Write(int place) => new() { ["place"] = place, ["score"] = Score, ["id"] = Id, ["info"] = Info };
}

/// <summary>
/// The weekly tournament, the hall of fame, the battle royale and the champion tournament of one server. The weeks
/// are those of the calendar (from Monday 00:00 UTC); the state of a player lives as long as the server runs.
/// </summary>
public sealed partial class Competition(TimeProvider clock, ICompetitionAccounts accounts)
{
    public const string WeeklyBoard = "exp_delta_week";
    public const string FameBoard = "fameHall";
    public const string RoyaleBoardPrefix = "royale";

    public const long WeekSeconds = 7 * 24 * 3600;

    /// <summary>The first Monday of the Unix epoch, where week 0 begins.</summary>
    private const long FirstMonday = 4 * 24 * 3600;

    /// <summary>The day the hall of fame began; its simulated scores grow from it.</summary>
    private const long FameStart = 1_767_225_600;

    private const int DefaultPage = 100;
    private const int MaxPage = 100;

    private readonly Lock _lock = new();
    private readonly Dictionary<long, WeeklyEntry> _weekly = [];
    private readonly Dictionary<(long Period, long Account), int> _finalScores = [];
    private readonly Dictionary<long, LeaderboardReward> _rewards = [];

    public long UnixNow => clock.GetUtcNow().ToUnixTimeSeconds();

    public long Period => (UnixNow - FirstMonday) / WeekSeconds;

    public long PeriodStart(long period) => FirstMonday + (period * WeekSeconds);

    /// <summary>The weekly coins of a place: the same table the client shows.</summary>
    public static int WeeklyCoins(int place) => place switch
    {
        1 => 1000,
        2 => 750,
        3 => 500,
        >= 4 and <= 10 => 250,
        >= 11 and <= 100 => 50,
        _ => 0,
    };

    /// <summary>The answer to "leaderboard.get": the asked page, the player's own row when placed, and the period.</summary>
    public Dictionary<string, object?> Get(long account, string boardId, int minPlace, int limit, bool getSelf, bool getPrev)
    {
        lock (_lock)
        {
            var period = Period;
            SettleWeek(account, period);
            var board = boardId switch
            {
                WeeklyBoard => getPrev ? WeeklyRows(account, period - 1, final: true) : WeeklyRows(account, period, final: false),
                FameBoard => FameRows(account),
                _ when RoyaleVersionOf(boardId) is { } version => RoyaleRows(account, version),
                _ => [],
            };

            var first = Math.Max(1, minPlace);
            var count = limit <= 0 ? DefaultPage : Math.Min(limit, MaxPage);
            var shownPeriod = getPrev ? period - 1 : period;
            var reply = new Dictionary<string, object?>
            {
                ["boardID"] = boardId,
                ["getPrev"] = getPrev,
                ["minPlace"] = first,
                ["list"] = board.Skip(first - 1).Take(count).Select((row, i) => (object?)row.Write(first + i)).ToList(),
                ["timeLeft"] = Math.Max(1, PeriodStart(period + 1) - UnixNow),
                ["period"] = shownPeriod,
                ["startTS"] = PeriodStart(shownPeriod),
                ["endTS"] = PeriodStart(shownPeriod + 1),
            };

            var own = board.FindIndex(row => row.Id == account);
            if (getSelf && own >= 0)
            {
                reply["self"] = board[own].Write(own + 1);
            }

            return reply;
        }
    }

    /// <summary>"lb.claimReward": the coins of the week's place, once; null when there is nothing to claim.</summary>
    public int? ClaimWeeklyReward(long account)
    {
        lock (_lock)
        {
            SettleWeek(account, Period);
            if (!_rewards.Remove(account, out var reward))
            {
                return null;
            }

            var coins = WeeklyCoins(reward.Place);
            accounts.ChangeAttributes(account, new()
            {
                ["coins"] = accounts.Attribute(account, "coins") + coins,
                ["lbExpDeltaWeekPlace"] = 0,
            });
            return coins;
        }
    }

    /// <summary>The week's score is the experience gained since the player was first seen in it.</summary>
    private List<BoardRow> WeeklyRows(long account, long period, bool final)
    {
        var fraction = final ? 1 : (UnixNow - PeriodStart(period)) / (double)WeekSeconds;
        var rows = Enumerable.Range(0, SimulatedPlayers.WeeklyCount)
            .Select(i => Simulated(i, SimulatedPlayers.WeeklyScore(i, period, fraction)))
            .ToList();
        var own = final
            ? _finalScores.GetValueOrDefault((period, account))
            : _weekly.TryGetValue(account, out var entry) && entry.Period == period ? accounts.Attribute(account, "exp") - entry.StartExp : 0;
        if (own > 0)
        {
            rows.Add(Own(account, own));
        }

        return Rank(rows);
    }

    private List<BoardRow> FameRows(long account)
    {
        var days = (UnixNow - FameStart) / 86400.0;
        var rows = Enumerable.Range(0, SimulatedPlayers.WeeklyCount).Select(i => Simulated(i, SimulatedPlayers.FameScore(i, days))).ToList();
        var exp = accounts.Attribute(account, "exp");
        if (exp > 0)
        {
            rows.Add(Own(account, exp));
        }

        return Rank(rows);
    }

    /// <summary>
    /// Settles the week the player was last seen in once another has begun: its final score is kept for last week's
    /// board, and a placed player is told of the prize and gets the attribute that stands for it.
    /// </summary>
    private void SettleWeek(long account, long period)
    {
        var exp = accounts.Attribute(account, "exp");
        if (!_weekly.TryGetValue(account, out var entry))
        {
            _weekly[account] = new WeeklyEntry(period, exp);
            return;
        }

        if (entry.Period == period)
        {
            return;
        }

        var score = exp - entry.StartExp;
        _weekly[account] = new WeeklyEntry(period, exp);
        if (entry.Period != period - 1 || score <= 0)
        {
            return;
        }

        _finalScores[(entry.Period, account)] = score;
        var board = WeeklyRows(account, entry.Period, final: true);
        var place = board.FindIndex(row => row.Id == account) + 1;
        if (WeeklyCoins(place) == 0)
        {
            return;
        }

        _rewards[account] = new LeaderboardReward(place, score);
        accounts.ChangeAttributes(account, new() { ["lbExpDeltaWeekPlace"] = place });
        accounts.Push(account, "leaderboard.reward", new() { ["place"] = place, ["boardID"] = WeeklyBoard, ["score"] = score });
    }

    private BoardRow Own(long account, int score)
    {
        var id = (int)account;
        return new BoardRow(id, score, SimulatedPlayers.Info(id, accounts.Name(account), Math.Max(1, accounts.Attribute(account, "avatarID"))));
    }

    private static BoardRow Simulated(int index, int score)
    {
        var id = SimulatedPlayers.FirstId + index;
        return new BoardRow(id, score, SimulatedPlayers.Info(id, SimulatedPlayers.Name(index), SimulatedPlayers.AvatarId(index)));
    }

    /// <summary>Higher scores first; ties go to the smaller id, so the order never flickers.</summary>
    private static List<BoardRow> Rank(List<BoardRow> rows) => [.. rows.OrderByDescending(r => r.Score).ThenBy(r => r.Id)];

    private int Variable(string key) => accounts.Variable(key) switch
    {
        int value => value,
        long value => (int)value,
        double value => (int)value,
        _ => 0,
    };

    private sealed record WeeklyEntry(long Period, int StartExp);

    private sealed record LeaderboardReward(int Place, int Score);
}
