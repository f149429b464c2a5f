using Orvalis.Utils;
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// The kit's builders. A layout is one nested expression of them that reads like the screen; each returns its piece as a
/// free object, which the group around it adopts.
/// </summary>
public static class Kit
{
    public const float DefaultSpacing = 20;
    public const float DialogWidth = 640;
    public const float ButtonHeight = 96;
    public const float ButtonWidth = 280;

    // A dialog's inside: room at the top for the ribbon, and around the content.
    private static readonly Padding _dialogPadding = new(48, 48, 84, 56);
    private static readonly Padding _cardPadding = new(24, 24, 24, 36);
    private const float RibbonHeight = 104;
    private const float RibbonShare = 0.86f;
    private const float CloseSize = 80;

    // A line of text is this many times its font size tall.
    private const float LineHeight = 1.4f;

    // Every label of the game that names no typeface of its own is set in the game's.
    static Kit() => Engine.Label.DefaultTypeface = Fonts.ExtraBold;

    public static GameObject Column(params Piece[] children) => Column(DefaultSpacing, children);

    public static GameObject Column(float spacing, params Piece[] children) =>
        Group<Column>("Column", spacing, children);

    public static GameObject Row(params Piece[] children) => Row(DefaultSpacing, children);

    public static GameObject Row(float spacing, params Piece[] children) => Group<Row>("Row", spacing, children);

    /// <summary>Pieces laid over one another, centred, in a box of the given size.</summary>
    public static GameObject Stack(Vector2 size, params Piece[] layers)
    {
        var stack = Sized(new GameObject("Stack"), size);
        foreach (var layer in layers)
        {
            var transform = layer.Item.Transform;
            transform.SetParent(stack.Transform, false);
            transform.AnchorMin = transform.AnchorMax = new Vector2(0.5f);
            transform.AnchoredPosition = Vector2.Zero;
        }

        return stack;
    }

    public static GameObject Space(float width, float height) => Sized(new GameObject("Space"), new Vector2(width, height));

    /// <summary>A label in a kit style.</summary>
    /// <summary>
    /// Shows the string of a key, and follows a change of language until its owner writes another text into it. A text
    /// that is no key is shown as it stands.
    /// </summary>
    public static Label Localized(Label label, string key)
    {
        if (key.Length == 0 || LocaleManager.GetString(key) == key)
        {
            label.Text = key;
            return label;
        }

        LocalizableText.Bind(label, key).yieldsToOwner = true;
        return label;
    }

    public static Label Label(Style style, string text = "")
    {
        var label = new GameObject("Label").AddComponent<Label>();
        label.RaycastTarget = false;
        style.ApplyTo(label);
        label.Text = text;
        return label;
    }

    /// <summary>
    /// A text of a few lines in a box of the given width: it wraps at the box's edge and shrinks only when that many lines
    /// do not hold it, as the longer languages may need.
    /// </summary>
    public static Label Paragraph(Style style, string text, float width, int lines = 3)
    {
        var label = Label(style, text);
        label.Wrap = true;
        Sized(label.GameObject, new Vector2(width, MathF.Ceiling(style.Size * LineHeight * lines)));
        return label;
    }

    /// <summary>A picture of the art set, square.</summary>
    public static IconGraphic Icon(string name, float size = 96)
    {
        var icon = Sized(new GameObject(name), new Vector2(size)).AddComponent<IconGraphic>();
        icon.Icon = name;
        return icon;
    }

    public static Button Button(string text, Action? onClick = null, Tint tint = Tint.Green, string? icon = null,
        float width = ButtonWidth, float height = ButtonHeight) =>
        Press(ButtonFace(text, tint, icon, width, height, out _), onClick);

    /// <summary>The main action's button with a price on it: a coin and the amount, which the caller fills in.</summary>
    public static Button PriceButton(out Label price, Action? onClick = null, string currency = "coin",
        Tint tint = Tint.Green, float width = ButtonWidth)
    {
        var face = ButtonFace("0", tint, currency, width, ButtonHeight, out price);
        face.Item.Name = "PriceButton";
        return Press(face, onClick);
    }

    /// <summary>The coral round button with a cross that closes a window.</summary>
    public static Button CloseButton(Action? onClick, float size = CloseSize)
    {
        var item = Sized(new GameObject("Close"), new Vector2(size));
        var graphic = item.AddComponent<ButtonGraphic>();
        graphic.Tint = Tint.Coral;
        graphic.Round = true;
        var cross = new GameObject("Cross", item.Transform);
        cross.Transform.Stretch(bottom: ButtonGraphic.LipHeight);
        cross.AddComponent<CrossGraphic>();
        graphic.Content = cross.Transform;
        return Press(item, onClick);
    }

    /// <summary>
    /// A window: the panel sized to its content, the title (a string key, translated here) on a ribbon across its top, and a
    /// close button on its corner when <paramref name="onClose"/> is given.
    /// </summary>
    public static GameObject Dialog(string title, Action? onClose, Piece content, float width = DialogWidth)
    {
        var panel = new GameObject("Dialog");
        panel.Transform.SizeDelta = new Vector2(width, 300);
        panel.AddComponent<PanelGraphic>();
        var column = panel.AddComponent<Column>();
        column.Padding = _dialogPadding;
        column.ChildAlignment = Alignment.Top;
        panel.AddComponent<ContentSizeFitter>().FitHeight = true;
        content.Item.Transform.SetParent(panel.Transform, false);

        TitleRibbon(panel.Transform, title, width);

        if (onClose is not null)
        {
            var close = CloseButton(onClose);
            Free(close.GameObject, Vector2.One, new Vector2(CloseSize));
            close.Transform.SetParent(panel.Transform, false);
            close.Transform.AnchoredPosition = new Vector2(-18, -16);
        }

        // The ribbon stands half its height out of the top, less its drop; the close button half its size out of the corner.
        panel.AddComponent<ScreenFit>().Overhang = new Vector2((CloseSize / 2) - 18, (RibbonHeight / 2) - 6);
        return panel;
    }

    /// <summary>The title (a string key, translated here) on a ribbon across the top of a panel <paramref name="width"/> wide.</summary>
    public static GameObject TitleRibbon(Transform panel, string title, float width)
    {
        var ribbon = Free(new GameObject("Ribbon", panel), new Vector2(0.5f, 1), new Vector2(width * RibbonShare, RibbonHeight));
        ribbon.Transform.AnchoredPosition = new Vector2(0, -6);
        ribbon.AddComponent<RibbonGraphic>();
        var text = Localized(Label(Style.Title), title);
        text.GameObject.Name = "Title";
        text.Transform.SetParent(ribbon.Transform, false);
        text.Transform.Stretch(left: 70, right: 70, bottom: 14, top: 4);
        return ribbon;
    }

    /// <summary>A cream card around its content, of a fixed width.</summary>
    public static GameObject Card(float width, params Piece[] children)
    {
        var card = Group<Column>("Card", 14, children);
        card.Transform.SizeDelta = new Vector2(width, 100);
        card.GetComponent<Column>()!.Padding = _cardPadding;
        card.GetComponent<ContentSizeFitter>()!.FitWidth = false;
        card.AddComponent<CardGraphic>();
        card.Transform.SetAsFirstSibling();
        return card;
    }

    /// <summary>A counter: a dark pill with its icon on the left end and, when it can be topped up, a plus on the right.</summary>
    public static GameObject Pill(string icon, out Label value, string text = "0", Action? onPlus = null, float width = 210)
    {
        const float height = 54;
        var pill = Sized(new GameObject("Pill"), new Vector2(width, height));
        pill.AddComponent<PillGraphic>();
        value = Label(Style.Pill, text);
        value.Transform.SetParent(pill.Transform, false);
        value.Transform.Stretch(left: height + 6, right: onPlus is null ? 18 : height);
        var picture = Icon(icon, height * 1.3f);
        Free(picture.GameObject, new Vector2(0, 0.5f), new Vector2(height * 1.3f));
        picture.Transform.SetParent(pill.Transform, false);
        picture.Transform.AnchoredPosition = new Vector2(height * 0.45f, 0);
        if (onPlus is not null)
        {
            var plus = ButtonFace("+", Tint.Green, null, height - 6, height - 6, out var sign);
            Style.ButtonOn(Tint.Green, 34).ApplyTo(sign);
            plus.Item.GetComponent<ButtonGraphic>()!.Round = true;
            Free(plus.Item, new Vector2(1, 0.5f), new Vector2(height - 6));
            plus.Item.Transform.SetParent(pill.Transform, false);
            plus.Item.Transform.AnchoredPosition = new Vector2(-(height / 2) + 2, 0);
            Press(plus, onPlus);
        }

        return pill;
    }

    public static BarGraphic Bar(float value, Tint tint = Tint.Green, float width = 300, float height = 36, string? text = null)
    {
        var bar = Sized(new GameObject("Bar"), new Vector2(width, height)).AddComponent<BarGraphic>();
        bar.Tint = tint;
        bar.Value = value;
        if (text is not null)
        {
            var label = Label(Style.OnArt with { Size = height * 0.62f, OutlineWidth = 3.5f }, text);
            label.Transform.SetParent(bar.Transform, false);
            label.Transform.Stretch();
        }

        return bar;
    }

    public static GameObject Tabs(int selected, float width, params string[] titles)
    {
        var pieces = new Piece[titles.Length];
        for (var i = 0; i < titles.Length; i++)
        {
            var tab = Sized(new GameObject("Tab"), new Vector2(width, 62));
            tab.AddComponent<TabGraphic>().Selected = i == selected;
            var style = i == selected ? Style.Heading with { Size = 28 } : Style.ButtonOn(Tint.Periwinkle, 28);
            var label = Localized(Label(style), titles[i]);
            label.Transform.SetParent(tab.Transform, false);
            label.Transform.Stretch(top: i == selected ? 0 : 10, left: 8, right: 8);
            pieces[i] = tab;
        }

        return Row(6, pieces);
    }

    /// <summary>A switch; its knob slides to the new side when it flips.</summary>
    public static Toggle Toggle(bool on, Action<bool>? changed = null)
    {
        var item = Sized(new GameObject("Toggle"), new Vector2(100, 56));
        var face = item.AddComponent<ToggleGraphic>();
        face.IsOn = on;
        face.Knob = on ? 1 : 0;
        var toggle = item.AddComponent<Toggle>();
        toggle.Transition = Transition.None;
        toggle.SetIsOnWithoutNotify(on);
        if (changed is not null)
        {
            toggle.ValueChanged.AddListener(changed);
        }

        return toggle;
    }

    /// <summary>A leaderboard's row: rank badge, portrait, name, and score with a trophy.</summary>
    public static GameObject ListRow(int rank, string name, int score, string avatar, bool mine = false, float width = 560)
    {
        var row = Row(14,
            Badge(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), RankColour(rank), 50),
            Avatar(avatar, 60),
            Flexible(Label(Style.Body with { Align = TextAlign.Left }, name)),
            Icon("trophy", 38),
            Label(Style.Body, score.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        row.Name = "ListRow";
        row.GetComponent<ContentSizeFitter>()!.Enabled = false;
        Sized(row, new Vector2(width, 80));
        var group = row.GetComponent<Row>()!;
        group.Padding = new Padding(14, 22, 6, 12);
        group.ChildAlignment = Alignment.Left;
        row.AddComponent<RowGraphic>().Highlighted = mine;
        row.Transform.SetAsFirstSibling();
        return row;
    }

    /// <summary>A portrait in a golden ring, with the level on a badge below when given.</summary>
    public static GameObject Avatar(string icon, float size = 120, int? level = null)
    {
        var frame = Sized(new GameObject("Avatar"), new Vector2(size));
        frame.AddComponent<AvatarFrameGraphic>();
        var picture = Icon(icon, size * 0.7f);
        Free(picture.GameObject, new Vector2(0.5f), new Vector2(size * 0.7f));
        picture.Transform.SetParent(frame.Transform, false);
        if (level is { } value)
        {
            var badge = Badge(value.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Ribbon, size * 0.38f);
            Free(badge, new Vector2(1, 0), new Vector2(size * 0.38f));
            badge.Transform.SetParent(frame.Transform, false);
            badge.Transform.AnchoredPosition = new Vector2(-size * 0.08f, size * 0.08f);
        }

        return frame;
    }

    /// <summary>The turning glow behind a reward.</summary>
    public static BurstGraphic Burst(float size) =>
        Sized(new GameObject("Burst"), new Vector2(size)).AddComponent<BurstGraphic>();

    /// <summary>A small round chunky badge with a number or a word.</summary>
    public static GameObject Badge(string text, SKColor colour, float size, bool longText = false)
    {
        var badge = Sized(new GameObject("Badge"), new Vector2(size));
        badge.AddComponent<BadgeGraphic>().Color = colour;
        // A number of a digit or two fills the face; a longer text (a percentage) starts smaller rather than squeezing in.
        var share = longText ? 0.3f : 0.48f;
        var label = Label(Style.OnArt with { Size = size * share, Outline = Palette.Shade(colour, -0.35f), OutlineWidth = 3 }, text);
        label.Transform.SetParent(badge.Transform, false);
        label.Transform.Stretch(bottom: size * 0.08f);
        return badge;
    }

    /// <summary>A button's look without its behaviour: the face, and a row of icon and text riding on it.</summary>
    public static Piece ButtonFace(string text, Tint tint, string? icon, float width, float height, out Label label)
    {
        var item = Sized(new GameObject("Button"), new Vector2(width, height));
        var face = item.AddComponent<ButtonGraphic>();
        face.Tint = tint;
        var content = new GameObject("Content", item.Transform);
        content.Transform.Stretch(bottom: ButtonGraphic.LipHeight);
        face.Content = content.Transform;
        var row = content.AddComponent<Row>();
        row.Spacing = 8;
        label = Localized(Label(Style.ButtonOn(tint, Math.Min(36, height * 0.36f))), text);
        if (icon is not null)
        {
            Icon(icon, height * 0.56f).Transform.SetParent(content.Transform, false);
        }

        label.Transform.SetParent(content.Transform, false);
        return item;
    }

    /// <summary>Makes a face press: the face shows the button's state, and sinks rather than shrinks while held.</summary>
    private static Button Press(Piece face, Action? onClick)
    {
        var button = face.Item.AddComponent<Button>();
        button.Transition = Transition.None;
        button.PressedScale = 1;
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    private static SKColor RankColour(int rank) => rank switch
    {
        1 => Palette.Gold,
        2 => Palette.Silver,
        3 => Palette.Bronze,
        _ => Palette.Periwinkle,
    };

    private static GameObject Group<TGroup>(string name, float spacing, Piece[] children)
        where TGroup : LinearLayoutGroup, new()
    {
        var item = new GameObject(name);
        var group = item.AddComponent<TGroup>();
        group.Spacing = spacing;
        var fitter = item.AddComponent<ContentSizeFitter>();
        fitter.FitWidth = fitter.FitHeight = true;
        foreach (var child in children)
        {
            child.Item.Transform.SetParent(item.Transform, false);
        }

        return item;
    }

    private static GameObject Sized(GameObject item, Vector2 size)
    {
        item.Transform.SizeDelta = size;
        item.GetOrAddComponent<LayoutElement>().PreferredSize = size;
        return item;
    }

    /// <summary>Takes an object out of its group's layout and pins it to an anchor of its parent.</summary>
    private static GameObject Free(GameObject item, Vector2 anchor, Vector2 size)
    {
        item.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        item.Transform.AnchorMin = item.Transform.AnchorMax = anchor;
        item.Transform.SizeDelta = size;
        return item;
    }

    private static Label Flexible(Label label)
    {
        label.GameObject.AddComponent<LayoutElement>().FlexibleSize = new Vector2(1, -1);
        return label;
    }
}
