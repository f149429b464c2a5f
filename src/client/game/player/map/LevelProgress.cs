using Orvalis.Quorin.Api;

namespace Twinsight.Player;

/// <summary>
/// Reads the player's per-level stars: the level the avatar stands on, the level that play starts, how far the map is
/// done, and the stars of the endless levels that follow the last table level. Plain data in, plain answers out.
/// </summary>
public sealed class LevelProgress
{
    public const int MaxEpisode = 54;
    public const int EpisodeLevelAmount = 15;
    public const int InfiniteEpisodeLevelAmount = 60;
    public const int MinLevelDisplacement = 20;
    public const int PoolLevelCount = 150;

    /// <summary>Stars at which the three chests of an episode open, and the golden chest.</summary>
    public static readonly int[] ChestThresholds = [15, 25, 40];
    public const int GoldenChestStars = 45;

    /// <summary>The endless list never goes to the server empty: this entry stands for none.</summary>
    public const int EmptyTwoStarsPlaceholder = 1;
    public const int MaxTwoStarsLevels = 65;

    public List<Episode> Episodes { get; set; } = [];
    public int LevelsCount { get; set; } = MaxEpisode * EpisodeLevelAmount;
    public int GameLevelID { get; set; }
    public int EpisodeID { get; set; }
    public int InfiniteLevelID { get; set; }
    public List<int>? TwoStarsLevels { get; set; }
    public bool Endgame { get; set; } = true;

    /// <summary>The level the avatar stands on.</summary>
    public int LevelID { get; private set; }

    /// <summary>The level that the play button starts.</summary>
    public int ViewLevelID { get; private set; }

    public bool IsAllAvailableLevelsCompleted { get; private set; }
    public bool IsAllLevelsCompleted { get; private set; }
    public bool IsAllLevelsFullyCompleted { get; private set; }
    public int FirstNotFullyCompletedLevelIndex { get; private set; }

    /// <summary>Stars of a table level, 0 when its episode is not on the server yet.</summary>
    public int StarsOf(int level)
    {
        var episode = (level - 1) / EpisodeLevelAmount;
        return level >= 1 && episode < Episodes.Count && Episodes[episode].starsArray is { } stars
            && (level - 1) % EpisodeLevelAmount < stars.Count
                ? stars[(level - 1) % EpisodeLevelAmount]
                : 0;
    }

    public bool HasEpisodeOf(int level) => level >= 1 && (level - 1) / EpisodeLevelAmount < Episodes.Count;

    public bool IsInfinite(int level) => level - 1 >= LevelsCount;

    /// <summary>The first level without stars (with 1), never past the last level of the last episode.</summary>
    public int GetFirstNotCompletedLevelIndex(int tempLevel)
    {
        for (var e = 0; e < Episodes.Count; e++)
        {
            var limit = e == Episodes.Count - 1 ? EpisodeLevelAmount - 1 : EpisodeLevelAmount;
            var stars = Episodes[e].starsArray ?? [];
            for (var j = 0; j < limit && j < stars.Count && stars[j] >= 1; j++)
            {
                tempLevel++;
            }
        }

        return tempLevel;
    }

    public int GetNextEndGameLevel(int fameHallLevelID) => PoolLevelCount + (fameHallLevelID % EpisodeLevelAmount) - 14;

    /// <summary>0 while the current level is in the first two episodes, else the level before the pool's first.</summary>
    public int GetStartLevelIndex()
    {
        var e = GameLevelID - 1 >= LevelsCount ? MaxEpisode : ((GameLevelID - 1) / EpisodeLevelAmount) + 1;
        return e < 3 ? 0 : (EpisodeLevelAmount * e) - 30;
    }

    /// <summary>The episode index around which the pool is laid out when the map is built.</summary>
    public int StartEpisodeCamera() => GameLevelID - 1 < LevelsCount ? (GameLevelID - 1) / EpisodeLevelAmount : MaxEpisode - 1;

    public void CheckCurrentEpisodeLevelsCompletion()
    {
        var e = EpisodeID - 1;
        IsAllAvailableLevelsCompleted = true;
        var stars = e >= 0 && e < Episodes.Count ? Episodes[e].starsArray ?? [] : [];
        int? found = null;
        for (var j = 0; j < stars.Count; j++)
        {
            if (stars[j] == 0)
            {
                IsAllAvailableLevelsCompleted = false;
                return;
            }

            found ??= stars[j] == 1 ? j : null;
        }

        found ??= stars.FindIndex(s => s == 2) is var two and >= 0 ? two : null;
        if (found is { } index)
        {
            FirstNotFullyCompletedLevelIndex = (EpisodeLevelAmount * e) + index;
        }
    }

    /// <summary>Walks every level once all episodes are on the server; tells whether a completion window is due.</summary>
    public void CheckLastEpisodeLevelsCompletion()
    {
        if (Episodes.Count < MaxEpisode)
        {
            return;
        }

        IsAllLevelsCompleted = IsAllLevelsFullyCompleted = true;
        for (var i = 0; i < MaxEpisode; i++)
        {
            var stars = Episodes[i].starsArray ?? [];
            for (var j = 0; j < EpisodeLevelAmount; j++)
            {
                var s = j < stars.Count ? stars[j] : 0;
                if (s <= 2 && IsAllLevelsFullyCompleted)
                {
                    FirstNotFullyCompletedLevelIndex = (EpisodeLevelAmount * i) + j;
                    IsAllLevelsFullyCompleted = false;
                }

                if (s == 0)
                {
                    IsAllLevelsCompleted = false;
                    return;
                }
            }
        }
    }

    /// <summary>Decides the avatar's level and the play button's; returns true when the endless area must start.</summary>
    public bool SetLevelID()
    {
        var n = LevelsCount;
        var inf = InfiniteLevelID;
        if (IsAllLevelsFullyCompleted && inf == 0)
        {
            LevelID = ViewLevelID = n + 1;
            return true;
        }

        if (inf != 0)
        {
            LevelID = IsAllLevelsFullyCompleted ? inf : n;
            ViewLevelID = !IsAllLevelsCompleted ? GetFirstNotCompletedLevelIndex(1)
                : IsAllLevelsFullyCompleted ? inf
                : FirstNotFullyCompletedLevelIndex + 1;
            return false;
        }

        LevelID = GetFirstNotCompletedLevelIndex(1);
        ViewLevelID = (Endgame && IsAllLevelsCompleted) || IsAllAvailableLevelsCompleted
            ? FirstNotFullyCompletedLevelIndex + 1
            : LevelID;
        return false;
    }

    /// <summary>The current episode index, 0-based; also how many episodes have all three chests' stars.</summary>
    public int GetEpisode(out int openedEpisodes)
    {
        openedEpisodes = Episodes.Count(episode => episode.stars >= ChestThresholds[^1]);
        if (Episodes.Count < 2)
        {
            return 0;
        }

        var secondLast = Episodes[^2].starsArray ?? [];
        return secondLast.Count < EpisodeLevelAmount || secondLast.Contains(0) ? Episodes.Count - 2 : Episodes.Count - 1;
    }

    /// <summary>How many 60-level blocks the endless area is shifted by; 0 or less leaves the camera's value.</summary>
    public int EpisodeCameraFor()
    {
        var d = InfiniteLevelID - LevelsCount;
        return (d / InfiniteEpisodeLevelAmount) - (d % InfiniteEpisodeLevelAmount < MinLevelDisplacement && d >= InfiniteEpisodeLevelAmount ? 1 : 0);
    }

    /// <summary>Stars of an endless level: none from the next one to play, two when listed, else three.</summary>
    public int StarsOfInfinite(int level) =>
        level >= InfiniteLevelID ? 0 : TwoStarsLevels?.Contains(level) == true ? 2 : 3;

    /// <summary>The writes that record a won endless level: the next level to play and the two-star list, when they change.</summary>
    public (int? NextLevel, List<int>? TwoStars) InfiniteWrites(int level, int stars)
    {
        int? next = InfiniteLevelID == 0 || level == InfiniteLevelID ? level + 1 : null;
        var list = TwoStarsLevels;
        if (stars is 1 or 2)
        {
            list = list is null ? [] : [.. list];
            if (list.Contains(level))
            {
                return (next, null);
            }

            list.Add(level);
            list.Sort((a, b) => b.CompareTo(a));
            while (list.Count > MaxTwoStarsLevels)
            {
                list.RemoveAt(list.Count - 1);
            }

            return (next, list);
        }

        if (list is null || !list.Contains(level))
        {
            return (next, null);
        }

        list = [.. list];
        list.Remove(level);
        if (list.Count == 0)
        {
            list.Add(EmptyTwoStarsPlaceholder);
        }

        return (next, list);
    }

    /// <summary>Which chest a win's stars fly to: the third for an episode's last level, else by the stars before.</summary>
    public static int TargetChest(int wonLevel, int starsBefore) =>
        wonLevel % EpisodeLevelAmount == 0 ? 2 : starsBefore < ChestThresholds[0] ? 0 : starsBefore < ChestThresholds[1] ? 1 : 2;
}
