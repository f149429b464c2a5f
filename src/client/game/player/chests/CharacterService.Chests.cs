using Orvalis.Quorin;
using Orvalis.Quorin.Api;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The episode chests on the map: the claims of due chests at each visit of the main screen, the header with the chest
/// counters, the keys on the gates with the flight of a new key, and the opening of a gate once its third key is in.
/// </summary>
public sealed partial class CharacterService
{
    /// <summary>A list this long whose last golden chest is taken leaves nothing to claim.</summary>
    private const int AllEpisodesRecords = 55;

    /// <summary>The 0-based index of the last episode of the map; its third chest opens the endless area.</summary>
    private const int LastMapEpisode = 53;

    private const string WaitGateAnimation = "WaitGateAnimation";
    private const string WaitForFameHallLeaderboard = "[CharacterService]: WaitForFameHallLeaderboard";

    /// <summary>The flying key's view is widened by this much past the screen once a key has flown.</summary>
    private const float ScreenMargin = 1000;

    private readonly EpisodeChests _chests = new();

    /// <summary>The episode whose third chest is being claimed, while its gate has not opened yet; else the current one.</summary>
    private int EpisodeInFocus => _chests.OpeningGate ?? GetEpisode();

    /// <summary>Claims the chests that are due, draws the header, and lets the start-up chain go on exactly once.</summary>
    private void ChestInit(Action callback)
    {
        if (!ScenesInfo.IsOnMainScene())
        {
            callback();
            return;
        }

        var episodes = UserInfo?.episodes;
        if (episodes is { Count: >= AllEpisodesRecords } && episodes[^1].goldChest != 0)
        {
            callback();
            return;
        }

        if (episodes is not null)
        {
            var a = GetEpisode();
            if (a < episodes.Count && IsStarChestDue(episodes[a]))
            {
                if (episodes[a].stars > LevelProgress.ChestThresholds[^1] - 1)
                {
                    _chests.OpensGate(a);
                }

                OpenChest(callback);
            }
            else
            {
                callback();
            }

            ClaimGoldenChest(episodes);
        }
        else
        {
            callback();
        }

        if (View is { } view)
        {
            SetChestsText(view.CurrentMapEpisode);
        }
    }

    /// <summary>Whether an episode's next star chest can be opened: 15, 25 and 40 stars for its first, second and third.</summary>
    public static bool IsStarChestDue(Episode episode) => episode.keys switch
    {
        0 => episode.stars > LevelProgress.ChestThresholds[0] - 1,
        1 => episode.stars > LevelProgress.ChestThresholds[1] - 1,
        2 => episode.stars >= LevelProgress.ChestThresholds[2],
        _ => false,
    };

    /// <summary>The 0-based episode of a level id: level 15 is still in the first, level 0 counts as the first.</summary>
    public static int EpisodeOfLevel(int level)
    {
        var episode = level / LevelProgress.EpisodeLevelAmount;
        return level % LevelProgress.EpisodeLevelAmount == 0 && level > 1 ? episode - 1 : episode;
    }

    private void ClaimGoldenChest(List<Episode> episodes)
    {
        var g = EpisodeOfLevel(_visit.PreviousPlayedLevelID);
        if (g < 0 || g >= episodes.Count || episodes[g].goldChest >= 1 || episodes[g].stars != LevelProgress.GoldenChestStars)
        {
            return;
        }

        AnalyticsEventHolder.SetDynamicData("Location", "MapGoldChestReward");
        QuorinApi.Action.ChestGold(g + 1, (errorCode, coins) =>
        {
            if (errorCode == QuorinErrorCodes.OK)
            {
                _balance.Credit(CoinSource.GoldenChest, coins);
                SetPopupInQueue(typeof(IGoldenChestWindowService), coins);
            }
        });
    }

    /// <summary>Claims the next star chest of the current episode; the chain goes on once the player's data are fresh.</summary>
    private void OpenChest(Action callback)
    {
        AnalyticsEventHolder.SetDynamicData("Location", "MapOpenChest");
        QuorinApi.Action.ChestOpen((errorCode, coins) =>
        {
            if (errorCode != QuorinErrorCodes.OK)
            {
                callback();
                return;
            }

            ChestCoins = coins;
            _balance.Credit(CoinSource.StarChest, coins);
            SetPopupInQueue(typeof(IChestWindowService));
            var focus = EpisodeInFocus;
            var keys = UserInfo?.episodes is { } list && focus < list.Count ? list[focus].keys : -1;
            _chests.Claimed(keys);
            if (keys == Gate.KeyCount - 1 && focus == LastMapEpisode)
            {
                SaveInfiniteAttrs(LevelProgress.MaxEpisode * LevelProgress.EpisodeLevelAmount, 0);
            }

            GetUserInfo(null, _ => callback());
            GetAllAttrs(null);
        });
    }

    /// <summary>The header of an episode (1-based): the three chest counters, the golden chest, the completed mark, or the endgame plates.</summary>
    private void SetChestsText(int episode)
    {
        if (episode <= 0 || _visit.LevelID - 1 < 0 || View is not { } view)
        {
            return;
        }

        var i = _visit.LevelID - 1;
        if (QuorinApi.UserAttr.Initialized && episode != Attrs.episodeID.GetValue())
        {
            i = LevelIndex;
        }

        var stars = 0;
        var last = 0;
        if (UserInfo?.episodes is { } list && episode <= list.Count)
        {
            var record = list[episode - 1];
            var levels = record.starsArray ?? [];
            stars = record.stars;
            var j = i < 16 ? i : i - (LevelProgress.EpisodeLevelAmount * (episode - 1));
            var p = Math.Clamp(j - 1, 0, Math.Max(levels.Count - 1, 0));
            last = levels.Count > 0 ? levels[p] : 0;
        }

        if (_chests.HeaderDrawn)
        {
            return;
        }

        _chests.HeaderDrawn = true;
        // Until the win has flown the won level's stars to the counters, they show the count before it; a redraw while
        // the win still plays keeps the stars that have landed.
        if (_win.IsLevelStarsAnimationPlaying && _matchmakingService.GameWasWon && _visit.LevelID == _visit.PreviousPlayedLevelID + 1)
        {
            stars -= Math.Max(last - _win.StarsLanded, 0);
        }

        if (AppConfig.GetConfigValue("abEndgame", 1) == 1 && (IsAllLevelsCompleted || IsAllLevelsFullyCompleted))
        {
            view.Chests.SetActive(false);
            view.GoldenChest.SetActive(false);
            view.EpisodeCompleted.SetActive(false);
            if (IsAllLevelsFullyCompleted)
            {
                view.EpisodePerfection.SetActive(false);
                view.EpisodeHallOfFame.SetActive(true);
                Frames.Until(WaitForFameHallLeaderboard, () => _leaderboardService?.IsFameHallLeaderboardLoaded == true, FillHallOfFame);
            }
            else
            {
                FillPerfection(view);
            }

            return;
        }

        view.EpisodePerfection.SetActive(false);
        view.EpisodeHallOfFame.SetActive(false);
        var (chests, golden, completed) = HeaderPlates(stars);
        view.Chests.SetActive(chests);
        view.GoldenChest.SetActive(golden);
        view.EpisodeCompleted.SetActive(completed);
        if (chests)
        {
            view.SetChestCount(stars);
        }
        else if (golden)
        {
            view.GoldenChestText.Text = FormattableString.Invariant(
                $"{Math.Clamp(stars, 0, LevelProgress.GoldenChestStars)} / {LevelProgress.GoldenChestStars}");
        }
    }

    /// <summary>What the header shows for an episode's stars: the three chests below 40, the golden chest below 45, then the completed mark.</summary>
    public static (bool Chests, bool Golden, bool Completed) HeaderPlates(int stars) =>
        stars < LevelProgress.ChestThresholds[^1] ? (true, false, false)
        : stars > LevelProgress.GoldenChestStars - 1 ? (false, false, true)
        : (false, true, false);

    private void FillHallOfFame()
    {
        if (View is not { } view || _leaderboardService is not { } board)
        {
            return;
        }

        view.HallOfFamePlace.Text = LocaleManager.GetString("FAME_HALL_PLACE")
            .Replace("%LEVEL%", board.GetFameHallSelfPlace().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var thousands = Math.Round(board.GetFameHallSelfScore() / 1000.0, MidpointRounding.ToEven);
        view.HallOfFameScore.Text = string.Format(CultureInfo.InvariantCulture, "{0}k", thousands);
        view.HallOfFameName.Text = UserInfo?.name ?? "";
        view.HallOfFameAvatar.Icon = AvatarIcon(QuorinApi.UserAttr.Initialized ? Attrs.avatarID.GetValue() : 1);
    }

    private void FillPerfection(CharacterManager view)
    {
        view.EpisodeHallOfFame.SetActive(false);
        view.EpisodePerfection.SetActive(true);
        var index = FirstNotFullyCompletedLevelIndex;
        view.PerfectionLevelText.Text = LocaleManager.GetString("PERFECT_LEVEL")
            .Replace("%LEVEL%", (index + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var e = index / LevelProgress.EpisodeLevelAmount;
        var slot = index - (LevelProgress.EpisodeLevelAmount * e);
        var s = UserInfo?.episodes is { } list && e < list.Count && list[e].starsArray is { } levels && slot < levels.Count ? levels[slot] : 0;
        for (var k = 0; k < view.PerfectionStarsFilled.Length; k++)
        {
            view.PerfectionStarsFilled[k].SetActive(k < s);
        }

        view.PerfectionFindButton.OnClick.RemoveAllListeners();
        view.PerfectionFindButton.OnClick.AddListener(() => MoveViewCamera(index, true, null));
    }

    /// <summary>The header of the episode on screen: its counters, its opened chests and its number.</summary>
    public void CheckEpisodeChest()
    {
        _chests.HeaderDrawn = false;
        var n = CharacterManager.Instance?.CurrentMapEpisode ?? 0;
        SetChestsText(n);
        if (View is not { } view || UserInfo is not { } info)
        {
            return;
        }

        if (info.episodes.Count < n || n < 1)
        {
            view.SetChestCount(0);
            foreach (var icon in view.ChestList)
            {
                icon.SetOpen(false);
            }
        }
        else
        {
            var keys = info.episodes[n - 1].keys;
            for (var i = 0; i < view.ChestList.Length; i++)
            {
                if (!_chests.IsOpening(i))
                {
                    view.ChestList[i].SetOpen(i < keys);
                }
            }
        }

        ShowEpisodeTitle(view, n);
        if (_chests.PunchedEpisode != n)
        {
            view.Chests.Transform.PunchScale(new Vector3(0.15f), 0.5f);
            _chests.PunchedEpisode = n;
        }
    }

    /// <summary>The map's title names the episode by its number, which is kept so that a change of language keeps it.</summary>
    private void ShowEpisodeTitle(CharacterManager view, int episode)
    {
        _chests.TitleEpisode = episode;
        view.EpisodeText.Text = LocaleManager.GetString("MAIN_EPISODE_NUMBER")
            .Replace("%NUMBER%", episode.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>The win animation has shown the stars that opened the new chests: their icons now follow the keys.</summary>
    private void EndNewChests()
    {
        _chests.EndOpening();
        CheckEpisodeChest();
    }

    /// <summary>After a chest window: the keyholder after a third chest, the new key's flight to a gate off screen, the gates.</summary>
    public void OnChestPopupClose()
    {
        var e = EpisodeInFocus;
        var holds = UserInfo?.episodes is { } list && e < list.Count;
        var name = holds ? GetKey.State(UserInfo!.episodes[e].keys) : "";
        if (_chests.OpeningGate is not null)
        {
            SetPopupInQueue(typeof(IKeyholderWindowService));
        }

        if (holds && View is { } view)
        {
            view.Screen.SizeDelta = new Vector2(Engine.Screen.Width, Engine.Screen.Height);
            if (e < view.Gates.Length && view.Gates[e] is { } gate && !IsOnScreen(gate.KeySlots, view.Screen))
            {
                view.Screen.SizeDelta = new Vector2(Engine.Screen.Width + ScreenMargin, Engine.Screen.Height);
                GetKey.Create(view.PopupCanvas, view, gate).Play(name);
            }
        }

        UpdateGateStates();
    }

    /// <summary>Whether any corner of an area lies inside the reference rectangle.</summary>
    private static bool IsOnScreen(Transform area, Transform screen)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> bounds = stackalloc Vector2[4];
        area.GetWorldCorners(corners);
        screen.GetWorldCorners(bounds);
        var (min, max) = (Vector2.Min(bounds[0], bounds[2]), Vector2.Max(bounds[0], bounds[2]));
        foreach (var corner in corners)
        {
            if (corner.X >= min.X && corner.X <= max.X && corner.Y >= min.Y && corner.Y <= max.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The keys of every gate and what its button opens: "Complete" behind the player, "Click" ahead.</summary>
    private void UpdateGateStates()
    {
        if (View is not { } view)
        {
            return;
        }

        var f = EpisodeInFocus;
        for (var i = 0; i < view.Gates.Length; i++)
        {
            if (view.Gates[i] is not { } gate)
            {
                continue;
            }

            var state = i < f ? "Complete" : "Click";
            gate.Button.OnClick.RemoveAllListeners();
            gate.Button.OnClick.AddListener(() => Bus.ShowPopup.Raise(typeof(IKeyholderWindowService), new object[] { state }));
            if (UserInfo?.episodes is { } list && i < list.Count)
            {
                for (var k = 0; k < list[i].keys && k < gate.Keys.Length; k++)
                {
                    gate.Keys[k].SetActive(true);
                    if (k == Gate.KeyCount - 1 && _chests.OpeningGate is null)
                    {
                        gate.Progressor.SetValue(gate.Progressor.Max, instant: true);
                    }
                }
            }
        }
    }

    /// <summary>The keyholder window went: the camera comes to the player's level and a gate with three keys opens.</summary>
    public void OnKeyHolderPopupClose()
    {
        var target = _win.IsLevelStarsAnimationPlaying && _matchmakingService.GameWasWon && _visit.LevelID == _visit.PreviousPlayedLevelID + 1
            ? _visit.PreviousPlayedLevelID
            : _visit.LevelID;
        MoveViewCamera(target, true, OpenGate);
    }

    private void OpenGate()
    {
        var e = EpisodeInFocus;
        if (View is not { } view || e >= view.Gates.Length || e >= LevelProgress.MaxEpisode || view.Gates[e] is not { } gate)
        {
            return;
        }

        if (UserInfo?.episodes is { } list && e < list.Count && list[e].keys == Gate.KeyCount)
        {
            Frames.StartRoutine(WaitGateAnimation, WaitGateOpen(gate));
            gate.Progressor.SetValue(gate.Progressor.Max);
            AudioManager.Instance?.PlaySoundEffect(SoundNames.Congratulation_jingle1, 1);
        }
    }

    private IEnumerator<object?> WaitGateOpen(Gate gate)
    {
        while (gate.IsAlive && gate.Progressor.Value != gate.Progressor.Max)
        {
            yield return null;
        }

        _chests.GateOpened();
    }
}
