using Twinsight.Engine;
using Twinsight.Meta;

namespace Twinsight.Competition;

/// <summary>The royale prize's collection items, as the collections pick them for every chest and prize.</summary>
public sealed class CollectionPrizePicker : App.Service, ICollectionPrizePicker
{
    public bool HasPrizeItems => CollectionPrizePick.Candidates(CollectionItems.ItemNodes()).Count > 0;

    public void PickPrizeItems(IconGraphic[] slots, Action<bool> done) =>
        CollectionPrizePick.Fill(
            [.. slots.Select(slot => (Action<string?>)(name =>
            {
                slot.Icon = name is null ? "" : CollectionArt.Icon(name);
                if (name is not null)
                {
                    slot.GameObject.Name = name;
                }
            }))],
            picked => done(picked.Count > 0));
}
