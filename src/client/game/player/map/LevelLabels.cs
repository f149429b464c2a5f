namespace Twinsight.Player;

/// <summary>
/// What a level button shows. Everything follows from the slot the button sits in and the player's stars, so a button
/// moved along the map, or relabelled after any pass, never keeps another level's number, stars or press.
/// </summary>
public static class LevelLabels
{
    /// <summary>The level of a slot: table slots hold their own level, the endless slots the current block's.</summary>
    public static int NumberOf(int slot, LevelProgress progress, int episodeCamera) =>
        slot >= progress.LevelsCount ? slot + 1 + (LevelProgress.InfiniteEpisodeLevelAmount * Math.Max(episodeCamera, 0)) : slot + 1;

    /// <summary>The table row whose difficulty an endless level borrows: one of the last episode's.</summary>
    public static int RowOf(int level, LevelProgress progress) =>
        progress.IsInfinite(level) ? progress.LevelsCount + (level % LevelProgress.EpisodeLevelAmount) - LevelProgress.EpisodeLevelAmount : level;

    public static bool IsCurrent(int level, LevelProgress progress) =>
        (progress.InfiniteLevelID == 0 && level == progress.GameLevelID) || level == progress.InfiniteLevelID;

    /// <summary>Relabels a button completely and returns its stars.</summary>
    public static int Apply(Level button, LevelProgress progress, int episodeCamera, Func<int, int> gradeOfRow)
    {
        var level = NumberOf(button.Slot, progress, episodeCamera);
        button.ResetLook();
        button.SetNumber(level);
        button.Grade = Math.Clamp(gradeOfRow(RowOf(level, progress)) - 1, 0, Level.GradeCount - 1);
        var stars = progress.IsInfinite(level) ? progress.StarsOfInfinite(level) : progress.StarsOf(level);
        SetStars(button, stars);
        if (IsCurrent(level, progress))
        {
            button.Clickable = true;
            button.IsCurrent = true;
        }

        return stars;
    }

    /// <summary>A starred level shows its playable face and stars and can be replayed; an unstarred one is locked.</summary>
    public static void SetStars(Level button, int stars)
    {
        button.IsActiveFace = stars > 0;
        button.Clickable = stars > 0;
        button.Stars = Math.Clamp(stars, 0, 3);
    }
}
