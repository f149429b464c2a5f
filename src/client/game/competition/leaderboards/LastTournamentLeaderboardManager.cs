/*
 * Holds the views of last week's results that LastTournamentWindow.Build creates and assigns, for
 * the leaderboard service to fill.
 */
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The list of last week's results.</summary>
public sealed partial class LastTournamentLeaderboardManager : TopThreeLeaderboardView
{
    /// <summary>
    /// The four podium arrays share one index, from 0 for first place to 2 for third.
    /// </summary>
    public IconGraphic[] topUsersAvatarList { get; set; } = [];
    public Label[] topUsersScoreList { get; set; } = [];
    public Label[] topUsersCoinList { get; set; } = [];
    public Label[] topUsersNameList { get; set; } = [];
    public Label userCoinText { get; set; } = null!;
    public Label periodText { get; set; } = null!;
    public Label localizableText { get; set; } = null!;
    public GameObject hallOfFameButton { get; set; } = null!;
}
