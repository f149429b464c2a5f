using System.Collections;
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>The win or lose window on the map after a classic match, filled from the match's tallies.</summary>
public sealed class FinishGameService(ILevelService levelService, ICharacterService characterService, IMatchmakingService matchmakingService)
    : Service, IFinishGameService
{
    private const float WinMusicVolume = 0.1f;
    private const float WinMusicSeconds = 5;

    private readonly Window<WinWindow> _win = new("WinWindow");
    private readonly Window<LoseWindow> _lose = new("LoseWindow");

    /// <summary>The window on screen, the win or the lose one, or null.</summary>
    public FinishGame? View => (FinishGame?)_win.View ?? _lose.View;

    public Popup? Popup => _win.Popup ?? _lose.Popup;

    public void ShowPopup(params object[] args)
    {
        if (_win.IsShown || _lose.IsShown || !ScenesInfo.IsOnMainScene())
        {
            return;
        }

        var won = matchmakingService.GameWasWon;
        if (won)
        {
            AudioManager.Instance?.FadeMusicVolume(WinMusicVolume, WinMusicSeconds);
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Win_screen, 1);
        }

        var window = won ? (IPopup)_win : _lose;
        window.ShowPopup();
        OnGameFinish(won ? _win.View! : _lose.View!);
        AnalyticsTracker.TrackAdditionalEvents("Show WinWindow Popup", new Dictionary<string, object?>
        {
            ["name"] = won ? "WinWindow" : "LoseWindow",
            ["type"] = "SHOW POPUP",
        });
    }

    public void HidePopup()
    {
        if (!_win.IsShown && !_lose.IsShown)
        {
            return;
        }

        _win.HidePopup();
        _lose.HidePopup();
        AnalyticsTracker.TrackAdditionalEvents("Hide WinWindow Popup", new Dictionary<string, object?>
        {
            ["name"] = matchmakingService.GameWasWon ? "WinWindow" : "LoseWindow",
            ["type"] = "HIDE POPUP",
        });
    }

    public override void Dispose()
    {
        _win.Dispose();
        _lose.Dispose();
        base.Dispose();
    }

    private void OnGameFinish(FinishGame view)
    {
        var avatarId = QuorinApi.UserAttr.UserAttributes.avatarID.GetValue();
        view.avatar.Icon = Session.ItemWindow.AvatarIcon(avatarId);

        // A player of the social network sees the photo his card showed in the match just played.
        var ownPhoto = characterService.FacebookProfile is null ? null
            : levelService.Users.Find(card => card.userId == LocalPlayer.IdText)?.userPhoto?.Sprite;
        view.photo.GameObject.SetActive(ownPhoto is not null);
        if (ownPhoto is not null)
        {
            view.photo.Sprite = ownPhoto;
            view.photo.Color = SKColors.White;
        }
        view.levelText.Text = matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        view.userNameText.Text = NameVerifier.ValidateName(characterService.UserInfo?.name, LocalPlayer.IdText);
        var rounds = Math.Min(matchmakingService.RoomData.rounds, view.items.Count);
        var total = 0;
        if (matchmakingService.OwnTally is { } tally)
        {
            for (var i = 0; i < view.stars.Count; i++)
            {
                view.stars[i].SetActive(tally.HasStar(i));
            }

            for (var i = 0; i < rounds; i++)
            {
                var points = matchmakingService.ScoreRoundList.ElementAtOrDefault(i);
                total += points;
                ShowRound(view, i, points);
            }

            view.extraPointsText.Text = tally.game.ToString(CultureInfo.InvariantCulture);
            view.totalText.Text = (total + tally.game).ToString(CultureInfo.InvariantCulture);
            return;
        }

        view.extraPointsText.Text = "0";
        view.totalText.Text = "0";
        for (var i = 0; i < rounds; i++)
        {
            ShowRound(view, i, 0);
        }

    }

    private static void ShowRound(FinishGame view, int round, int points)
    {
        var label = view.items[round];
        label.Text = points.ToString(CultureInfo.InvariantCulture);
        label.Transform.Parent!.GameObject.SetActive(true);
    }

    /// <summary>One of the two views; both answer to the finish window's interface, so that their buttons close it.</summary>
    private sealed class Window<TView>(string name) : WindowService<TView>(name)
        where TView : WindowView, new()
    {
        protected override Type WindowType() => typeof(IFinishGameService);
    }
}

/// <summary>Shown once per installation, when every level of the map is complete.</summary>
public sealed class PerfectionPopupService() : WindowService<PerfectionPopup>("PerfectionPopup"), IPerfectionPopupService
{
    protected override void Fill(PerfectionPopup view, object[] args) =>
        Host.Preferences.SetString(Prefs.PERFECTION_POPUP_FIRST_TIME, "1");
}

/// <summary>The price of more misses, or the way out of the match.</summary>
public sealed class PenaltyWindowService(ICharacterService characterService, ILevelService levelService)
    : WindowService<PenaltyWindow>("PenaltyWindow"), IPenaltyWindowService
{
    public void SetWarnings() => levelService.SetMissWarnings();

    /// <summary>Gives the pay button back after a refusal that took no coins.</summary>
    public void EnablePay() => View?.EnablePay();

    protected override void Fill(PenaltyWindow view, object[] args)
    {
        // A second show while the window stands does nothing, so a pressed pay button stays pressed.
        if (IsShown)
        {
            return;
        }

        view.priceText.Text = characterService.PayMissPrice.ToString(CultureInfo.InvariantCulture);
        view.EnablePay();
    }
}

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

public sealed class PenaltyWarningWindowTipService(ILevelService levelService)
    : PenaltyPauseService("PenaltyWarningWindowTip", levelService, withHint: true), IPenaltyWarningWindowTipService;

public sealed class PenaltyWarningWindowService(ILevelService levelService)
    : PenaltyPauseService("PenaltyWarningWindow", levelService, withHint: false), IPenaltyWarningWindowService;

/// <summary>The short warning to the player who falls behind.</summary>
public sealed class LoseWarningPopupService() : WindowService<LoseWarningPopup>("LoseWarningPopup"), ILoseWarningPopupService
{
    protected override string? OpenSound => nameof(SoundNames.Hard_element_on);
}
