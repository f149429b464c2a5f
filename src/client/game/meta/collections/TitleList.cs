/*
 * Builds a dropdown in code and leaves its options and selection to the caller. Make lays out the
 * closed button first, then hands the caption and emblem to the Dropdown and gives it two
 * callbacks: one dresses the list's frame, the other passes each row to ItemLook. The closed
 * button holds a crown and an emblem at the same spot; nothing here switches between them, so Make
 * returns the crown through its out parameter.
 */
using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Meta;

/// <summary>
/// The album's choice of the player's title: a periwinkle button that shows the chosen set's emblem and name, and opens
/// the list of the finished sets in a cream frame below it, the chosen one marked in gold.
/// </summary>
public static class TitleList
{
    public const float Width = 360;
    public const float Height = 72;
    public const float ItemHeight = 66;
    private const float EmblemSize = 50;
    private const float ChevronSize = 30;
    private const float ListPadding = 10;
    private const float ListGap = 6;
    private const float ItemInset = 4;
    private const float MarkSize = 34;
    private const string NoTitleIcon = "crown";

    /// <summary>The control; <paramref name="noTitle"/> is the crown shown while no set is chosen, whose emblem is none.</summary>
    public static Dropdown Make(out IconGraphic noTitle)
    {
        var item = new GameObject("TitleList");
        item.Transform.SizeDelta = new Vector2(Width, Height);
        item.AddComponent<LayoutElement>().PreferredSize = new Vector2(Width, Height);
        var face = item.AddComponent<ButtonGraphic>();
        face.Tint = Tint.Periwinkle;
        var content = new GameObject("Content", item.Transform);
        content.Transform.Stretch(bottom: ButtonGraphic.LipHeight);
        face.Content = content.Transform;

        // Half the emblem's size is added because this is a centre: 16 + 25 = 41. Crown and emblem
        // share it, so they overlap when both show.
        var left = new Vector2(16 + (EmblemSize / 2), 0);
        noTitle = MetaKit.At(Icon(NoTitleIcon, EmblemSize * 0.8f), content.Transform, new Vector2(0, 0.5f), left, new Vector2(EmblemSize * 0.8f));
        var emblem = MetaKit.At(new GameObject("Emblem").AddComponent<Image>(), content.Transform, new Vector2(0, 0.5f), left, new Vector2(EmblemSize));
        emblem.PreserveAspect = true;
        emblem.RaycastTarget = false;
        var caption = Label(Style.ButtonOn(Tint.Periwinkle, 30) with { Align = TextAlign.Left });
        caption.GameObject.Name = "Caption";
        caption.Transform.SetParent(content.Transform, false);
        // The insets keep a long name off its neighbours: 28 + 50 = 78 on the left passes the
        // emblem's edge at 66, and 24 + 30 = 54 on the right passes the chevron's at 44.
        caption.Transform.Stretch(left: 28 + EmblemSize, right: 24 + ChevronSize);
        var chevron = new GameObject("Chevron").AddComponent<ChevronGraphic>();
        MetaKit.At(chevron, content.Transform, new Vector2(1, 0.5f), new Vector2(-14 - (ChevronSize / 2), 0), new Vector2(ChevronSize));

        var dropdown = item.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.CaptionImage = emblem;
        dropdown.ItemHeight = ItemHeight;
        dropdown.ListPadding = ListPadding;
        dropdown.ListGap = ListGap;
        // Comes to 6.5 * 66 + 2 * 10 = 449; the gaps between rows are not counted in.
        dropdown.MaxListHeight = (6.5f * ItemHeight) + (2 * ListPadding);
        dropdown.ListLook = list =>
        {
            // The window's panel at the size of an opened list.
            var frame = list.AddComponent<PanelGraphic>();
            (frame.Radius, frame.Frame, frame.Lip, frame.ShadowBlur, frame.ShadowDrop) = (24, 6, 6, 16, 10);
        };
        // Options are read when a row is dressed, not here, so they can be filled after Make
        // returns; the index must match their order.
        dropdown.ItemLook = (row, index, chosen) => ItemLook(dropdown.Options[index], row, chosen);
        return dropdown;
    }

    private static void ItemLook(DropdownOption option, GameObject row, bool chosen)
    {
        var face = new GameObject("Face", row.Transform);
        face.Transform.Stretch(ItemInset, ItemInset, ItemInset, ItemInset);
        face.AddComponent<RowGraphic>().Highlighted = chosen;
        var inside = face.Transform;
        var left = new Vector2(12 + (EmblemSize / 2), 3);
        // An option without an image gets the crown, as the closed button does for no title.
        if (option.Image is { } sprite)
        {
            var emblem = MetaKit.At(new GameObject("Emblem").AddComponent<Image>(), inside, new Vector2(0, 0.5f), left, new Vector2(EmblemSize - 6));
            emblem.Sprite = sprite;
            emblem.PreserveAspect = true;
            emblem.RaycastTarget = false;
        }
        else
        {
            MetaKit.At(Icon(NoTitleIcon, EmblemSize * 0.7f), inside, new Vector2(0, 0.5f), left, new Vector2(EmblemSize * 0.7f));
        }

        var text = Label(Style.Body with { Align = TextAlign.Left }, option.Text);
        text.Transform.SetParent(inside, false);
        // Room for the mark is kept in unchosen rows too, so names have the same width in each.
        // The bottom inset of 6 lifts the text's centre by 3, level with the emblem and mark.
        text.Transform.Stretch(left: 22 + EmblemSize, right: 16 + MarkSize, bottom: 6);
        if (chosen)
        {
            MetaKit.At(Icon("check-mark-button", MarkSize), inside, new Vector2(1, 0.5f), new Vector2(-10 - (MarkSize / 2), 3), new Vector2(MarkSize));
        }
    }
}
