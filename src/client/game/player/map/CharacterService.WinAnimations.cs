/*
 * Plays the parts of a win side by side and joins them through an array of flags. Each part
 * receives a callback that sets its own flag through End, and Frames.Until polls the array until
 * all are set, then moves the avatar and calls the caller back. A newly won level runs five parts,
 * a replay only the three side rewards. Most parts shown here wait for their flying objects
 * through RewardMotion.Landed, while the housing part waits a fixed time. The cup and tournament
 * parts report only while the main scene is showing.
 */
using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Platform;
using Twinsight.Session;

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

        // FindIndex gives -1 when no button stands for the level; Max turns that into 0, so the
        // rewards then start from the first button.
        var i = Math.Max(Array.FindIndex(view.Levels, button => button.levelID == levelID), 0);
        // One flag for each part, at the index its callback passes to End. A new part needs a
        // longer array and an index of its own, as a flag that nobody sets holds the join back.
        var ends = new bool[3];
        ChampionTournamentAnimation(i, () => End(ends, 0, "isChampionTournamentAnimationEnd"));
        HousingPointsAnimation(i, () => End(ends, 1, "isHousingPointsAnimationEnd"));
        PiggyBankAnimation(i, () => End(ends, 2, "isPiggyBankAnimationEnd"));
        Frames.Until("[CharacterService] WinOldGameLevelAnimations", () => ends.All(end => end), () =>
        {
            MoveUser(_visit.LevelID, view.Levels.Length > 0);
            callback();
        });
    }

    private void WinNewGameLevelAnimations(int episodeStars, int stars, int levelID, Action callback)
    {
        Log.Info("[CharacterService] WinNewGameLevelAnimations");
        if (View is not { } view)
        {
            // With no view there is nothing to play, so the caller is answered at once instead of
            // waiting.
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
            // Set before MoveUser, so whatever reads _win during the move already sees the jump as
            // started.
            _win.JumpStarted = true;
            MoveUser(_visit.LevelID, false);
            // With the visit at level 12, a win on 9 gives 9 < 11 and sets the camera's flag
            // again, while a win on 11 fails the test and moves the camera to 12.
            if (levelID < _visit.LevelID - 1)
            {
                view.MapCameraController.IsUnderControl = true;
            }
            else
            {
                MoveViewCamera(_visit.LevelID, true, null);
            }

            callback();
        });
    }

    /// <summary>
    /// Reports one part as ended. Because it sets a flag and doesn't count, a part that reports
    /// twice can't end the join early.
    /// </summary>
    private static void End(bool[] ends, int index, string what)
    {
        Log.Info("[CharacterService] " + what);
        ends[index] = true;
    }

    /// <summary>
    /// Needs View set and levelIndex within the pool. The current marker passes to the next button
    /// once the star routine has run out, and the callback follows when the last star is down.
    /// </summary>
    private void WinStarsAnimation(int episodeStars, int levelIndex, int stars, Action callback)
    {
        var view = View!;
        var button = view.Levels[levelIndex];
        // The episode's total already holds the new stars, so they are taken off to find the chest
        // they fly to: 14 with 3 won starts from 11.
        var before = episodeStars - stars;
        var chest = LevelProgress.TargetChest(button.levelID, before);
        // Shared with the routine, which fills it at take-off; it is read only after the routine
        // has ended.
        var flying = new List<GameObject>();
        Frames.StartRoutine("", Then(SetStarsRoutine(button, stars, chest, before, flying), () =>
        {
            button.IsCurrent = false;
            // The last button of the pool has no successor, so there only the old marker is
            // cleared.
            if (levelIndex + 1 < view.Levels.Length)
            {
                var next = view.Levels[levelIndex + 1];
                next.IsCurrent = true;
                next.Transform.PunchScale(new Vector3(0.5f), 1, 1, 1);
            }

            Frames.Until("[CharacterService]: WaitStarsParticlesEnded", () => RewardMotion.Landed(flying), callback);
        }));
    }

    /// <summary>
    /// The won stars pop in on the button one by one, then fly together to the episode's chest, each adding to the
    /// chest counters as it lands; from 40 stars on they fly to the golden chest.
    /// </summary>
    private IEnumerator<object?> SetStarsRoutine(Level button, int starsCount, int currentChestID, int chestStarsCount, List<GameObject> flying)
    {
        var view = View!;
        // A running copy for the landings; chestStarsCount itself stays fixed because the targets
        // are computed from it.
        var count = chestStarsCount;
        // The button lights Stars minus StarsHidden, so with 3 stars all three begin as empty
        // sockets and light up as the loop counts down.
        button.StarsHidden = starsCount;
        Log.Info(FormattableString.Invariant($"[CharacterService] stars fly to chest {currentChestID}"));
        for (var k = 0; k < starsCount; k++)
        {
            // The wait comes before each star, so three stars appear after 0.5, 1 and 1.5 seconds.
            yield return Wait.Realtime(StarInterval);
            button.StarsHidden--;
            AudioManager.Instance?.PlaySoundEffect(SoundNames.End_level_get_star, StarVolume);
        }

        // Each star's target follows the count that the stars before it bring.
        flying.AddRange(RewardMotion.Fly("star", button.Transform,
            k => StarTarget(view, chestStarsCount + k, currentChestID), starsCount, view.MainViewCanvas,
            landed: k =>
            {
                _win.StarLanded();
                // Incremented before the call, so the count includes the star that just landed:
                // from 11, the first landing shows 12.
                OnStarLanded(view, ++count, k, starsCount);
            }, size: FlyingStarSize));
        // A fixed pause that doesn't look at the stars; WinStarsAnimation checks their landing
        // afterwards.
        yield return Wait.Realtime(StarsSettleSeconds);
        EndNewChests();
    }

    private const float FlyingStarSize = 44;
    private const float StarVolume = 0.7f;

    /// <summary>
    /// The count is what the episode holds before this star. With a last threshold of 40 and 38
    /// stars held, the first two stars aim at the chest and the third, at 40, at the golden one.
    /// </summary>
    private static Transform StarTarget(CharacterManager view, int count, int chest) =>
        count >= LevelProgress.ChestThresholds[^1] ? view.GoldenChest.Transform : view.ChestList[chest].particleSystemForceField;

    /// <summary>A star reached the episode's chest: the counters and the chests follow the new count.</summary>
    private static void OnStarLanded(CharacterManager view, int count, int k, int starsCount)
    {
        if (count < LevelProgress.ChestThresholds[^1])
        {
            view.SetChestCount(count);
            // Every chest is set from the count on each landing, so no earlier state matters, and
            // reaching a threshold exactly opens its chest. The two arrays are matched by index.
            for (var c = 0; c < view.ChestList.Length; c++)
            {
                view.ChestList[c].SetOpen(count >= LevelProgress.ChestThresholds[c]);
            }

            return;
        }

        // Only the shown number is clamped; the comparisons below use the raw count.
        view.GoldenChestText.Text = FormattableString.Invariant($"{Math.Clamp(count, 0, LevelProgress.GoldenChestStars)} / {LevelProgress.GoldenChestStars}");
        // The second condition asks for an earlier star in the same win. With the last threshold
        // at 40, a win starting from 39 lands 41 as its second star and swaps the chests, while
        // one starting from 40 lands it as k 0 and doesn't.
        if (count == LevelProgress.ChestThresholds[^1] + 1 && k >= 1)
        {
            view.Chests.SetActive(false);
            view.GoldenChest.SetActive(true);
            view.EpisodeCompleted.SetActive(false);
            view.GoldenChest.Transform.PunchScale(new Vector3(0.2f), 0.4f);
        }
        else if (count == LevelProgress.GoldenChestStars && k == starsCount - 1)
        {
            // The exact golden total must come with the win's last star before the completed sign
            // replaces the chest.
            view.GoldenChest.SetActive(false);
            view.EpisodeCompleted.SetActive(true);
            view.EpisodeCompleted.Transform.PunchScale(new Vector3(0.2f), 0.4f);
        }
    }

    /// <summary>The cup shrinks and springs back while the experience bar fills to the player's progress and the medals fly to it.</summary>
    private void WinCupAndExpAnimation(int levelIndex, int stars, Action callback)
    {
        var view = View!;
        var button = view.Levels[levelIndex];
        // Until the attributes have arrived the target is the bar's present value, so the bar
        // stays where it is.
        var fill = QuorinApi.UserAttr.Initialized ? LevelFill(Attrs, beforeWin: false) : view.LevelSlider.Value;
        var sequence = Tweens.Sequence();
        sequence.Append(button.Transform.ScaleTo(0.5f, CupShrinkSeconds));
        sequence.Append(button.Transform.ScaleTo(1, CupSpringSeconds).SetEase(Ease.OutElastic));
        sequence.Join(Tweens.Float(view.LevelSlider.Value, fill, CupSpringSeconds, value => view.LevelSlider.Value = value));
        sequence.SetTarget(button);
        for (var pulse = 0; pulse < 3; pulse++)
        {
            // The pulses start after 0.6, 1.3 and 2 seconds. They are not part of the sequence, so
            // the wait below doesn't cover them.
            view.LevelSlider.Transform.PunchScale(new Vector3(0, 0.3f, 0), 0.6f).Delay = CupShrinkSeconds + (0.7f * pulse);
        }

        // One medal for each star, and none while the map is hidden; the empty list leaves just
        // the sequence to wait for.
        IReadOnlyList<GameObject> medals = view.MapParent.GameObject.ActiveInHierarchy
            ? RewardMotion.Fly("sports-medal", button.Transform, _ => view.LevelSlider.Transform, stars, view.MainViewCanvas, size: MedalSize)
            : [];
        Log.Info(FormattableString.Invariant($"[CharacterService]: WinCupAndExpAnimation {stars}"));
        Frames.Until("[CharacterService]: WinCupAndExpAnimation",
            () => !ScenesInfo.IsOnMainScene() || (sequence.IsComplete && RewardMotion.Landed(medals)), () =>
            {
                // The wait also ends when the scene is left, so the scene is tested again to tell
                // the two cases apart.
                if (ScenesInfo.IsOnMainScene())
                {
                    callback();
                }
            });
    }

    private const float MedalSize = 40;

    /// <summary>Tournament leaves earned in the match fly from the won level to the champion tournament's button.</summary>
    private void ChampionTournamentAnimation(int levelIndex, Action callback)
    {
        var leaves = _matchmakingService.ChampionTournamentEarnedLeavesCount;
        Log.Info(FormattableString.Invariant($"[CharacterService]: ChampionTournamentAnimation {levelIndex} {leaves}"));
        // No leaves, no view or an index outside the pool gives an empty list, and the callback
        // still goes through the wait below. A large harvest is capped at MaxFlyingCoins objects.
        IReadOnlyList<GameObject> flying = leaves > 0 && View is { } view && levelIndex < view.Levels.Length
            ? RewardMotion.Fly("leaf-fluttering-in-wind", view.Levels[levelIndex].Transform, _ => view.ChampionTournamentMagnet,
                Math.Min(leaves, RewardMotion.MaxFlyingCoins), view.MainViewCanvas, size: LeafSize)
            : [];
        Frames.Until("[CharacterService]: ChampionTournamentAnimation", () => !ScenesInfo.IsOnMainScene() || RewardMotion.Landed(flying), () =>
        {
            if (ScenesInfo.IsOnMainScene())
            {
                callback();
            }
        });
    }

    private const float LeafSize = 40;

    /// <summary>
    /// House money earned in the match rises from the won level to the house, while the house is open and not yet
    /// furnished in full; the step takes its two seconds either way.
    /// </summary>
    private void HousingPointsAnimation(int levelIndex, Action callback)
    {
        Log.Info(FormattableString.Invariant($"[CharacterService]: HousingPointsAnimation {levelIndex}"));
        if (View is { } view && HouseMoneyPlace(view, levelIndex) is { } place && HouseMoneyEarned())
        {
            RewardMotion.Fly("dollar-banknote", place.Transform, _ => view.HousingButton.Transform, HouseMoneyNotes, view.MainViewCanvas,
                size: HouseMoneySize);
        }

        // The notes are not tracked: the callback depends on time alone, whatever the scene.
        Frames.After("[CharacterService]: HousingPointsAnimation", HousingPause, callback);
    }

    private const float HousingPause = 2;
    /// <summary>
    /// The number of notes is fixed and doesn't grow with the money earned.
    /// </summary>
    private const int HouseMoneyNotes = 5;
    private const float HouseMoneySize = 44;

    /// <summary>
    /// Finds the level button the notes rise from; null means that no notes fly.
    /// </summary>
    private Level? HouseMoneyPlace(CharacterManager view, int levelIndex)
    {
        if (RemoteAssetsContainer.Instance?.HousingAssets.IsDownloaded != true || view.HousingButton.HousingAccessProgressor.Value <= 0
            || IsAllHousingObjectsOwned)
        {
            return null;
        }

        // With the endgame on and every level at full stars, the notes rise from the level before
        // the visit's; otherwise from the won button, if the index is in range.
        return AppConfig.GetConfigValue("abEndgame", 1) == 1 && IsAllLevelsFullyCompleted
            ? GetLevel(_visit.LevelID - 1)
            : levelIndex >= 0 && levelIndex < view.Levels.Length ? view.Levels[levelIndex] : null;
    }

    /// <summary>The match paid house money: its level's rate for the players beaten, by the points won.</summary>
    private bool HouseMoneyEarned()
    {
        if (_matchmakingService.OwnTally is not { } tally || View is not { } view)
        {
            return false;
        }

        var count = _tableService.GetGameLevelsCount();
        // The remainder keeps the row within the last episode's length of the table's end. With
        // 100 levels and 20 to an episode, a sum of 47 leaves 7 and picks row 87.
        var row = _tableService.GetGameLevel(count - LevelProgress.EpisodeLevelAmount
            + ((_visit.PreviousPlayedLevelID + (InfiniteEpisodeLevelAmount * view.MapCameraController.EpisodeCamera)) % LevelProgress.EpisodeLevelAmount));
        // Only the sign matters. A rate of 2, 5 players and 30 points make 2 * 4 * 30 = 240, so
        // notes fly; a row for one player or a total of zero gives none.
        return row is not null && row.houseMoneyK * (row.playerAmount - 1) * tally.total > 0;
    }

    /// <summary>
    /// Passes on each wait of the inner routine unchanged, then runs the action in the step that
    /// finds it finished. A routine stopped midway never reaches the action.
    /// </summary>
    private static IEnumerator<object?> Then(IEnumerator<object?> routine, Action then)
    {
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        then();
    }
}
