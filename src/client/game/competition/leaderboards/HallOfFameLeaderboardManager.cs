using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The list of the hall of fame.</summary>
public sealed partial class HallOfFameLeaderboardManager : LeaderboardListView
{
    public IconGraphic[] topUserAvatarList { get; set; } = [];
    public Label[] userScoreList { get; set; } = [];
    public Label[] topUserNameList { get; set; } = [];
    public IconGraphic userAvatar { get; set; } = null!;
    public Label userNameText { get; set; } = null!;
    public Label userScoreText { get; set; } = null!;
    public Label userPlaceText { get; set; } = null!;
    public GameObject participatedInTournamentPanel { get; set; } = null!;
    public Label lockedLeaderboardText { get; set; } = null!;
    public GameObject spinner { get; set; } = null!;
}
