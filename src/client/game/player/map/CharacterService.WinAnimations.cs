using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The win played on the map: stars to the chest, the experience bar, then the avatar's jump.</summary>
public sealed partial class CharacterService
{
    private const float StarInterval = 0.5f;
    private const float StarsSettleSeconds = 2.5f;
    private const float BarSeconds = 1;

    /// <summary>A replay of an older level: the avatar goes straight back to its place.</summary>
    private void WinOldGameLevelAnimations(int levelID, Action? callback)
    {
        Log.Info("[CharacterService] WinOldGameLevelAnimations");
        if (callback is null)
        {
            return;
        }

        // The tournament leaves, house money and piggy-bank coins are features that are off in this build: they end at once.
        MoveUser(_levelID, View?.Levels.Length == 0);
        callback();
    }

    private void WinNewGameLevelAnimations(int episodeStars, int stars, int levelID, Action callback)
    {
        Log.Info("[CharacterService] WinNewGameLevelAnimations");
        if (View is not { } view || GetLevel(levelID) is not { } button)
        {
            callback();
            return;
        }

        view.MapCameraController.IsUnderControl = false;
        Frames.StartRoutine("[CharacterService] WaitForWinLevelAnimationsEnd", WinRoutine(view, button, episodeStars, stars, callback));
    }

    private IEnumerator<object?> WinRoutine(CharacterManager view, Level button, int episodeStars, int stars, Action callback)
    {
        var before = episodeStars - stars;
        var chest = LevelProgress.TargetChest(button.levelID, before);
        Log.Info(FormattableString.Invariant($"[CharacterService] stars fly to chest {chest}"));
        button.StarsHidden = stars;
        var fill = QuorinApi.UserAttr.Initialized ? LevelFill(Attrs) : 1;
        Tweens.Float(view.LevelSlider.Value, fill, BarSeconds, value => view.LevelSlider.Value = value).SetTarget(view.LevelSlider);
        for (var k = 0; k < stars; k++)
        {
            yield return Wait.Realtime(StarInterval);
            button.StarsHidden--;
            button.Transform.PunchScale(new Vector3(0.2f), 0.4f);
            var count = before + k + 1;
            if (count < LevelProgress.ChestThresholds[^1])
            {
                view.SetChestCount(count);
            }
            else
            {
                view.GoldenChestText.Text = FormattableString.Invariant($"{Math.Min(count, LevelProgress.GoldenChestStars)} / {LevelProgress.GoldenChestStars}");
            }
        }

        yield return Wait.Realtime(StarsSettleSeconds);
        button.IsCurrent = false;
        Log.Info("[CharacterService] isStarsAnimationEnd");
        Log.Info("[CharacterService] isCupAndExpAnimationEnd");
        if (!PlayerScenes.IsOnMainScene())
        {
            yield break;
        }

        _jumpStarted = true;
        MoveUser(_levelID, false);
        if (button.levelID < _levelID - 1)
        {
            view.MapCameraController.IsUnderControl = true;
        }
        else
        {
            MoveViewCamera(_levelID, true, null);
        }

        callback();
    }
}
