using Twinsight.Server.Accounts;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// The weekly tournament, the hall of fame, the battle royale and the champion tournament of one server. The weeks
/// are those of the calendar (from Monday 00:00 UTC). A player's standing is kept with the account, so it outlives
/// the server; the simulated rivals are made again from the clock.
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
            var standing = SettleWeek(account, period);
            var board = boardId switch
            {
                WeeklyBoard => getPrev ? WeeklyRows(account, standing, period - 1, final: true) : WeeklyRows(account, standing, period, final: false),
                FameBoard => FameRows(account),
                _ when RoyaleVersionOf(boardId) is { } version => RoyaleRows(account, standing, version),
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
            var standing = SettleWeek(account, Period);
            if (standing.Prize is not { } prize)
            {
                return null;
            }

            var coins = WeeklyCoins(prize.Place);
            accounts.Save(account, standing with { Prize = null }, new()
            {
                ["coins"] = accounts.Attribute(account, "coins") + coins,
                ["lbExpDeltaWeekPlace"] = 0,
            });
            return coins;
        }
    }

    /// <summary>The week's score is the experience gained since the player was first seen in it.</summary>
    private List<BoardRow> WeeklyRows(long account, CompetitionRecord standing, long period, bool final)
    {
        var fraction = final ? 1 : (UnixNow - PeriodStart(period)) / (double)WeekSeconds;
        var rows = Enumerable.Range(0, SimulatedPlayers.WeeklyCount)
            .Select(i => Simulated(i, SimulatedPlayers.WeeklyScore(i, period, fraction)))
            .ToList();
        var own = final
            ? standing.Result is { } result && result.Period == period ? result.Score : 0
            : standing.Week is { } week && week.Period == period ? accounts.Attribute(account, "exp") - week.StartExp : 0;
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
    /// board, and a placed player is told of the prize and gets the attribute that stands for it. The standing is
    /// saved before the player hears of it.
    /// </summary>
    private CompetitionRecord SettleWeek(long account, long period)
    {
        var standing = accounts.Standing(account);
        var last = standing.Week;
        if (last?.Period == period)
        {
            return standing;
        }

        var exp = accounts.Attribute(account, "exp");
        var score = last is null ? 0 : exp - last.StartExp;
        standing = standing with { Week = new WeekStart(period, exp) };
        if (last is null || last.Period != period - 1 || score <= 0)
        {
            accounts.Save(account, standing);
            return standing;
        }

        standing = standing with { Result = new WeekResult(last.Period, score) };
        var board = WeeklyRows(account, standing, last.Period, final: true);
        var place = board.FindIndex(row => row.Id == account) + 1;
        if (WeeklyCoins(place) == 0)
        {
            accounts.Save(account, standing);
            return standing;
        }

        standing = standing with { Prize = new WeekPrize(place, score) };
        accounts.Save(account, standing, new() { ["lbExpDeltaWeekPlace"] = place });
        accounts.Push(account, "leaderboard.reward", new() { ["place"] = place, ["boardID"] = WeeklyBoard, ["score"] = score });
        return standing;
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
}
