/*
 * Builds the all-time board's window and hands its labels, avatars and list to a
 * HallOfFameLeaderboardManager added to the same object. Build only creates and wires the pieces;
 * HallOfFameLeaderboardService.Fill later passes the manager to the leaderboard service, which
 * needs them in place.
 */
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The all-time board: the top three in thousands, the player's own place, or a line saying it is not yet earned.</summary>
public sealed class HallOfFameLeaderboard : WindowView
{
    /// <summary>
    /// Null until Build has run.
    /// </summary>
    public HallOfFameLeaderboardManager Manager { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var list = Column(6);
        var spinner = Label(Style.Small, LocaleManager.GetString("LOADING_SCENE"));
        // The place index is ignored because these podiums show a star and score, without the
        // coins of last week's window.
        var top = LastTournamentWindow.TopThree((_, score) => Row(6, Icon("star", 26), score), out var avatars, out var names, out var scores);
        var name = LastTournamentWindow.PlainName(Label(Style.Body));
        var score = Label(Style.Body);
        var place = Label(Style.Heading);
        var ownAvatar = Avatar("fox", 50);
        var own = Row(12, Icon("trophy", 40), place, ownAvatar, name, Icon("star", 30), score);
        var locked = Label(Style.Small, LocaleManager.GetString("HALL_OF_FAME_LOCKED"));
        var content = Column(10, top, spinner, list, own, locked);
        CompetitionLayout.Place(window, Dialog("HALL_OF_FAME", Close, content, 700));
        Manager = GameObject.AddComponent<HallOfFameLeaderboardManager>();
        Manager.Wire(list, own, ownAvatar, place, spinner);
        // Row views take their type when they are created, so it is set here, before any rows are
        // bound.
        Manager.RowType = LeaderboardService.ThousandsType;
        Manager.topUserAvatarList = avatars;
        Manager.userScoreList = scores;
        Manager.topUserNameList = names;
        Manager.userNameText = name;
        Manager.userScoreText = score;
        Manager.lockedLeaderboardText = locked;
    }
}
