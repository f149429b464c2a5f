/*
 * Picks one of two window holders by the match result, opens it and writes the match figures into
 * its view. ShowPopup is the way in: it plays the win sound if the match was won, opens the holder
 * and only then calls OnGameFinish, because the labels to fill belong to the opened view. View and
 * Popup ask the win holder first and fall back to the lose one, which works because ShowPopup
 * opens neither while one of them is shown.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Player;
using Twinsight.Session;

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
        // Leaving here while a window is shown also keeps a repeated call from playing the win
        // sound or sending the analytics event again.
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
        // Has to come after ShowPopup: the view is taken as present without a check, and
        // OnGameFinish writes straight into its labels.
        OnGameFinish(won ? _win.View! : _lose.View!);
        AnalyticsTracker.TrackAdditionalEvents("Show WinWindow Popup", new Dictionary<string, object?>
        {
            ["name"] = won ? "WinWindow" : "LoseWindow",
            ["type"] = "SHOW POPUP",
        });
    }

    public void HidePopup()
    {
        // With neither window shown there is nothing to hide, so no hide event is sent.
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
        // Set both ways, so that without a photo the avatar icon chosen above stays uncovered.
        view.photo.GameObject.SetActive(ownPhoto is not null);
        if (ownPhoto is not null)
        {
            view.photo.Sprite = ownPhoto;
            view.photo.Color = SKColors.White;
        }
        view.levelText.Text = matchmakingService.VisualLevel.ToString(CultureInfo.InvariantCulture);
        view.userNameText.Text = NameVerifier.ValidateName(characterService.UserInfo?.name, LocalPlayer.IdText);
        // Capped by the labels the view has built, so the index stays inside items: a match of 5
        // rounds with 3 labels fills 3, and the total then adds up those 3.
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
                // A round without a recorded score counts as 0: scores of 40 and 25 over three
                // rounds, with 10 in tally.game, show 40, 25 and 0 and a total of 75.
                var points = matchmakingService.ScoreRoundList.ElementAtOrDefault(i);
                total += points;
                ShowRound(view, i, points);
            }

            view.extraPointsText.Text = tally.game.ToString(CultureInfo.InvariantCulture);
            view.totalText.Text = (total + tally.game).ToString(CultureInfo.InvariantCulture);
            return;
        }

        // Without a tally of the player's own the figures read 0, and the stars stay as the view
        // built them, inactive.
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
        // The view builds its round cards inactive, so cards beyond the match's rounds stay
        // hidden.
        label.Transform.Parent!.GameObject.SetActive(true);
    }

    /// <summary>One of the two views; both answer to the finish window's interface, so that their buttons close it.</summary>
    private sealed class Window<TView>(string name) : WindowService<TView>(name)
        where TView : WindowView, new()
    {
        protected override Type WindowType() => typeof(IFinishGameService);
    }
}
