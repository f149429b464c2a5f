using Twinsight.App;

namespace Twinsight.Meta;

/// <summary>
/// The prize pick for the windows outside this feature (the battle-royale prize): each shown slot carries the item's
/// sprite name, which is also its pieces variable, so that taking the prize adds a piece of each shown item.
/// </summary>
public sealed class CollectionPrizePicker : Competition.ICollectionPrizePicker
{
    public bool HasPrizeItems => CollectionItems.ItemNodes().Count > 0;

    public void PickPrizeItems(IconGraphic[] slots, Action<bool> done) =>
        CollectionPrizePick.Fill([.. slots.Select(slot => (Action<string?>)(name => slot.Icon = name ?? ""))],
            picked => done(picked.Count > 0));

    public void Dispose() => GC.SuppressFinalize(this);
}
