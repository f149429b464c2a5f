namespace Twinsight.Levels;

/// <summary>A player's card on the round screen.</summary>
public sealed partial class User
{
    private int userPoints_;

    public string userId { get; set; } = "";
    public bool isDead { get; set; }

    /// <summary>The member's name as the room gave it, before it is cleaned for showing.</summary>
    public string userName { get; set; } = "";

    /// <summary>The built-in avatar, from 1; none or 0 means the placeholder.</summary>
    public int? avatarID { get; set; }

    /// <summary>The differences this player has found in the round.</summary>
    public int FoundedDiffs { get; set; }

    /// <summary>The points on the card; writing them also writes the shown number.</summary>
    public int UserPoints
    {
        get => userPoints_;
        set
        {
            userPoints_ = value;
            ShowPoints(value);
        }
    }

    partial void ShowPoints(int points);
}
