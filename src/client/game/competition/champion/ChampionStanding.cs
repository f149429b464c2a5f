using Orvalis.Quorin.Api;
using Orvalis.Social;

namespace Twinsight.Competition;

/// <summary>
/// The champion tournament as the last "champ.get" answered on the main screen told it. Each such answer replaces it
/// whole; an error, or an answer elsewhere, keeps the one before. Nothing else clears it: the client never changes a
/// tournament's state. Its table is put in order at the first read after each answer.
/// </summary>
public sealed class ChampionStanding
{
    public const string TimerTag = "ChampionTournamentTimer";

    private ChampTournamentDataModel? _model;

    /// <summary>The tournament with its table in order, or none before the first answer.</summary>
    public ChampTournamentDataModel? Read(SocialUserProfile? socialProfile) => _model?.Order(socialProfile);

    /// <summary>Keeps an answer, its players in the order given.</summary>
    public void Take(int state, int place, int timeLeft, IEnumerable<ChampPlayer>? players, IEnumerable<string?>? infos) =>
        _model = new ChampTournamentDataModel
        {
            state = state,
            place = place,
            timeLeft = timeLeft,
            players = [.. (players ?? []).Select(player => new ChampionPlayerDataModel { id = player.id, pts = player.pts })],
            infos = [.. (infos ?? []).Select(info => info ?? "")],
        };
}
