using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;

namespace Twinsight.Competition;

/// <summary>
/// Opens the table, or the cooldown window in the cooldown. The table fills once the features are checked; the
/// preloader shown meanwhile is hidden again then, or it would stay over the table and hold up the queue.
/// </summary>
public sealed class ChampionTournamentLeaderboardService(ILeaderboardService leaderboardService, ICharacterService characterService)
    : WindowService<ChampionTournament>("ChampionTournament"), IChampionTournamentLeaderboardService
{
    /// <summary>Nothing while open or before the first tournament is known; the cooldown window in the cooldown.</summary>
    protected override bool Refuses(object[] args)
    {
        if (characterService.ChampTournamentDataModel is { state: ChampTournamentDataModel.Cooldown })
        {
            Windows.Show<IChampionTournamentWaitService>();
            return true;
        }

        return View is not null || characterService.ChampTournamentDataModel is null;
    }

    // The table that waits for the features, whose preloader its wait hides again.
    private ChampionTournament? _waiting;

    protected override void Fill(ChampionTournament view, object[] args)
    {
        var preloader = RoutineRunner.Start(view, ChampionTimers.Preloader());
        characterService.CheckAllFeatures(true);
        _waiting = view;
        RoutineRunner.Start(view, Open(view, preloader));
    }

    /// <summary>A table closed while it waited takes its wait's end with it: the preloader it may have shown goes too.</summary>
    protected override void OnDestroyed(ChampionTournament view)
    {
        if (ReferenceEquals(_waiting, view))
        {
            _waiting = null;
            Windows.Hide<IPreloaderWindowService>();
        }
    }

    private IEnumerator Open(ChampionTournament view, Routine preloader)
    {
        while (!characterService.IsAllFeaturesChecked)
        {
            yield return null;
        }

        RoutineRunner.Stop(view, preloader);
        Windows.Hide<IPreloaderWindowService>();
        _waiting = null;
        var model = characterService.ChampTournamentDataModel;
        if (model is { state: ChampTournamentDataModel.Running or ChampTournamentDataModel.Cooldown })
        {
            if (model.timeLeft <= 0)
            {
                HidePopup();
                yield break;
            }

            ChampionTimers.Bind(view.TimerText, model.timeLeft, HidePopup);
        }

        leaderboardService.OnChampTournamentLeaderboard(view.Manager);
    }
}
