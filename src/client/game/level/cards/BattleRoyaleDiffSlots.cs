using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>The royale slot row shared by both teams, one row per picture pair; a slot takes the colour of the team that found it.</summary>
public sealed class BattleRoyaleDiffSlots : Component
{
    public Sprite PlayersTeamFillSprite { get; set; } = CardArt.PlayersTeamFill;

    public Sprite EnemyTeamFillSprite { get; set; } = CardArt.EnemyTeamFill;

    public Transform? SlotsParent { get; set; }

    /// <summary>Makes one row under the given parent.</summary>
    public Func<Transform, SlotsListPrefab>? SlotsListPrefab { get; set; }

    public List<SlotsListPrefab> slotsList { get; set; } = [];

    /// <summary>The side of the row's slots, chosen by the round for its differences.</summary>
    public float SlotSize { get; set; } = 22;
}
