using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The win played on the map after a classic match: the stars fly to the episode's chest while the cup and the experience
/// bar react, the feature rewards play beside them, and once all have ended the avatar jumps on to the next level.
/// </summary>
public sealed partial class CharacterService
{
    private const float StarInterval = 0.5f;
    private const float StarsSettleSeconds = 2.5f;
    private const float CupShrinkSeconds = 0.6f;
    private const float CupSpringSeconds = 1;
    private const string WinJoinTag = "[CharacterService] WaitForWinLevelAnimationsEnd";

    /// <summary>A replay of an older level: the side rewards, then the avatar back on its place at once.</summary>
    private void WinOldGameLevelAnimations(int levelID, Action? callback)
    {
        Log.Info("[CharacterService] WinOldGameLevelAnimations");
        if (callback is null || View is not { } view)
        {
            return;
        }

        var i = Math.Max(Array.FindIndex(view.Levels, button => button.levelID == levelID), 0);
        var ends = new bool[3];
        ChampionTournamentAnimation(i, () => End(ends, 0, "isChampionTournamentAnimationEnd"));
        HousingPointsAnimation(i, () => End(ends, 1, "isHousingPointsAnimationEnd"));
        PiggyBankAnimation(i, () => End(ends, 2, "isPiggyBankAnimationEnd"));
        Frames.Until("[CharacterService] WinOldGameLevelAnimations", () => ends.All(end => end), () =>
        {
            MoveUser(_levelID, view.Levels.Length > 0);
            callback();
        });
    }

    private void WinNewGameLevelAnimations(int episodeStars, int stars, int levelID, Action callback)
    {
        Log.Info("[CharacterService] WinNewGameLevelAnimations");
        if (View is not { } view)
        {
            callback();
            return;
        }

        view.MapCameraController.IsUnderControl = false;
        var i = Math.Max(Array.FindIndex(view.Levels, button => button.levelID == levelID), 0);
        var ends = new bool[5];
        WinStarsAnimation(episodeStars, i, stars, () => End(ends, 0, "isStarsAnimationEnd"));
        WinCupAndExpAnimation(i, stars, () => End(ends, 1, "isCupAndExpAnimationEnd"));
        ChampionTournamentAnimation(i, () => End(ends, 2, "isChampionTournamentAnimationEnd"));
        HousingPointsAnimation(i, () => End(ends, 3, "isHousingPointsAnimationEnd"));
        PiggyBankAnimation(i, () => End(ends, 4, "isPiggyBankAnimationEnd"));
        Frames.Until(WinJoinTag, () => ends.All(end => end), () =>
        {
            _jumpStarted = true;
            MoveUser(_levelID, false);
            if (levelID < _levelID - 1)
            {
                view.MapCameraController.IsUnderControl = true;
            }
            else
            {
                MoveViewCamera(_levelID, true, null);
            }

            callback();
        });
    }

    private static void End(bool[] ends, int index, string what)
    {
        Log.Info("[CharacterService] " + what);
        ends[index] = true;
    }

    private void WinStarsAnimation(int episodeStars, int levelIndex, int stars, Action callback)
    {
        var view = View!;
        var button = view.Levels[levelIndex];
        var before = episodeStars - stars;
        var chest = LevelProgress.TargetChest(button.levelID, before);
        Frames.StartRoutine("", Then(SetStarsRoutine(button, stars, chest, before), () =>
        {
            EndNewChests();
            button.IsCurrent = false;
            if (levelIndex + 1 < view.Levels.Length)
            {
                var next = view.Levels[levelIndex + 1];
                next.IsCurrent = true;
                next.Transform.PunchScale(new Vector3(0.5f), 1, 1, 1);
            }

            callback();
        }));
    }

    /// <summary>The won stars pop in one by one, each adding to the chest counters as it lands.</summary>
    private IEnumerator<object?> SetStarsRoutine(Level button, int starsCount, int currentChestID, int chestStarsCount)
    {
        var view = View!;
        var count = chestStarsCount;
        button.StarsHidden = starsCount;
        Log.Info(FormattableString.Invariant($"[CharacterService] stars fly to chest {currentChestID}"));
        for (var k = 0; k < starsCount; k++)
        {
            yield return Wait.Realtime(StarInterval);
            button.StarsHidden--;
            count++;
            if (count < LevelProgress.ChestThresholds[^1])
            {
                view.SetChestCount(count);
            }
            else
            {
                view.GoldenChestText.Text = FormattableString.Invariant($"{Math.Clamp(count, 0, LevelProgress.GoldenChestStars)} / {LevelProgress.GoldenChestStars}");
                if (count == LevelProgress.ChestThresholds[^1] + 1 && k >= 1)
                {
                    view.Chests.SetActive(false);
                    view.GoldenChest.SetActive(true);
                    view.EpisodeCompleted.SetActive(false);
                }
                else if (count == LevelProgress.GoldenChestStars && k == starsCount - 1)
                {
                    view.GoldenChest.SetActive(false);
                    view.EpisodeCompleted.SetActive(true);
                }
            }
        }

        yield return Wait.Realtime(StarsSettleSeconds);
    }

    /// <summary>The cup shrinks and springs back while the experience bar fills to the player's progress.</summary>
    private void WinCupAndExpAnimation(int levelIndex, int stars, Action callback)
    {
        var view = View!;
        var button = view.Levels[levelIndex];
        var fill = QuorinApi.UserAttr.Initialized ? LevelFill(Attrs) : view.LevelSlider.Value;
        var sequence = Tweens.Sequence();
        sequence.Append(button.Transform.ScaleTo(0.5f, CupShrinkSeconds));
        sequence.Append(button.Transform.ScaleTo(1, CupSpringSeconds).SetEase(Ease.OutElastic));
        sequence.Join(Tweens.Float(view.LevelSlider.Value, fill, CupSpringSeconds, value => view.LevelSlider.Value = value));
        sequence.SetTarget(button);
        for (var pulse = 0; pulse < 3; pulse++)
        {
            view.LevelSlider.Transform.PunchScale(new Vector3(0, 0.3f, 0), 0.6f).Delay = CupShrinkSeconds + (0.7f * pulse);
        }

        Log.Info(FormattableString.Invariant($"[CharacterService]: WinCupAndExpAnimation {stars}"));
        Frames.Until("[CharacterService]: WinCupAndExpAnimation", () => !ScenesInfo.IsOnMainScene() || sequence.IsComplete, () =>
        {
            if (ScenesInfo.IsOnMainScene())
            {
                callback();
            }
        });
    }

    /// <summary>Tournament leaves earned in the match fly to the champion tournament; none while it is off.</summary>
    private void ChampionTournamentAnimation(int levelIndex, Action callback)
    {
        var leaves = _matchmakingService.ChampionTournamentEarnedLeavesCount;
        Log.Info(FormattableString.Invariant($"[CharacterService]: ChampionTournamentAnimation {levelIndex} {leaves}"));
        callback();
    }

    /// <summary>House money flies from the won level while housing is on; it is off in this build, so only the pause stays.</summary>
    private void HousingPointsAnimation(int levelIndex, Action callback)
    {
        Log.Info(FormattableString.Invariant($"[CharacterService]: HousingPointsAnimation {levelIndex}"));
        Frames.After("[CharacterService]: HousingPointsAnimation", HousingPause, callback);
    }

    private const float HousingPause = 2;

    private static IEnumerator<object?> Then(IEnumerator<object?> routine, Action then)
    {
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        then();
    }
}
