using System.Collections;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Session;

namespace Twinsight.Levels;

/// <summary>A five-second forced pause after three misses, using up one warning; the tip window offers a hint.</summary>
public abstract class PenaltyPauseService(string name, ILevelService levelService, bool withHint)
    : WindowService<PenaltyWarningWindow>(name)
{
    private const int PauseSeconds = 5;

    // The coins a hint leaves at least when it was paid for.
    private const int PaidHintCoins = 9;

    private CoroutineTask? _routine;

    protected override void Fill(PenaltyWarningWindow view, object[] args)
    {
        if (IsShown)
        {
            return;
        }

        if (withHint)
        {
            // A tip opened again while its last view is still closing listens once, not twice.
            Bus.OnHintRequest.RemoveListener(OnHintRequest);
            Bus.OnHintRequest.AddListener(OnHintRequest);
        }

        view.warningCounterText.Text = LocalPlayer.TutorialStage < Tutorial.Over
            ? "-"
            : levelService.GetMissWarnings().ToString(CultureInfo.InvariantCulture);
        view.buttonHint.SetActive(withHint && levelService.MarkPrefabs.Exists(mark => !mark.IsHintClicked));
        view.counterText.Text = PauseSeconds.ToString(CultureInfo.InvariantCulture);
        _routine = CoroutineController.StartCoroutine(Countdown(view));
    }

    protected override void OnDestroyed(PenaltyWarningWindow view)
    {
        _routine?.Stop();
        Bus.OnHintRequest.RemoveListener(OnHintRequest);
    }

    private IEnumerator Countdown(PenaltyWarningWindow view)
    {
        var left = PauseSeconds;
        yield return new WaitForSeconds(1);
        while (true)
        {
            left--;
            view.counterText.Text = left.ToString(CultureInfo.InvariantCulture);
            if (left <= 0)
            {
                HidePopup();
                yield break;
            }

            yield return new WaitForSeconds(1);
        }
    }

    // Runs after the hint itself: a paid hint ends the pause.
    private void OnHintRequest()
    {
        if (levelService.LocalCoinsCount > PaidHintCoins)
        {
            HidePopup();
        }
    }
}
