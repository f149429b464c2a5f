/*
 * Exposes the champion tournament's data, null when there is none, and its timer tag.
 */
using Twinsight.Competition;

namespace Twinsight.Player;

public partial interface ICharacterService
{
    ChampTournamentDataModel? ChampTournamentDataModel { get; }
    string ChampionTournamentTimerTag { get; }
}
