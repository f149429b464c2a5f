using Orvalis.Quorin;
using Twinsight.Session;

namespace Twinsight.Competition;

/// <summary>The rules read off a battle-royale bracket: who is out, which games a screen draws, who went on.</summary>
public static class BattleRoyaleBracket
{
    /// <summary>
    /// The player's team is out when its game of the highest id was won by another team. With
    /// <paramref name="decidedOnly"/> only decided games count; otherwise an undecided last game counts as out too.
    /// </summary>
    public static bool IsPlayerTeamOut(IReadOnlyList<RoyaleGameModel> games, bool decidedOnly)
    {
        var last = games.Where(game => game.IncludesPlayer && (!decidedOnly || game.IsDecided)).MaxBy(game => game.id);
        return last is not null && last.winnerID != RoyaleGameModel.PlayerTeam;
    }

    public static List<RoyaleGameModel> Undecided(IReadOnlyList<RoyaleGameModel> games) => [.. games.Where(game => !game.IsDecided)];

    /// <summary>The games a results screen draws: the player's last after a loss, else the round just played.</summary>
    public static List<RoyaleGameModel> PlayedRound(IReadOnlyList<RoyaleGameModel> games, bool lost)
    {
        if (lost)
        {
            return games.Where(game => game.IncludesPlayer).OrderBy(game => game.id).TakeLast(1).ToList();
        }

        var next = games.Count(game => !game.IsDecided);
        var decided = games.Count - next;
        var first = Math.Max(0, decided - (2 * next));
        return [.. games.Skip(first).Take(decided - first)];
    }

    /// <summary>Whether a team of a drawn game goes on: it won a game of the round, the final, or knocked the player out.</summary>
    public static bool HasWon(int team, RoyaleGameModel game, IReadOnlyList<RoyaleGameModel> games, bool lost)
    {
        var next = games.Count(g => !g.IsDecided);
        var decided = games.Count - next;
        return (next > 0 && games.Any(g => g.id >= decided - (2 * next) && g.winnerID == team))
            || (next == 0 && games.Count > 0 && games[^1].winnerID == team)
            || (lost && game.IncludesPlayer && team != RoyaleGameModel.PlayerTeam);
    }
}
