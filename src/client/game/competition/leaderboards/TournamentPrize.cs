/*
 * Builds the weekly prize window, fills it and handles the claim. Build has to run before Init,
 * because it creates the three labels that Init writes to. Init takes finished strings and claims
 * nothing; the claim goes out only from GetButtonClick, which the button calls.
 */
using Modules.StatisticsModule;
using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Competition;

/// <summary>The weekly prize: the place, the week's score and the coins, claimed with the button.</summary>
public sealed class TournamentPrize : WindowView
{
    public Label placeText { get; private set; } = null!;
    public Label scoreText { get; private set; } = null!;
    public Label rewardText { get; private set; } = null!;

    public override void Build(Transform window)
    {
        placeText = Label(Style.Counter, "");
        scoreText = Label(Style.Body);
        rewardText = Label(Style.Heading);
        CompetitionLayout.Place(window, Dialog("TOURNAMENT_WIN_TITLE", null,
            Column(12,
                Stack(new Vector2(260, 200), Burst(320), Icon("trophy", 150), placeText),
                scoreText,
                Row(10, Icon("coin", 44), rewardText),
                CompetitionLayout.Named(Button("TOURNAMENT_WIN_GET", GetButtonClick, Tint.Green, width: 260).GameObject, "GetPrizeButton")),
            560));
    }

    public void Init(string place, string score, string reward)
    {
        placeText.Text = place;
        // The score goes where the translated text has %SCORE%; a translation without that mark
        // would show no score, and the reward below works alike.
        scoreText.Text = LocaleManager.GetString("TOURNAMENT_WIN_SCORE").Replace("%SCORE%", score, StringComparison.Ordinal);
        rewardText.Text = LocaleManager.GetString("TOURNAMENT_WIN_PRIZE").Replace("%REWARD%", reward, StringComparison.Ordinal);
        // Sent on every Init, so it counts prizes shown, not prizes claimed.
        AnalyticsTracker.TrackEvent("Leaderboard Reward", new Dictionary<string, object?> { ["rewardPlace"] = place, ["reward"] = reward });
    }

    public void GetButtonClick()
    {
        // Last week's board is requested first, then the reward, then the attributes; the window
        // closes without checking any outcome.
        Bus.GetPrevLeaderboard.Raise(1, LeaderboardService.TopPage);
        Bus.GetLBReward.Raise();
        Bus.GetAllAttrs.Raise();
        Close();
    }
}
