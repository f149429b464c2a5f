/*
 * Builds one album row as a block of CollectionItems.ItemsPerSet cells and keeps the parts of each
 * cell in parallel lists, indexed by the item's place in its set. CollectionsWindow gives Make to
 * its recycling list as the row factory, and CollectionsWindowService later writes a set's state
 * into those lists. The row itself doesn't know which set it shows, so a fill has to write
 * whatever depends on the set.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;
using static Twinsight.Meta.MetaKit;

namespace Twinsight.Meta;

/// <summary>One row of the album: a set's five items with their progress, lock, claim and information.</summary>
public sealed class CollectionSet : Component
{
    // Two lines: the prize's caption, and its coins in a larger size.
    private const float PrizeHeight = 64;

    public Label collectionName = null!;
    /// <summary>
    /// Entry k of each list belongs to cell k, because Make adds to them once per pass; a new part
    /// must be added in the same loop to keep the indexes in step.
    /// </summary>
    public readonly List<BarGraphic> collectionItemProggresors = [];
    public readonly List<Label> collectionCounter = [], collectionPrizeText = [];
    public readonly List<GameObject> collectionItemLocks = [], collectionItemUnlocks = [], collectionItemComplete = [];
    public readonly List<Button> collectionItemButtons = [];
    public readonly List<IconGraphic> collectionItemImage = [];
    public readonly List<PressArea> collectionInfoEventTriggers = [];

    /// <summary>What each claim button does now; a row's fill replaces it.</summary>
    public readonly Action?[] Claims = new Action?[CollectionItems.ItemsPerSet];

    public static GameObject Make(Transform parent)
    {
        var row = new GameObject("CollectionSet", parent);
        row.Transform.SizeDelta = new Vector2(CollectionsWindow.RowWidth, CollectionsWindow.RowHeight);
        var set = row.AddComponent<CollectionSet>();
        var cells = new Piece[CollectionItems.ItemsPerSet];
        for (var k = 0; k < cells.Length; k++)
        {
            // The claim lambda needs its own copy: k is shared by the whole loop and would end at
            // ItemsPerSet, past the end of Claims.
            var index = k;
            var image = Kit.Icon("sparkles", 86);
            var locked = Stack(new Vector2(110, 100), Kit.Badge("", Palette.Disabled, 92), Kit.Icon("locked", 52));
            var unlock = Burst(150);
            var complete = Stack(new Vector2(110, 100), Burst(140));
            MetaKit.At(Kit.Icon("check-mark-button", 44), complete.Transform, new Vector2(0.92f, 0.12f), Vector2.Zero, new Vector2(44));
            var bar = CountedBar(out var progress, out var counter, Tint.Green, 112, 26);
            // The action is looked up at the press, so the button follows the latest fill, and a
            // null entry makes the press do nothing.
            var claim = Button("COLLECTIONS_TAKE", () => set.Claims[index]?.Invoke(), Tint.Gold, width: 116, height: 52);
            var prize = WithCoins(Text(Style.Small with { Size = 17 }, "", 116, PrizeHeight));
            var picture = Stack(new Vector2(116, 100), unlock, complete, image, locked);
            set.collectionInfoEventTriggers.Add(Area(picture.Transform));
            set.collectionItemImage.Add(image);
            set.collectionItemLocks.Add(locked);
            set.collectionItemUnlocks.Add(unlock.GameObject);
            set.collectionItemComplete.Add(complete);
            set.collectionItemProggresors.Add(progress);
            set.collectionCounter.Add(counter);
            set.collectionItemButtons.Add(claim);
            set.collectionPrizeText.Add(prize);
            unlock.GameObject.SetActive(false);
            complete.SetActive(false);
            claim.GameObject.SetActive(false);
            // The bar and the claim button share one place; an item in progress shows the bar
            // until its pieces are full, then the button.
            cells[k] = Column(4, picture, Stack(new Vector2(116, 52), bar, claim), prize);
        }

        set.collectionName = Text(Style.Heading with { Size = 28, Align = TextAlign.Left }, "", 200, 40);
        var content = Row(10, Column(6, set.collectionName), Row(8, cells));
        content.Transform.SetParent(row.Transform, false);
        row.AddComponent<CardGraphic>();
        return row;
    }
}
