/*
 * Starts the feature checks on the main scene and holds callbacks until their run can finish. The
 * two tournament checks report through marks 0 and 1 of that run; when they are skipped, both
 * marks are set at once so the wait can still end.
 */
using Twinsight.App;
using Twinsight.Platform;

namespace Twinsight.Player;

/// <summary>The feature checks: each feature asks for its state and sets its button; the run ends once the tournaments answer.</summary>
public sealed partial class CharacterService
{
    private const string WaitForFeaturesChecking = "[CharacterService]: WaitForFeaturesChecking";

    public void CheckAllFeatures(bool checkTournaments, Action? callback = null)
    {
        // Off the main scene nothing starts, and the callback is not called.
        if (!ScenesInfo.IsOnMainScene())
        {
            return;
        }

        _visit.IsAllFeaturesChecked = false;
        var run = _featureChecks.Begin(callback);
        CheckPiggyBank();
        CheckTimedChests();

        if (checkTournaments)
        {
            CheckBattleRoyale(() => _featureChecks.Mark(run, 0));
            CheckChampionTournament(() => _featureChecks.Mark(run, 1));
        }
        else
        {
            _featureChecks.Mark(run, 0);
            _featureChecks.Mark(run, 1);
        }

        CheckHousing();
        List<Action> callbacks = [];
        Frames.Until(WaitForFeaturesChecking, () => _featureChecks.TryFinish(out callbacks), () =>
        {
            Log.Info("[CharacterService]: IsAllFeaturesChecked = true");
            // The flag is set before the callbacks run, so they already see the checks as
            // finished.
            _visit.IsAllFeaturesChecked = true;
            callbacks.ForEach(Log.Guard);
        });
    }
}
