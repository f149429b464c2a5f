using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A choice of one option, shown in <see cref="CaptionText"/> and <see cref="CaptionImage"/>. A press opens the list of
/// options on a canvas of its own above everything else, with a blocker behind it that closes it on a press elsewhere.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>The list's sorting order: above popups and their dimmers.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private GameObject? _list;
    private GameObject? _blocker;

    public List<DropdownOption> Options { get; } = [];

    public Label? CaptionText { get; set; }

    public Image? CaptionImage { get; set; }

    public UiEvent<int> ValueChanged { get; } = new();

    public float ItemHeight { get; set; } = 48;

    /// <summary>The list grows to this height at most, and scrolls beyond it.</summary>
    public float MaxListHeight { get; set; } = 300;

    public Sprite? ListSprite { get; set; }

    public SKColor ListColor { get; set; } = SKColors.White;

    public SKColor ItemColor { get; set; } = SKColors.White;

    public SKColor SelectedItemColor { get; set; } = new(220, 230, 255);

    public SKColor ItemTextColor { get; set; } = SKColors.Black;

    /// <summary>
    /// Builds an item's look on the item's object, given the option's index and whether it is the chosen one, in place of
    /// the plain face, image and text; what it builds must take the presses.
    /// </summary>
    public Action<GameObject, int, bool>? ItemLook { get; set; }

    /// <summary>Builds the open list's frame on the list's object, in place of <see cref="ListSprite"/>.</summary>
    public Action<GameObject>? ListLook { get; set; }

    /// <summary>Room between the list's frame and its items.</summary>
    public float ListPadding { get; set; }

    /// <summary>Room between the control and the list.</summary>
    public float ListGap { get; set; }

    /// <summary>The list stays inside this object's rectangle rather than the screen's, and is cut to the room there.</summary>
    public Transform? Bounds { get; set; }

    public bool IsExpanded => _list;

    /// <summary>The open list's object, while it is open.</summary>
    public GameObject? List => _list ? _list : null;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Shows the chosen option again, after the options changed.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { } caption)
        {
            caption.Text = option?.Text ?? "";
        }

        if (CaptionImage is { } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable)
        {
            if (IsExpanded)
            {
                Hide();
            }
            else
            {
                Show();
            }
        }
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || GetComponentInParent<Canvas>()?.RootCanvas is not { } root)
        {
            return;
        }

        _blocker = new GameObject("Dropdown Blocker", root.Transform);
        _blocker.Transform.Stretch();
        var blockerCanvas = _blocker.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingOrder = ListSortingOrder - 1;
        _blocker.AddComponent<Image>().Color = SKColors.Transparent;
        _blocker.AddComponent<Closer>().Owner = this;

        Span<Vector2> corners = stackalloc Vector2[4];
        Transform.GetWorldCorners(corners);

        // A shrunk window shrinks its list alike; sizes below are in the control's own units.
        var scale = Math.Max(0.01f, Transform.LossyScale.Y);
        var (bottom, top) = (0f, root.Transform.Rect.Height);
        if (Bounds is { } bounds)
        {
            Span<Vector2> room = stackalloc Vector2[4];
            bounds.GetWorldCorners(room);
            (bottom, top) = (room[0].Y, room[1].Y);
        }

        // Below the control when there is room, above it when there is room there, else on the roomier side, cut to fit.
        var wanted = Math.Min(MaxListHeight, (Options.Count * ItemHeight) + (2 * ListPadding));
        var roomBelow = ((corners[0].Y - bottom) / scale) - ListGap;
        var roomAbove = ((top - corners[1].Y) / scale) - ListGap;
        var below = wanted <= roomBelow || (wanted > roomAbove && roomBelow >= roomAbove);
        var height = Math.Max(ItemHeight, Math.Min(wanted, below ? roomBelow : roomAbove));
        var width = (corners[2].X - corners[1].X) / scale;
        _list = new GameObject("Dropdown List", root.Transform);
        var list = _list.Transform;
        list.AnchorMin = list.AnchorMax = Vector2.Zero;
        list.SizeDelta = new Vector2(width, height);
        list.LocalScale = new Vector3(scale, scale, 1);
        list.Pivot = below ? new Vector2(0, 1) : Vector2.Zero;
        list.AnchoredPosition = below ? corners[0] - new Vector2(0, ListGap * scale) : corners[1] + new Vector2(0, ListGap * scale);
        var canvas = _list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        if (ListLook is { } look)
        {
            look(_list);
        }
        else
        {
            var background = _list.AddComponent<Image>();
            background.Sprite = ListSprite;
            background.Type = ImageType.Sliced;
            background.Color = ListColor;
        }

        var viewport = new GameObject("Viewport", list).Transform;
        viewport.Stretch(ListPadding, ListPadding, ListPadding, ListPadding);
        viewport.GameObject.AddComponent<RectMask>();
        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Viewport = viewport;
        var content = new GameObject("Content", viewport).Transform;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        for (var i = 0; i < Options.Count; i++)
        {
            AddItem(content, i);
        }

        if ((Options.Count * ItemHeight) + (2 * ListPadding) > height)
        {
            scroll.VerticalNormalizedPosition = 1 - (Math.Clamp(_value, 0, Options.Count - 1) / (float)(Options.Count - 1));
        }
    }

    public void Hide()
    {
        Destroy(_list);
        Destroy(_blocker);
        _list = _blocker = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void AddItem(Transform content, int index)
    {
        var option = Options[index];
        var item = new GameObject($"Item {index}: {option.Text}", content).Transform;
        item.AnchorMin = new Vector2(0, 1);
        item.AnchorMax = Vector2.One;
        item.Pivot = new Vector2(0.5f, 1);
        item.SizeDelta = new Vector2(0, ItemHeight);
        item.AnchoredPosition = new Vector2(0, -index * ItemHeight);
        if (ItemLook is null)
        {
            item.GameObject.AddComponent<Image>().Color = index == _value ? SelectedItemColor : ItemColor;
        }

        var button = item.GameObject.AddComponent<Button>();
        button.PressedScale = 1;
        button.OnClick.AddListener(() =>
        {
            Value = index;
            Hide();
        });
        if (ItemLook is { } look)
        {
            look(item.GameObject, index, index == _value);
            return;
        }

        var left = ItemHeight * 0.25f;
        if (option.Image is { } sprite)
        {
            var icon = new GameObject("Image", item).Transform;
            icon.AnchorMin = icon.AnchorMax = new Vector2(0, 0.5f);
            icon.Pivot = new Vector2(0, 0.5f);
            icon.SizeDelta = new Vector2(ItemHeight * 0.8f);
            icon.AnchoredPosition = new Vector2(left, 0);
            var image = icon.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            left += (ItemHeight * 0.8f) + (ItemHeight * 0.25f);
        }

        var text = new GameObject("Text", item).Transform;
        text.Stretch(left, 0, ItemHeight * 0.25f, 0);
        var label = text.GameObject.AddComponent<Label>();
        label.Text = option.Text;
        label.RichText = false;
        label.Alignment = TextAlignment.Left;
        label.Wrap = false;
        label.Color = ItemTextColor;
        label.RaycastTarget = false;
        label.Typeface = CaptionText?.Typeface;
        label.FontSize = CaptionText?.FontSize ?? ItemHeight * 0.5f;
    }

    private void Set(int value, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify)
        {
            ValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The screen-wide blocker behind an open list: a press on it closes the list.</summary>
    private sealed class Closer : Component, IPointerClickHandler
    {
        public Dropdown? Owner { get; set; }

        public void OnPointerClick(PointerEventData data) => Owner?.Hide();
    }
}
