using Twinsight.Engine;

namespace Twinsight.Levels;

public sealed partial class LevelManager
{
    /// <summary>Parent of the player cards of a classic round.</summary>
    public Transform usersParent { get; set; } = null!;

    /// <summary>Makes a new card under the given parent.</summary>
    public Func<Transform, User> userPrefab { get; set; } = RoundCardsView.Card;

    /// <summary>The royale panels and their shared slot row, shown in a royale round only.</summary>
    public GameObject battleRoyaleUsers { get; set; } = null!;

    /// <summary>The two team panels, the player's own first.</summary>
    public BattleRoyaleGameTeam[] battleRoyaleGameTeams { get; set; } = [];

    public BattleRoyaleDiffSlots battleRoyaleDiffSlots { get; set; } = null!;
}
