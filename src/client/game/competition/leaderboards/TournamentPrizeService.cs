/*
 * Turns the reward held by the character service into the strings the prize window shows.
 */
using Twinsight.App;
using Twinsight.Player;

namespace Twinsight.Competition;

public sealed class TournamentPrizeService(ICharacterService characterService)
    : WindowService<TournamentPrize>("TournamentPrizeWindow"), ITournamentPrizeService
{
    protected override string? OpenSound => null;

    /// <summary>Without a known reward the window says nothing false: place "-" and no coins.</summary>
    protected override void Fill(TournamentPrize view, object[] args)
    {
        var reward = characterService.LeaderboardReward;
        // A missing reward counts as place 0: place 3 shows "3", while 0 or less shows "-".
        var place = reward?.place ?? 0;
        view.Init(
            place > 0 ? place.ToString(CultureInfo.InvariantCulture) : "-",
            (reward?.score ?? 0).ToString(CultureInfo.InvariantCulture),
            LeaderboardService.GetCoins(place));
    }
}
