using System.Globalization;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// The battle royale: one edition a week, named by its version; its last day is the reward stage, when the three best
/// of the edition's board may claim their prize. Nine won matches make the path and bring the crown.
/// </summary>
public sealed partial class Competition
{
    public const int PathLength = 9;
    public const long RoyaleRewardStageSeconds = 24 * 3600;

    private readonly Dictionary<long, RoyaleEntry> _royale = [];

    /// <summary>The version of the running edition; never 0, which the client reads as "none yet".</summary>
    public int RoyaleVersion => Math.Max(1, Variable("royalBattleVersion")) + (int)Period;

    public bool IsRoyaleRewardStage => PeriodStart(Period + 1) - UnixNow <= RoyaleRewardStageSeconds;

    /// <summary>The "royaleStage" that "user.info" carries: "reward" in the last day of an edition.</summary>
    public string RoyaleStage => IsRoyaleRewardStage ? "reward" : "running";

    public Dictionary<string, object?> RoyaleGet(long account)
    {
        lock (_lock)
        {
            var entry = Royale(account);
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
            var entry = Royale(account);
            if (entry.State == RoyaleCrownWaiting || IsRoyaleRewardStage)
            {
                return;
            }

            entry.Points++;
            entry.Level++;
            if (entry.Level > PathLength)
            {
                entry.State = RoyaleCrownWaiting;
                entry.Level = 1;
            }
        }
    }

    /// <summary>"royale.crown": the crown's coins, once per completed path; the path then begins again.</summary>
    public bool RoyaleCrown(long account)
    {
        lock (_lock)
        {
            var entry = Royale(account);
            if (entry.State != RoyaleCrownWaiting)
            {
                return false;
            }

            entry.State = RoyaleRunning;
            entry.Crowns++;
            Grant(account, RoyaleGold("crown"));
            return true;
        }
    }

    /// <summary>"royale.reward": the prize of a top-three place of the edition, in its reward stage, once.</summary>
    public bool RoyaleReward(long account)
    {
        lock (_lock)
        {
            var entry = Royale(account);
            var board = RoyaleRows(account, RoyaleVersion);
            var place = board.FindIndex(row => row.Id == account) + 1;
            if (!IsRoyaleRewardStage || entry.RewardReceived || place is < 1 or > 3)
            {
                return false;
            }

            entry.RewardReceived = true;
            Grant(account, RoyaleGold("place" + place.ToString(CultureInfo.InvariantCulture)));
            return true;
        }
    }

    private List<BoardRow> RoyaleRows(long account, int version)
    {
        var fraction = (UnixNow - PeriodStart(Period)) / (double)(WeekSeconds - RoyaleRewardStageSeconds);
        var rows = Enumerable.Range(0, SimulatedPlayers.RoyaleCount)
            .Select(i => Simulated(i, SimulatedPlayers.RoyalePoints(i, version, fraction)))
            .ToList();
        if (version == RoyaleVersion && _royale.TryGetValue(account, out var entry) && entry.Version == version && entry.Points > 0)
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

    private RoyaleEntry Royale(long account)
    {
        if (!_royale.TryGetValue(account, out var entry) || entry.Version != RoyaleVersion)
        {
            _royale[account] = entry = new RoyaleEntry { Version = RoyaleVersion };
        }

        return entry;
    }

    private int RoyaleGold(string key) => accounts.Variable("royalBattleRewardGold") switch
    {
        IReadOnlyDictionary<string, object> gold when gold.TryGetValue(key, out var value) => Convert.ToInt32(value, CultureInfo.InvariantCulture),
        _ => 0,
    };

    private void Grant(long account, int coins)
    {
        if (coins > 0)
        {
            accounts.ChangeAttributes(account, new() { ["coins"] = accounts.Attribute(account, "coins") + coins });
        }
    }

    private const int RoyaleRunning = 1;
    private const int RoyaleCrownWaiting = 2;

    private sealed class RoyaleEntry
    {
        public int Version { get; init; }

        public int State { get; set; } = RoyaleRunning;

        /// <summary>From 1: the level the next match is played at.</summary>
        public int Level { get; set; } = 1;

        public int Crowns { get; set; }

        public int Points { get; set; }

        public bool RewardReceived { get; set; }
    }
}
