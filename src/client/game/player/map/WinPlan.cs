namespace Twinsight.Player;

public static class WinPlan
{
    /// <summary>A replay three or more levels back plays the short rewards; the level before the current one the full win.</summary>
    public static WinKind For(int wonLevel, int levelID, bool playWinAnimations) =>
        wonLevel < levelID - 2 ? WinKind.Replay : playWinAnimations ? WinKind.NewLevel : WinKind.None;

    /// <summary>A pass that started no animation, or plays none, completes at its end; a started one completes from it.</summary>
    public static bool CompletesAtEnd(bool started, bool playWinAnimations) => !started || !playWinAnimations;

    /// <summary>
    /// After the pass: the game the finish window asked for starts here unless the avatar's jump starts it, which
    /// happens only after a new level's win.
    /// </summary>
    public static bool StartsNextGame(bool isPlay, bool allLevelsCompleted, bool playWinAnimation, bool jumpStarted) =>
        isPlay && (allLevelsCompleted || (playWinAnimation && !jumpStarted));
}
