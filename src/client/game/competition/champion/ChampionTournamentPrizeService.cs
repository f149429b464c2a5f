using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Competition;

/// <summary>
/// Claims the finished tournament's prize as it opens. A failed claim closes the window and reports nothing: a
/// prize of zeros would be false, and the tournament is claimed again at the next check.
/// </summary>
public sealed class ChampionTournamentPrizeService(ICharacterService characterService)
    : WindowService<ChampionTournamentPrize>("ChampionTournamentPrize"), IChampionTournamentPrizeService
{
    /// <summary>The prize is claimed as the window opens, so an open window ignores a second show.</summary>
    protected override bool Refuses(object[] args) => View is not null;

    public Action<QuorinApiModuleAction.ChampFinishCallback> Finish { get; init; } = callback => QuorinApi.Action.ChampFinish(callback);

    protected override string? OpenSound => null;

    protected override void Fill(ChampionTournamentPrize view, object[] args)
    {
        AnalyticsEventHolder.SetDynamicData("Location", "ChampionReward");
        var preloader = RoutineRunner.Start(view, ChampionTimers.Preloader());
        view.PrizeButton.Interactable = false;
        Finish((errorCode, reward, points, place) =>
        {
            RoutineRunner.Stop(view, preloader);
            Windows.Hide<IPreloaderWindowService>();
            if (view == null)
            {
                return;
            }

            if (errorCode != QuorinErrorCodes.OK)
            {
                HidePopup();
                return;
            }

            view.PrizeButton.Interactable = true;
            characterService.Balance.Credit(CoinSource.ChampionPrize, reward);
            view.Init(place, points, reward, characterService.Balance);
        });
        characterService.GetAllAttrs();
        characterService.CheckAllFeatures(true);
        SharedPrefs.SetString(Prefs.CHAMPION_TOURNAMENT_FIRST_TIME, "0");
    }

    protected override void OnDestroyed(ChampionTournamentPrize view) => characterService.Balance.Release(CoinSource.ChampionPrize);
}
