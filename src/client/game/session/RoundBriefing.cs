using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

/// <summary>The waiting room of a classic match: the level, its pictures and rounds, the members and a countdown.</summary>
public sealed class RoundBriefing : MatchWindowView
{
    /// <summary>The trigger that brings the members' rows in, once per showing.</summary>
    public const string ShowUserStats = "ShowUserStats";

    /// <summary>The state of the rows once they have come in.</summary>
    public const string UserStatsMoveDown = "UserStatsMoveDown";

    private const string UserStatsWaiting = "UserStatsWaiting";
    private const float MoveDownSeconds = 0.35f;

    // The rows drop the last few points into place as they fade in.
    private static readonly AnimationClip _waiting = new(UserStatsWaiting, 0);
    private static readonly AnimationClip _moveDown = new AnimationClip(UserStatsMoveDown, MoveDownSeconds)
        .Track("", AnimatedProperty.Alpha, new Keyframe(0, 0), new Keyframe(MoveDownSeconds, 1))
        .Track("", AnimatedProperty.Scale, new Keyframe(0, 0.96f), new Keyframe(MoveDownSeconds, 1));

    public GameObject tabs { get; private set; } = null!;

    /// <summary>Moves the members' rows in; its state tells whether they have come in since the window was shown.</summary>
    public Animator containerAnimator { get; private set; } = null!;

    public override void Build(Transform window)
    {
        var header = BuildHeader();
        tabs = Label(Style.Small, LocaleManager.GetString("BRIEFING_PLAYERS")).GameObject;
        tabs.SetActive(false);
        var list = BuildPlayers(withFigures: false);
        list.AddComponent<CanvasGroup>();
        containerAnimator = list.AddComponent<Animator>();
        containerAnimator.AddState(UserStatsWaiting, _waiting);
        containerAnimator.AddState(UserStatsMoveDown, _moveDown);
        containerAnimator.AddTransition(UserStatsWaiting, UserStatsMoveDown, null, AnimatorCondition.Trigger(ShowUserStats));
        WindowLayout.Place(window, Dialog("BRIEFING_TITLE", null, Column(16, header, tabs, list, BuildCountdown()), 940));
    }
}
