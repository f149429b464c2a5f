using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>A team's panel on the round screen: the two members' avatars and the team's score.</summary>
public sealed class BattleRoyaleGameTeam : Component
{
    private int _score;

    /// <summary>One per team member.</summary>
    public IconGraphic[] Avatars { get; set; } = [];

    /// <summary>A member's social photo, over the built-in avatar once it has loaded; one per member.</summary>
    public Image[] Photos { get; set; } = [];

    public Label? ScoreText { get; set; }

    public int Score
    {
        get => _score;
        set
        {
            var before = _score;
            _score = value;
            if (ScoreText is not { IsAlive: true } text)
            {
                return;
            }

            text.Text = value.ToString(CultureInfo.InvariantCulture);
            if (value > before)
            {
                Tweens.Kill(text.Transform, complete: true);
                text.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0), User.PointsSeconds, 2);
            }
        }
    }
}
