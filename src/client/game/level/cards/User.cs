namespace Twinsight.Levels;

/// <summary>A player's card on the round screen.</summary>
public sealed partial class User
{
    public string userId { get; set; } = "";
    public bool isDead { get; set; }

    /// <summary>The differences this player has found in the round.</summary>
    public int FoundedDiffs { get; set; }
}
