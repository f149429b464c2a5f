/*
 * Keeps the map's buttons, avatar and camera in step with the player's progress. The arithmetic of
 * levels, stars and episodes is left to _progress; the methods here copy its results to the view,
 * the user attributes, the preferences and analytics. GameLevelsInit is the main pass: it labels
 * the pool, looks for the button of the match just won, starts its animation and hands on a
 * completion that may start the next game. Positions are found through the buttons' levelID, so
 * labelling has to come before any move of the avatar or the camera. Most methods do nothing while
 * View is null.
 */
using Modules.StatisticsModule;
using Orvalis.Quorin;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Competition;
using Twinsight.Levels;
using Twinsight.Platform;
using Twinsight.Session;

namespace Twinsight.Player;

/// <summary>The levels of the map: the current level, the labelling of the pool, the endless area and the camera.</summary>
public sealed partial class CharacterService
{
    private int EpisodeCamera => View?.MapCameraController.EpisodeCamera ?? 0;

    private void SetLevelID()
    {
        if (View is not { } view)
        {
            return;
        }

        // Has to run before the reads below, which take LevelID and ViewLevelID from the same
        // object. A true result also stores LevelsCount as the endless level, with 0 stars.
        if (_progress.SetLevelID())
        {
            SaveInfiniteAttrs(_progress.LevelsCount, 0);
        }

        _visit.LevelID = _progress.LevelID;
        view.LevelID = _progress.ViewLevelID;
        view.PlayLevelText.Text = LocaleManager.GetString("MAIN_LEVEL").Replace("%LEVEL%", view.LevelID.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        AnalyticsEventHolder.SetDynamicData("Level", _visit.LevelID);
    }

    private void CheckCurrentEpisodeLevelsCompletion() => _progress.CheckCurrentEpisodeLevelsCompletion();

    private void CheckLastEpisodeLevelsCompletion()
    {
        _progress.CheckLastEpisodeLevelsCompletion();
        // The branches exclude each other, so one call queues at most one popup, and full
        // completion is tested first.
        if (IsAllLevelsFullyCompleted && Host.Preferences.GetString(Prefs.HALL_OF_FAME_POPUP_FIRST_TIME) != "1")
        {
            SetPopupInQueue(typeof(IHallOfFamePopupService));
        }
        else if (IsAllLevelsCompleted && Host.Preferences.GetString(Prefs.PERFECTION_POPUP_FIRST_TIME) != "1")
        {
            SetPopupInQueue(typeof(IPerfectionPopupService));
        }
    }

    /// <summary>The current episode, 0-based; also stores how many episodes are open.</summary>
    private int GetEpisode()
    {
        // Before the user's data is there, the episode comes from the 1-based attribute: 3 gives
        // 2, and 0 or 1 gives 0. This path leaves LAST_OPENED_EPISODE as it was.
        if (UserInfo is null)
        {
            return QuorinApi.UserAttr.Initialized ? Math.Max(Attrs.episodeID.GetValue() - 1, 0) : 0;
        }

        var episode = _progress.GetEpisode(out var opened);
        Host.Preferences.SetInt(Prefs.LAST_OPENED_EPISODE, opened);
        return episode;
    }

    /// <summary>
    /// The two results are independent, and null means that value is not written. Each one is set
    /// in _progress as well as in the attribute, so that later reads here agree with what was sent.
    /// </summary>
    public void SaveInfiniteAttrs(int level, int stars)
    {
        var (next, list) = _progress.InfiniteWrites(level, stars);
        if (next is { } value)
        {
            _progress.InfiniteLevelID = value;
            SetAttr("infiniteLevelID", value);
        }

        if (list is not null)
        {
            _progress.TwoStarsLevels = list;
            SetAttr("infiniteTwoStarsLevels", list);
        }
    }

    /// <summary>Labels the pool; after a won classic match it also plays the win on the map, once per visit.</summary>
    private void GameLevelsInit(bool playWinAnimation)
    {
        if (View is null)
        {
            return;
        }

        // Cleared before the stars are set, because the completion reads it to learn whether this
        // pass began a jump.
        _win.JumpStarted = false;
        SetGameLevelsStars(playWinAnimation, () =>
        {
            if (playWinAnimation)
            {
                _win.StopStars();

                // A chest claimed with no star flight to open it (a start without a match) opens its icon now.
                if (_chests.AnyOpening && !Frames.IsWaiting(WinJoinTag))
                {
                    EndNewChests();
                }
            }

            if (WinPlan.StartsNextGame(IsPlay, IsAllLevelsCompleted, playWinAnimation, _win.JumpStarted))
            {
                // With no jump to the next level, nothing else would start the game the finish window asked for.
                NextGame(View?.LevelID ?? 0, GameMode.Classic);
            }
        });
        // Reported only after SetGameLevelsStars, which raises LevelIndex to the highest table
        // level in the pool that has a star.
        AnalyticsEventHolder.SetStaticData("levelBest", LevelIndex);
        AnalyticsTracker.SetUserProperty("levelBest", LevelIndex);
        _visit.IsFirstTimeMainSceneLoaded = false;
    }

    private void SetGameLevelsStars(bool playWinAnimations, Action completion)
    {
        var view = View!;
        // The loop below reads each button's stars and levelID, so the pool is labelled first.
        SetLevelsCup();
        var started = false;
        foreach (var button in view.Levels)
        {
            var stars = button.Stars;
            if (stars < 1)
            {
                continue;
            }

            if (!_progress.IsInfinite(button.levelID))
            {
                LevelIndex = Math.Max(LevelIndex, button.levelID);
            }

            if (IsWonButton(button))
            {
                var kind = WinPlan.For(button.levelID, _visit.LevelID, playWinAnimations);
                if (kind == WinKind.Replay)
                {
                    WinOldGameLevelAnimations(button.levelID, playWinAnimations ? completion : null);
                    started = true;
                }
                else if (kind == WinKind.NewLevel)
                {
                    // An endless level has no entry in episodes, so it takes the golden chest's
                    // star count. For a table level the index is 0-based: with 15 levels to an
                    // episode, level 15 gives 14 / 15 = 0 and level 16 gives 15 / 15 = 1. Without
                    // user data the button's own stars stand in.
                    var episodeStars = _progress.IsInfinite(button.levelID)
                        ? LevelProgress.GoldenChestStars
                        : UserInfo?.episodes[(button.levelID - 1) / EpisodeLevelAmount].stars ?? stars;
                    WinNewGameLevelAnimations(episodeStars, stars, button.levelID, completion);
                    started = true;
                }
            }
        }

        // Once an animation has started, the completion is in its hands; this call covers a pass
        // that started none.
        if (WinPlan.CompletesAtEnd(started, playWinAnimations))
        {
            completion();
        }
    }

    /// <summary>Every button of the pool, from the slot it sits in: number, face, stars and the current-level marker.</summary>
    private void SetLevelsCup()
    {
        if (View is not { } view)
        {
            return;
        }

        // Comes before the labels, since SetLevelCup passes EpisodeCamera to them.
        SetEpisodeMapCamera();
        for (var i = 0; i < view.Levels.Length; i++)
        {
            SetLevelCup(i);
        }
    }

    private void SetLevelCup(int i)
    {
        if (View is { } view && i >= 0 && i < view.Levels.Length)
        {
            LevelLabels.Apply(view.Levels[i], _progress, EpisodeCamera, GradeOfRow);
        }
    }

    /// <summary>
    /// A level with no button in the pool is skipped; it gets its stars when a button is labelled
    /// for it.
    /// </summary>
    private static void SetLevelStars(int levelID, int stars)
    {
        if (GetLevel(levelID) is { } button)
        {
            LevelLabels.SetStars(button, stars);
        }
    }

    private int SetStarsInfinityLevel(int levelID)
    {
        var stars = _progress.StarsOfInfinite(levelID);
        SetLevelStars(levelID, stars);
        return stars;
    }

    /// <summary>
    /// Holds only while the star animation plays after a won match, and only for the level just
    /// played, provided the current level is a different one.
    /// </summary>
    private bool IsWonButton(Level button) =>
        _win.IsLevelStarsAnimationPlaying && _matchmakingService.GameWasWon && button.levelID == _visit.PreviousPlayedLevelID
        && button.levelID != _visit.LevelID;

    /// <summary>
    /// A row missing from the table counts as grade 1.
    /// </summary>
    private int GradeOfRow(int row) => _tableService.GetGameLevel(row)?.diffGrade ?? 1;

    private void SetEpisodeMapCamera()
    {
        // Without an endless level the camera's episode stays as it is.
        if (_progress.InfiniteLevelID > 0 && View is { } view)
        {
            view.MapCameraController.EpisodeCamera = _progress.EpisodeCameraFor();
        }
    }

    /// <summary>Buttons the pool moved: each is relabelled from its new slot.</summary>
    private void SetLevelsStars(List<Level> moved)
    {
        // Takes the buttons themselves, not indexes: RearrangingLevels raises the moved list
        // before it sorts the pool.
        foreach (var button in moved)
        {
            LevelLabels.Apply(button, _progress, EpisodeCamera, GradeOfRow);
        }
    }

    /// <summary>After a wrap of the endless area its buttons show the next or previous block.</summary>
    private void UdpateLevelsInfiniteMap()
    {
        if (View is not { } view)
        {
            return;
        }

        for (var i = 0; i < view.Levels.Length; i++)
        {
            // Slots count from 0 and levels from 1, so with 810 table levels slot 809 holds level
            // 810 and slot 810 is the first endless one.
            if (view.Levels[i].Slot >= _progress.LevelsCount)
            {
                SetLevelCup(i);
            }
        }

        MoveUser(_visit.LevelID, true);
    }

    private static Level? GetLevel(int levelID) => View?.Levels.FirstOrDefault(button => button.levelID == levelID);

    /// <summary>Where a level is on the map, in the world's design pixels: its button, else its slot, else below the avatar.</summary>
    private Vector2 GetLevelPosition(int toLevel)
    {
        if (View is not { } view)
        {
            return Vector2.Zero;
        }

        // The button goes first because an endless level has no fixed slot of its own; the
        // fallback below covers table levels only, level 16 at slot 15.
        if (GetLevel(toLevel) is { } button)
        {
            return button.Transform.AnchoredPosition;
        }

        return toLevel >= 1 && toLevel <= _progress.LevelsCount && toLevel - 1 < view.LevelsParent.Length
            ? view.LevelsParent[toLevel - 1]
            : view.User.Transform.AnchoredPosition - new Vector2(0, 100);
    }

    private void MoveUser(int toLevel, bool instant)
    {
        if (View is { } view)
        {
            view.MoveUser(GetLevelPosition(toLevel) + AvatarLift, instant);
        }
    }

    /// <summary>The avatar stands just above the cup of its level.</summary>
    public static readonly Vector2 AvatarLift = new(0, 78);

    private void MoveViewCamera(int moveToLevel, bool smoothTransition, Action? callback)
    {
        // An endless level without a button has no place to go to. The callback still runs, so a
        // caller waiting for the camera is not left hanging.
        if (View is not { } view || (moveToLevel > _progress.LevelsCount && GetLevel(moveToLevel) is null))
        {
            callback?.Invoke();
            return;
        }

        // Positions are in design pixels while the camera counts in world units, hence the
        // division.
        view.MapCameraController.SetPosition(GetLevelPosition(moveToLevel).X / MapGeometry.PixelsPerUnit, smoothTransition, callback);
    }

    private void MoveCamera() => MoveViewCamera(_visit.LevelID, false, null);
}
