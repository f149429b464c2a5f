using System.Globalization;
using Twinsight.Server.Accounts;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// The battle royale: one edition a week, named by its version; its last day is the reward stage, when the three best
/// of the edition's board may claim their prize. Nine won matches make the path and bring the crown.
/// </summary>
public sealed partial class Competition
{
    public const int PathLength = 9;
    public const long RoyaleRewardStageSeconds = 24 * 3600;

    /// <summary>The version of the running edition; never 0, which the client reads as "none yet".</summary>
    public int RoyaleVersion => Math.Max(1, Variable("royalBattleVersion")) + (int)Period;

    public bool IsRoyaleRewardStage => PeriodStart(Period + 1) - UnixNow <= RoyaleRewardStageSeconds;

    /// <summary>The "royaleStage" that "user.info" carries: "reward" in the last day of an edition.</summary>
    public string RoyaleStage => IsRoyaleRewardStage ? "reward" : "running";

    public Dictionary<string, object?> RoyaleGet(long account)
    {
        lock (_lock)
        {
            var entry = Royale(accounts.Standing(account));
            var stageEnd = PeriodStart(Period + 1) - (IsRoyaleRewardStage ? 0 : RoyaleRewardStageSeconds);
            return new()
            {
                ["state"] = entry.State,
                ["levelID"] = entry.Level,
                ["version"] = RoyaleVersion,
                ["timeLeft"] = Math.Max(1, stageEnd - UnixNow),
                ["crowns"] = entry.Crowns,
                ["points"] = entry.Points,
                ["rewardReceived"] = entry.RewardReceived,
            };
        }
    }

    /// <summary>A won royale match: one step up the path; the ninth win completes it and waits for the crown.</summary>
    public void RoyaleWon(long account)
    {
        lock (_lock)
        {
            var standing = accounts.Standing(account);
            var entry = Royale(standing);
            if (entry.State == RoyaleCrownWaiting || IsRoyaleRewardStage)
            {
                return;
            }

            entry = entry with { Points = entry.Points + 1, Level = entry.Level + 1 };
            if (entry.Level > PathLength)
            {
                entry = entry with { State = RoyaleCrownWaiting, Level = 1 };
            }

            accounts.Save(account, standing with { Royale = entry });
        }
    }

    /// <summary>"royale.crown": the crown's coins, once per completed path; the path then begins again.</summary>
    public bool RoyaleCrown(long account)
    {
        lock (_lock)
        {
            var standing = accounts.Standing(account);
            var entry = Royale(standing);
            if (entry.State != RoyaleCrownWaiting)
            {
                return false;
            }

            accounts.Save(
                account,
                standing with { Royale = entry with { State = RoyaleRunning, Crowns = entry.Crowns + 1 } },
                Coins(account, RoyaleGold("crown")));
            return true;
        }
    }

    /// <summary>"royale.reward": the prize of a top-three place of the edition, in its reward stage, once.</summary>
    public bool RoyaleReward(long account)
    {
        lock (_lock)
        {
            var standing = accounts.Standing(account);
            var entry = Royale(standing);
            var board = RoyaleRows(account, standing, RoyaleVersion);
            var place = board.FindIndex(row => row.Id == account) + 1;
            if (!IsRoyaleRewardStage || entry.RewardReceived || place is < 1 or > 3)
            {
                return false;
            }

            accounts.Save(
                account,
                standing with { Royale = entry with { RewardReceived = true } },
                Coins(account, RoyaleGold("place" + place.ToString(CultureInfo.InvariantCulture))));
            return true;
        }
    }

    private List<BoardRow> RoyaleRows(long account, CompetitionRecord standing, int version)
    {
        var fraction = (UnixNow - PeriodStart(Period)) / (double)(WeekSeconds - RoyaleRewardStageSeconds);
        var rows = Enumerable.Range(0, SimulatedPlayers.RoyaleCount)
            .Select(i => Simulated(i, SimulatedPlayers.RoyalePoints(i, version, fraction)))
            .ToList();
        if (version == RoyaleVersion && standing.Royale is { } entry && entry.Version == version && entry.Points > 0)
        {
            rows.Add(Own(account, entry.Points));
        }

        return Rank(rows);
    }

    private static int? RoyaleVersionOf(string boardId) =>
        boardId.StartsWith(RoyaleBoardPrefix, StringComparison.Ordinal)
        && int.TryParse(boardId.AsSpan(RoyaleBoardPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var version)
            ? version
            : null;

    /// <summary>The player's path in the running edition; a fresh one, kept with its first step, in a new edition.</summary>
    private RoyaleRecord Royale(CompetitionRecord standing) =>
        standing.Royale is { } entry && entry.Version == RoyaleVersion
            ? entry
            : new RoyaleRecord(RoyaleVersion, RoyaleRunning, Level: 1, Crowns: 0, Points: 0, RewardReceived: false);

    private int RoyaleGold(string key) => accounts.Variable("royalBattleRewardGold") switch
    {
        IReadOnlyDictionary<string, object> gold when gold.TryGetValue(key, out var value) => Convert.ToInt32(value, CultureInfo.InvariantCulture),
        _ => 0,
    };

    /// <summary>The account's coins with a prize added, to be saved with the standing that pays it; null for none.</summary>
    private Dictionary<string, object?>? Coins(long account, int prize) =>
        prize > 0 ? new() { ["coins"] = accounts.Attribute(account, "coins") + prize } : null;

    private const int RoyaleRunning = 1;
    private const int RoyaleCrownWaiting = 2;
}
