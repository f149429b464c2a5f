using System.Text.Json;
using Twinsight.Server.Accounts;
using Twinsight.Server.Content;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// The champion tournament: the player against simulated rivals for the tournament's length, then its prize waits,
/// then a cooldown, then the next one. Rivals' points climb from their start towards their finish as time goes.
/// </summary>
public sealed partial class Competition
{
    public const int ChampNone = 0;
    public const int ChampRunning = 1;
    public const int ChampReward = 2;
    public const int ChampCooldown = 3;

    /// <summary>Above the weekly and royale rivals, and still in ascending order after any account id.</summary>
    private const int ChampFirstRivalId = SimulatedPlayers.FirstId + 500_000;

    private const long DefaultChampLength = 7 * 24 * 3600;

    public bool IsChampUnlocked(long account) => accounts.Attribute(account, "gameLevelID") >= Variable("champTourUnlockLevel");

    /// <summary>A point of the running tournament, as a match brings when the player alone found the most.</summary>
    public void AddChampPoint(long account)
    {
        lock (_lock)
        {
            if (Champ(account, out var standing) is { } entry && ChampState(entry) == ChampRunning)
            {
                accounts.Save(account, standing with { Champ = entry with { Points = entry.Points + 1 } });
            }
        }
    }

    public Dictionary<string, object?> ChampGet(long account)
    {
        lock (_lock)
        {
            if (Champ(account, out _) is not { } entry)
            {
                return new() { ["state"] = ChampNone, ["place"] = 0, ["timeLeft"] = 0, ["players"] = new List<object?>(), ["infos"] = new List<object?>() };
            }

            var state = ChampState(entry);
            var table = ChampTable(account, entry);
            var byId = table.OrderBy(row => row.Id).ToList();
            return new()
            {
                ["state"] = state,
                ["place"] = table.FindIndex(row => row.Id == account) + 1,
                ["timeLeft"] = Math.Max(1, (state == ChampRunning ? entry.End : entry.End + ChampCooldownSeconds) - UnixNow),
                ["players"] = table.Select(row => (object?)new Dictionary<string, object?> { ["id"] = row.Id, ["pts"] = row.Score }).ToList(),
                ["infos"] = byId.Select(row => (object?)row.Info).ToList(),
            };
        }
    }

    /// <summary>"champ.finish": the prize of the finished tournament's place, once; null while none waits.</summary>
    public (int Reward, int Points, int Place)? ChampFinish(long account)
    {
        lock (_lock)
        {
            if (Champ(account, out var standing) is not { } entry || ChampState(entry) != ChampReward)
            {
                return null;
            }

            var table = ChampTable(account, entry);
            var place = table.FindIndex(row => row.Id == account) + 1;
            var reward = ChampTour.Rows().FirstOrDefault(row => row.Id == place)?.Reward ?? 0;
            accounts.Save(account, standing with { Champ = entry with { Paid = true } }, Coins(account, reward));
            return (reward, entry.Points, place);
        }
    }

    private long ChampLength => Variable("champTourLength") is > 0 and var length ? length : DefaultChampLength;

    private long ChampCooldownSeconds => Math.Max(0, Variable("champTourCooldown"));

    private int ChampState(ChampRecord entry) => UnixNow < entry.End ? ChampRunning : entry.Paid ? ChampCooldown : ChampReward;

    /// <summary>
    /// The player's tournament, with the standing it is part of; a new one begins, and is kept, when the last one's
    /// cooldown is over.
    /// </summary>
    private ChampRecord? Champ(long account, out CompetitionRecord standing)
    {
        standing = accounts.Standing(account);
        if (!IsChampUnlocked(account))
        {
            return null;
        }

        if (standing.Champ is not { } entry || (entry.Paid && UnixNow >= entry.End + ChampCooldownSeconds))
        {
            var start = UnixNow;
            entry = new ChampRecord(start, start + ChampLength, (int)(start % int.MaxValue), Points: 0, Paid: false);
            standing = standing with { Champ = entry };
            accounts.Save(account, standing);
        }

        return entry;
    }

    private List<BoardRow> ChampTable(long account, ChampRecord entry)
    {
        var count = Math.Clamp(Variable("champTourBotCount"), 1, ChampTour.PlaceCount - 1);
        var startMax = Math.Max(1, Variable("champTourBotStartMaxPoints"));
        var finishMin = Variable("champTourBotFinishMinPoints");
        var finishMax = Math.Max(finishMin + 1, Variable("champTourBotFinishMaxPoints"));
        var fraction = Math.Clamp((UnixNow - entry.Start) / (double)(entry.End - entry.Start), 0, 1);
        var rows = Enumerable.Range(0, count).Select(i =>
        {
            var id = ChampFirstRivalId + i;
            var from = SimulatedPlayers.Mix(i, entry.Seed) % startMax;
            var to = finishMin + (SimulatedPlayers.Mix(i, entry.Seed + 1) % (finishMax - finishMin));
            var name = SimulatedPlayers.Name(i + entry.Seed);
            var info = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["id"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["first_name"] = name.Split(' ')[0],
                ["last_name"] = name.Split(' ')[1],
                ["photo_small"] = "",
                ["photo_medium"] = "",
            });
            return new BoardRow(id, (int)(from + ((to - from) * fraction)), info);
        }).ToList();

        // The player's own profile is the one without names: the client fills it from its own.
        rows.Add(new BoardRow((int)account, entry.Points, "{}"));
        return Rank(rows);
    }
}
