/*
 * Holds the hall of fame's podium and own-result views, which HallOfFameLeaderboard.Build assigns
 * before the leaderboard service receives them.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The list of the hall of fame.</summary>
public sealed partial class HallOfFameLeaderboardManager : TopThreeLeaderboardView
{
    /// <summary>
    /// The three podium arrays run in parallel: index 0 is first place, 2 is third.
    /// </summary>
    public IconGraphic[] topUserAvatarList { get; set; } = [];
    public Label[] userScoreList { get; set; } = [];
    public Label[] topUserNameList { get; set; } = [];
    public Label userNameText { get; set; } = null!;
    public Label userScoreText { get; set; } = null!;
    public Label lockedLeaderboardText { get; set; } = null!;
}
