using Orvalis.Quorin;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>
/// The slot row of one picture pair, on a card or in the royale row: per difference a slot (its own image the empty slot,
/// its child 0 the filled mark), the outline of a collectable still to find, and the collectable found.
/// </summary>
public sealed class SlotsListPrefab : Component
{
    public GameObject[] Slots { get; set; } = [];

    public IconGraphic[] Silhouettes { get; set; } = [];

    public IconGraphic[] FoundedItems { get; set; } = [];

    /// <summary>The filled mark of a slot, if the row has that slot.</summary>
    public GameObject? Mark(int slot) =>
        Slots.ElementAtOrDefault(slot) is { } item && item.Transform.ChildCount > 0 ? item.Transform.GetChild(0).GameObject : null;

    /// <summary>Whether some slot in use still waits for its find.</summary>
    public bool HasOpenSlot() => Slots.Any(slot => slot.ActiveSelf && slot.Transform.ChildCount > 0 && !slot.Transform.GetChild(0).GameObject.ActiveSelf);
}
