using System.Text.Json;

namespace Twinsight.Server.Features.Competition;

/// <summary>
/// The knock-out bracket of one royale match: the player's team (id 0, the player and a mate) and simulated teams,
/// two players each. A team's id is its index; a game's id is its place in the list, decided games first; an
/// undecided game has the winner −1. The room sends it with its join and with each "royale.round".
/// </summary>
public sealed class RoyaleBracket
{
    public const int PlayerTeam = 0;
    public const int Undecided = -1;

    private readonly List<Game> _games = [];
    private readonly List<(string Fb1, string Fb2)> _teams = [];
    private readonly Random _random;

    /// <param name="players">16 or 8: four players to a first-round game.</param>
    /// <param name="photo">The picture address of a simulated player, by number: never empty, or the card waits for ever.</param>
    public RoyaleBracket(int players, Func<int, string> photo, Random random)
    {
        _random = random;
        var teams = Math.Max(2, players / 2);
        var seed = random.Next(SimulatedPlayers.WeeklyCount);
        for (var t = 0; t < teams; t++)
        {
            // The player's own profile is empty: the client draws the player from his own picture.
            var first = t == PlayerTeam ? "" : Profile(seed + (2 * t), photo);
            _teams.Add((first, Profile(seed + (2 * t) + 1, photo)));
        }

        for (var g = 0; g < teams / 2; g++)
        {
            _games.Add(new Game(2 * g, (2 * g) + 1, 1));
        }
    }

    public bool IsOver => OpenGames() is [];

    public bool IsPlayerOut { get; private set; }

    public int Round => _games.Count == 0 ? 0 : _games.Max(game => game.Round);

    /// <summary>
    /// Decides the round: the player's game by the match, the others by chance, and pairs the winners for the next
    /// round, whose games come last. Nothing is paired after the final.
    /// </summary>
    public void DecideRound(bool playerTeamWon)
    {
        var open = OpenGames();
        foreach (var game in open)
        {
            game.Winner = game.Includes(PlayerTeam)
                ? (playerTeamWon ? PlayerTeam : game.Other(PlayerTeam))
                : (_random.Next(2) == 0 ? game.Team1 : game.Team2);
        }

        IsPlayerOut |= !playerTeamWon && open.Any(game => game.Includes(PlayerTeam));
        var winners = open.Select(game => game.Winner).ToList();
        for (var i = 0; i + 1 < winners.Count; i += 2)
        {
            _games.Add(new Game(winners[i], winners[i + 1], open[0].Round + 1));
        }
    }

    /// <summary>The bracket as the room sends it: "royaleTeams" and "games" (alias "royaleGames").</summary>
    public Dictionary<string, object?> Describe()
    {
        var games = _games.Select((game, id) => (object?)new Dictionary<string, object?>
        {
            ["id"] = id,
            ["teamID1"] = game.Team1,
            ["teamID2"] = game.Team2,
            ["round"] = game.Round,
            ["winnerID"] = game.Winner,
        }).ToList();
        return new()
        {
            ["royaleTeams"] = _teams.Select((team, id) => (object?)new Dictionary<string, object?>
            {
                ["id"] = id,
                ["fb1"] = team.Fb1,
                ["fb2"] = team.Fb2,
                ["isOut"] = _games.Any(g => g.Winner != Undecided && g.Includes(id) && g.Winner != id),
            }).ToList(),
            ["games"] = games,
            ["royaleGames"] = games,
        };
    }

    /// <summary>The teams of the player's next game: his own, then the opponents; none once out or over.</summary>
    public (int Own, int Opponents)? NextGame() =>
        OpenGames().Find(game => game.Includes(PlayerTeam)) is { } next ? (PlayerTeam, next.Other(PlayerTeam)) : null;

    /// <summary>The two profiles of a team, as JSON text.</summary>
    public (string Fb1, string Fb2) Team(int id) => _teams[id];

    private List<Game> OpenGames() => [.. _games.Where(game => game.Winner == Undecided)];

    private static string Profile(int index, Func<int, string> photo)
    {
        var name = SimulatedPlayers.Name(index).Split(' ');
        var picture = photo(SimulatedPlayers.AvatarId(index));
        return JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["id"] = (SimulatedPlayers.FirstId + index).ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["first_name"] = name[0],
            ["last_name"] = name[1],
            ["photo_small"] = picture,
            ["photo_medium"] = picture,
        });
    }

    private sealed class Game(int team1, int team2, int round)
    {
        public int Team1 { get; } = team1;

        public int Team2 { get; } = team2;

        public int Round { get; } = round;

        public int Winner { get; set; } = Undecided;

        public bool Includes(int team) => Team1 == team || Team2 == team;

        public int Other(int team) => Team1 == team ? Team2 : Team1;
    }
}
