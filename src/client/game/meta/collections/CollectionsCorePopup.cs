using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>The piece just found during a round, with the item's progress.</summary>
public sealed class CollectionsCorePopup : WindowView
{
    public BarGraphic collectionProgressor = null!;
    public Label counter = null!;
    public IconGraphic collectionImage = null!;
    public int Value { get; set; }
    public int MaxValue { get; set; }

    // It shows for a moment in the middle of a round, which goes on under it.
    public override void Build(Transform window)
    {
        var card = Kit.Card(300,
            Stack(new Vector2(200, 150), Burst(220), collectionImage = Kit.Icon("sparkles", 120)),
            CountedBar(out collectionProgressor, out counter, Tint.Green, 240, 36));
        LetPressesThrough(card);
        WindowLayout.Place(window, card);
    }
}
