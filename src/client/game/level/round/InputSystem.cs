using SkiaSharp;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Levels;

/// <summary>
/// The round's pictures and buttons. The pair is shown as large as the board allows: tall pictures side by side, wide
/// ones stacked. Both pictures zoom together with the wheel and pan together with the right button; only the left
/// button is a tap, and a tap goes on the bus with the picture it landed on.
/// </summary>
public sealed class InputSystem : Component, IRoundPictures
{
    public const float MaxZoom = 4;
    public const float ZoomStep = 1.15f;
    public const float Separator = 12;
    public const float Margin = 16;
    public const float MissMarkSeconds = 0.6f;

    private readonly PictureView[] _views = new PictureView[2];
    private Vector2 _pictureSize;
    private float _fit = 1;
    private float _zoom = 1;
    private Vector2 _pan;

    /// <summary>Tall pictures: side by side.</summary>
    public bool isVertical { get; private set; }

    /// <summary>The area the pictures are fitted into, between the top bar and the slot bar.</summary>
    public Transform Board { get; private set; } = null!;

    public Button buttonHint { get; private set; } = null!;

    public Button buttonExit { get; private set; } = null!;

    public Label hintPrice { get; private set; } = null!;

    /// <summary>The two shown pictures, "Image1" and "Image2", under which the outlines go.</summary>
    public Transform? Image1 => _views[0]?.Picture;

    public Transform? Image2 => _views[1]?.Picture;

    public float Zoom => _zoom;

    public Vector2 Pan => _pan;

    public void Build()
    {
        var board = new GameObject("Board", Transform);
        board.Transform.Stretch(left: Margin + GameScene.CardsColumnWidth, right: Margin, bottom: GameScene.BottomBarHeight, top: GameScene.TopBarHeight);
        Board = board.Transform;
        for (var i = 0; i < _views.Length; i++)
        {
            var viewport = new GameObject("Viewport" + (i + 1).ToString(CultureInfo.InvariantCulture), Board);
            viewport.AddComponent<RectMask>();
            var view = viewport.AddComponent<PictureView>();
            view.Owner = this;
            view.Number = i + 1;
            _views[i] = view;
        }

        buttonHint = PriceButton(out var price, () => EventController.Invoke(EventMessage.OnHintRequest), width: 200);
        hintPrice = price;
        buttonExit = Button("", () => EventController.Invoke(EventMessage.ShowPopup, typeof(IExitWindowService), Array.Empty<object>()),
            Tint.Coral, "door", 90);
    }

    /// <summary>Shows the pair: chooses the layout by the first picture's shape and fits it to the board.</summary>
    public void ShowPair(SKImage first, SKImage second)
    {
        isVertical = first.Width < first.Height;
        _pictureSize = new Vector2(first.Width, first.Height);
        _zoom = 1;
        _pan = Vector2.Zero;
        _views[0].Show(new Sprite("Image1", first), "Image1");
        _views[1].Show(new Sprite("Image2", second), "Image2");
        Layout();
    }

    /// <summary>Drops the shown pictures, so that their textures can go.</summary>
    public void ClearPictures()
    {
        foreach (var view in _views)
        {
            view.Clear();
        }
    }

    public Vector2 ToPicturePoint(Vector2 world, int imageID)
    {
        var picture = _views[Math.Clamp(imageID, 1, 2) - 1].Picture;
        if (picture?.ToLocal(world) is not { } local)
        {
            return new Vector2(float.NaN);
        }

        // The picture's rectangle is centred on its pivot, so local units are picture pixels from the centre.
        return new Vector2(MathF.Truncate(local.X), MathF.Truncate(local.Y));
    }

    public void ShowMiss(Vector2 world)
    {
        AudioManager.Instance?.PlaySoundEffect(SoundNames.Missclick, 1);
        for (var i = 0; i < _views.Length; i++)
        {
            if (_views[i].Picture is not { } picture || picture.ToLocal(world) is not { } local)
            {
                continue;
            }

            var cross = Icon("cross-mark", 44);
            cross.Transform.SetParent(picture, false);
            cross.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
            cross.Transform.AnchorMin = cross.Transform.AnchorMax = new Vector2(0.5f);
            cross.Transform.AnchoredPosition = local;
            cross.Transform.LocalScale = new Vector3(1 / (_fit * _zoom), 1 / (_fit * _zoom), 1);
            StartCoroutine(Fade(cross.GameObject));
            return;
        }
    }

    private static System.Collections.IEnumerator Fade(GameObject mark)
    {
        yield return new WaitForSeconds(MissMarkSeconds);
        if (mark.IsAlive)
        {
            Destroy(mark);
        }
    }

    /// <summary>The points of a confirmed find, rising from where it was tapped.</summary>
    public void ShowPoints(Vector2 world, int points)
    {
        if (Board.ToLocal(world) is not { } local)
        {
            return;
        }

        var label = Label(Style.Counter with { Size = 44 }, "+ " + points.ToString(CultureInfo.InvariantCulture));
        label.Transform.SetParent(Board, false);
        label.GameObject.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        label.Transform.AnchorMin = label.Transform.AnchorMax = new Vector2(0.5f);
        label.Transform.AnchoredPosition = local;
        StartCoroutine(Fade(label.GameObject));
    }

    internal void OnZoom(float steps)
    {
        _zoom = Math.Clamp(_zoom * MathF.Pow(ZoomStep, steps), 1, MaxZoom);
        Layout();
    }

    internal void OnPan(Vector2 delta)
    {
        _pan += delta;
        Layout();
    }

    private void Layout()
    {
        if (_pictureSize == Vector2.Zero)
        {
            return;
        }

        var area = Board.Rect.Size;
        var total = isVertical
            ? new Vector2((2 * _pictureSize.X) + Separator, _pictureSize.Y)
            : new Vector2(_pictureSize.X, (2 * _pictureSize.Y) + Separator);
        _fit = MathF.Min(area.X / total.X, area.Y / total.Y);
        var shown = _pictureSize * _fit;
        var offset = isVertical ? new Vector2((shown.X + Separator) / 2, 0) : new Vector2(0, (shown.Y + Separator) / 2);

        // Panning never shows past a picture's edge.
        var room = (shown * (_zoom - 1)) / 2;
        _pan = Vector2.Clamp(_pan, -room, room);
        for (var i = 0; i < _views.Length; i++)
        {
            var viewport = _views[i].Transform;
            viewport.AnchorMin = viewport.AnchorMax = new Vector2(0.5f);
            viewport.SizeDelta = shown;
            viewport.AnchoredPosition = i == 0 ? (isVertical ? -offset : offset) : (isVertical ? offset : -offset);
            _views[i].Place(_fit * _zoom, _pan);
        }
    }

    protected override void Awake() => Screen.Resized += Layout;

    protected override void OnDestroy() => Screen.Resized -= Layout;

    /// <summary>One picture's window: it clips the picture and turns the pointer into taps, zoom and pan.</summary>
    public sealed class PictureView : Graphic, IPointerDownHandler, IPointerClickHandler, IScrollHandler, IDragHandler
    {
        private Image? _image;

        internal InputSystem Owner { get; set; } = null!;

        internal int Number { get; set; }

        public Transform? Picture => _image == null ? null : _image.Transform;

        internal void Show(Sprite sprite, string name)
        {
            Clear();
            var item = new GameObject(name, Transform);
            item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f);
            item.Transform.SizeDelta = new Vector2(sprite.Size.Width, sprite.Size.Height);
            _image = item.AddComponent<Image>();
            _image.Sprite = sprite;
            _image.RaycastTarget = false;
        }

        internal void Clear()
        {
            if (_image != null)
            {
                Destroy(_image.GameObject);
                _image = null;
            }
        }

        internal void Place(float scale, Vector2 pan)
        {
            if (_image != null)
            {
                _image.Transform.LocalScale = new Vector3(scale, scale, 1);
                _image.Transform.AnchoredPosition = pan;
            }
        }

        // The pointer speaks in screen pixels, the pictures in canvas units.
        private Vector2 ToWorld(Vector2 screen) => GetComponentInParent<Canvas>() is { } canvas ? canvas.ScreenToCanvas(screen) : screen;

        public override void Draw(in DrawContext context)
        {
            using var paint = new SKPaint { Color = Palette.Ink.WithAlpha((byte)(60 * context.Alpha)) };
            context.Canvas.DrawRect(context.Rect, paint);
        }

        public void OnPointerDown(PointerEventData data)
        {
            // Only the left button taps; the right one is for panning.
            if (data.Button == PointerButton.Left && _image != null)
            {
                EventController.Invoke(EventMessage.OnMarkClick, ToWorld(data.Position), Number);
            }
        }

        public void OnPointerClick(PointerEventData data)
        {
        }

        public void OnScroll(PointerEventData data) => Owner.OnZoom(data.ScrollDelta.Y);

        public void OnDrag(PointerEventData data)
        {
            if (data.Button == PointerButton.Right)
            {
                Owner.OnPan(ToWorld(data.Delta));
            }
        }
    }
}
