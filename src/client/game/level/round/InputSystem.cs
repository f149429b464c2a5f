using Orvalis.Utils;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;
using Twinsight.Meta;
using Twinsight.Platform;
using Twinsight.Session;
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
    public const float Margin = 10;

    private const float TutorialWordsWidth = 470;
    private const float TutorialWordsHeight = 44;
    public const float CheckShakeSeconds = 0.2f;
    public const float CheckFadeSeconds = 1;
    public const float ButtonFadeSeconds = 0.3f;

    /// <summary>The tasks button's progress when the task is complete.</summary>
    public const int TasksSteps = 3;
    private const float DisabledAlpha = 0.5f;
    private const float CheckShakeStrength = 0.5f;
    private const int CheckShakeVibrato = 10;
    private const float CheckRise = 45;
    private const float CheckMarkSize = 48;

    /// <summary>How long the hint's sparks take to fly from the hint button to the difference.</summary>
    public const float HintFlightSeconds = 1;

    /// <summary>How long the flown sparks stay once they have landed.</summary>
    public const float HintLandedSeconds = 1;

    private const float HintJumpPower = -200;
    private const float ArrowBobSeconds = 0.45f;
    private const float ArrowBob = 16;
    private const float HandTapSeconds = 0.5f;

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

    /// <summary>The hint button's first child: the coin and the price. Hidden while hints are free.</summary>
    public GameObject hintPriceBadge { get; private set; } = null!;

    /// <summary>The bobbing hand that points at the hint button.</summary>
    public GameObject arrowAnim { get; private set; } = null!;

    /// <summary>The bubble by the hint button that tells the player hints exist.</summary>
    public GameObject hintMessage { get; private set; } = null!;

    /// <summary>The first match's instruction over the pictures.</summary>
    public GameObject tutorialHint { get; private set; } = null!;

    /// <summary>The two hands that show the first match's hinted difference, one on each picture.</summary>
    public List<GameObject> tutorialTaps { get; } = [];

    /// <summary>The daily tasks' button; the tasks feature shows it and moves its progress.</summary>
    public Button tasksButton { get; private set; } = null!;

    /// <summary>The tasks button's progress, in steps of the current task.</summary>
    public Progressor tasksProgress { get; private set; } = null!;

    /// <summary>One zoom label per picture, shown while the pictures are zoomed in.</summary>
    public List<ScalePercent> scalePercents { get; } = [];

    /// <summary>Empty markers at the middle of each difference of the pair, on the first picture, for automated play.</summary>
    public List<GameObject> AutotestMarks { get; } = [];

    /// <summary>The two shown pictures, "Image1" and "Image2", under which the outlines go.</summary>
    public Transform? Image1 => _views[0]?.Picture;

    public Transform? Image2 => _views[1]?.Picture;

    public float Zoom => _zoom;

    public Vector2 Pan => _pan;

    public void Build()
    {
        var board = new GameObject("Board", Transform);
        board.Transform.Stretch(left: GameScene.CardsColumnWidth + Margin, right: Margin, bottom: GameScene.BottomBarHeight + Margin,
            top: GameScene.TopBarHeight + Margin);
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

        buttonHint = Button("", Hint, Tint.Green, "light-bulb", 130, 90);
        buttonHint.GameObject.Name = "ButtonHint";
        hintPriceBadge = Pill("coin", out var price, "10", width: 136);
        hintPriceBadge.Name = "HintPrice";
        hintPrice = price;
        hintPriceBadge.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        hintPriceBadge.Transform.SetParent(buttonHint.Transform, false);
        hintPriceBadge.Transform.SetAsFirstSibling();
        hintPriceBadge.Transform.AnchorMin = hintPriceBadge.Transform.AnchorMax = new Vector2(1, 1);
        hintPriceBadge.Transform.AnchoredPosition = new Vector2(-34, 0);
        hintPriceBadge.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        hintPriceBadge.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        buttonExit = Button("", OnExitButtonClick, Tint.Coral, "door", 90, 90);
        buttonExit.GameObject.Name = "ButtonExit";

        tasksButton = Button("", OnTasksClick, Tint.Gold, "clipboard", 90, 90);
        tasksButton.GameObject.Name = "ButtonTasks";
        tasksProgress = tasksButton.GameObject.AddComponent<Progressor>();
        tasksProgress.Max = TasksSteps;
        tasksButton.GameObject.SetActive(false);

        for (var i = 0; i < _views.Length; i++)
        {
            var percent = _views[i].GameObject.AddComponent<ScalePercent>();
            percent.Build();
            scalePercents.Add(percent);
        }

        // The set draws its hand pointing left; mirrored, it points right at the hint button.
        arrowAnim = Icon("backhand-index-pointing-left", 76).GameObject;
        arrowAnim.Name = "HintArrow";
        arrowAnim.Transform.LocalScale = new Vector3(-1, 1, 1);
        arrowAnim.AddComponent<Bob>().Set(new Vector2(ArrowBob, 0), ArrowBobSeconds);
        arrowAnim.SetActive(false);

        var message = Label(Style.Body, LocaleManager.GetString("ROUND_HINT_MESSAGE"));
        var close = CloseButton(OnHintMessageClose, 46);
        hintMessage = Row(12, message, close);
        hintMessage.Name = "HintMessage";
        hintMessage.AddComponent<BubbleGraphic>();
        var row = hintMessage.GetComponent<Row>()!;
        row.Padding = new Padding(26, 18, 18, 40);
        hintMessage.SetActive(false);

        // The words shrink to the room left of the slot bar, in every language.
        var words = Label(Style.OnArt, LocaleManager.GetString("ROUND_TUTORIAL_HINT"));
        words.BestFit = true;
        words.GameObject.GetOrAddComponent<LayoutElement>().PreferredSize = new Vector2(TutorialWordsWidth, TutorialWordsHeight);
        tutorialHint = Row(14, Icon("magnifying-glass-tilted-left", 52), words);
        tutorialHint.Name = "TutorialHint";
        tutorialHint.AddComponent<PillGraphic>();
        tutorialHint.GetComponent<Row>()!.Padding = new Padding(22, 34, 8, 8);
        // Below the cards, in the bottom bar, where the exit button stands after the tutorial: the pictures stay whole.
        tutorialHint.Transform.SetParent(Transform, false);
        tutorialHint.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        tutorialHint.Transform.AnchorMin = tutorialHint.Transform.AnchorMax = Vector2.Zero;
        tutorialHint.Transform.Pivot = new Vector2(0, 0.5f);
        tutorialHint.Transform.AnchoredPosition = new Vector2(Margin * 2, GameScene.BottomBarHeight / 2);

        // The banner and the hands stand over the pictures, and a press goes through them to the picture.
        tutorialHint.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        tutorialHint.SetActive(false);
        for (var i = 0; i < 2; i++)
        {
            var hand = GameScene.Hand(Board, i + 1);
            hand.AddComponent<Bob>().Set(new Vector2(0, -ArrowBob), HandTapSeconds);
            hand.GetOrAddComponent<CanvasGroup>().BlocksRaycasts = false;
            tutorialTaps.Add(hand);
        }
    }

    /// <summary>The price fades to half while the hint button is off, and back when it is on again.</summary>
    public void FadeHintBadge(bool isInteractable) =>
        hintPriceBadge.GetComponent<CanvasGroup>()!.FadeTo(isInteractable ? 1 : DisabledAlpha, ButtonFadeSeconds);

    /// <summary>The hint button: asks for a hint.</summary>
    public void Hint() => Bus.OnHintRequest.Raise();

    public void OnExitButtonClick() => Bus.ShowPopup.Raise(typeof(IExitWindowService), new object[] { "" });

    /// <summary>The tasks button opens the day's tasks, the full window when that is switched on and the task is done.</summary>
    public void OnTasksClick()
    {
        if (LocalPlayer.TutorialStage < Tutorial.Over)
        {
            return;
        }

        var window = AppConfig.Value_tasksGameWindow == 1 && tasksProgress.Value >= TasksSteps
            ? typeof(ITasksWindowService)
            : typeof(ITasksCorePopupService);
        Bus.ShowPopup.Raise(window, new object[] { "" });
    }

    public void OnTaskCloseClick()
    {
        if (LocalPlayer.TutorialStage >= Tutorial.Over)
        {
            Bus.HidePopup.Raise(typeof(ITasksCorePopupService));
        }
    }

    /// <summary>Closing the hint bubble lets the tutorial's arrow come back later.</summary>
    public void OnHintMessageClose() => Bus.TutorialHintArrow.Raise();

    /// <summary>
    /// Puts tutorial hand <paramref name="number"/> (0 or 1) on that picture with its fingertip at <paramref name="centre"/>
    /// (picture pixels from the centre, y up), mirrored toward the picture's middle, and shows it.
    /// </summary>
    public void ShowHand(int number, Vector2 centre)
    {
        if (number < 0 || number >= tutorialTaps.Count || (number == 0 ? Image1 : Image2) is not { } picture)
        {
            return;
        }

        var hand = tutorialTaps[number];
        hand.Transform.SetParent(picture, false);
        hand.Transform.AnchorMin = hand.Transform.AnchorMax = new Vector2(0.5f);
        hand.Transform.AnchoredPosition = centre;

        // The hand keeps its size on screen however far the pictures are zoomed.
        var size = 1 / (_fit * _zoom);
        hand.Transform.LocalScale = new Vector3(centre.X > 0 ? -size : size, centre.Y < 0 ? -size : size, 1);
        hand.SetActive(true);
    }

    /// <summary>
    /// Flies a spray of sparks over the screen from the hint button to <paramref name="target"/>, a point on one of the
    /// pictures; <paramref name="landed"/> runs as it lands, and the spray is gone a second later. The second picture's
    /// spray is a little larger, so that the two read as one effect splitting in two.
    /// </summary>
    public void FlyHint(int number, Transform target, Action? landed)
    {
        var item = new GameObject("HintFlight" + number.ToString(CultureInfo.InvariantCulture), Transform);
        item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f);
        item.Transform.SizeDelta = Vector2.Zero;
        item.Transform.Position = buttonHint.Transform.Position;
        var scale = number == 1 ? 1 : 1.25f;
        item.Transform.LocalScale = new Vector3(scale, scale, 1);
        var sparks = RoundOutlines.SparkTrail(item, RoundOutlines.HintSparksPerSecond * 2, 0.375f, 40, 26);
        sparks.StartColor = Palette.Gold;
        sparks.EndColor = SkiaSharp.SKColors.White.WithAlpha(0);
        sparks.Play();
        item.Transform.JumpTo(target.Position, HintJumpPower, 1, HintFlightSeconds).OnComplete(() =>
        {
            landed?.Invoke();
            if (item.IsAlive)
            {
                sparks.Stop();
                StartCoroutine(DestroyLater(item, HintLandedSeconds));
            }
        });
    }

    private static System.Collections.IEnumerator DestroyLater(GameObject item, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (item.IsAlive)
        {
            Destroy(item);
        }
    }

    /// <summary>
    /// Leaves an empty marker named "AutotestMark{i}" at the middle of each difference's box on the first picture, so that
    /// automated play can find the differences as a player's eye would.
    /// </summary>
    public void CreateAutotestMarkers(IReadOnlyList<PictureDataModel> differences, Vector2 pictureSize)
    {
        foreach (var mark in AutotestMarks)
        {
            if (mark.IsAlive)
            {
                Destroy(mark);
            }
        }

        AutotestMarks.Clear();
        if (Image1 is not { } picture)
        {
            return;
        }

        for (var i = 0; i < differences.Count; i++)
        {
            var difference = differences[i];
            var mark = new GameObject("AutotestMark" + i.ToString(CultureInfo.InvariantCulture), picture);
            mark.Transform.AnchorMin = mark.Transform.AnchorMax = new Vector2(0.5f);
            mark.Transform.SizeDelta = Vector2.Zero;
            mark.Transform.AnchoredPosition = new Vector2(
                difference.x + (difference.width / 2f) - (pictureSize.X / 2), (pictureSize.Y / 2) - (difference.y + (difference.height / 2f)));
            AutotestMarks.Add(mark);
        }
    }

    /// <summary>Shows the pair: chooses the layout by the first picture's shape and fits it to the board.</summary>
    public void ShowPair(SKImage first, SKImage second)
    {
        isVertical = first.Width < first.Height;
        _pictureSize = new Vector2(first.Width, first.Height);
        _zoom = 1;
        _pan = Vector2.Zero;
        foreach (var percent in scalePercents)
        {
            percent.OnScalePercent(100);
        }

        _views[0].Show(new Sprite("Image1", first), "Image1");
        _views[1].Show(new Sprite("Image2", second), "Image2");
        Layout();
        LogPlacement();
    }

    // Where the pair stands in the window, so that a report of a wrong find can be read against the pictures.
    private void LogPlacement()
    {
        if (Image1 is not { } first || Image2 is not { } second)
        {
            return;
        }

        var scale = first.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1;
        Vector2 InWindow(Transform picture)
        {
            var world = Vector2.Transform(Vector2.Zero, picture.WorldMatrix);
            return new Vector2(world.X * scale, Screen.Height - (world.Y * scale));
        }

        var (a, b) = (InWindow(first), InWindow(second));
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[InputSystem]: Pair shown | size = {_pictureSize.X}x{_pictureSize.Y} | first = {a.X:0.#},{a.Y:0.#} | second = {b.X:0.#},{b.Y:0.#} | scale = {_fit * _zoom * scale:0.####}"));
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
        CheckMark(world, tick: false, null);
    }

    /// <summary>The tick and the points of a confirmed find, where it was tapped.</summary>
    public void ShowPoints(Vector2 world, int points) =>
        CheckMark(world, tick: true, "+ " + points.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A tick or a cross over the pictures at <paramref name="world"/>: it shakes, then fades out while it rises, and is
    /// gone when the fade ends. It never takes a press.
    /// </summary>
    private void CheckMark(Vector2 world, bool tick, string? points)
    {
        if (Board.ToLocal(world) is not { } local)
        {
            return;
        }

        var mark = Row(6, Icon(tick ? "check-mark-button" : "cross-mark", CheckMarkSize));
        mark.Name = tick ? "CheckTrue" : "CheckMiss";
        if (points is not null)
        {
            Label(Style.Counter with { Size = 44 }, points).Transform.SetParent(mark.Transform, false);
        }

        mark.Transform.SetParent(Board, false);
        mark.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        mark.Transform.AnchorMin = mark.Transform.AnchorMax = new Vector2(0.5f);
        mark.Transform.AnchoredPosition = local;
        var group = mark.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        mark.Transform.ShakeScale(new Vector3(CheckShakeStrength, CheckShakeStrength, 0), CheckShakeSeconds, CheckShakeVibrato);
        mark.Transform.MoveAnchoredTo(local + new Vector2(0, CheckRise), CheckShakeSeconds + CheckFadeSeconds);
        group.FadeTo(0, CheckFadeSeconds).SetDelay(CheckShakeSeconds).OnComplete(() =>
        {
            if (mark.IsAlive)
            {
                Destroy(mark);
            }
        });
    }

    internal void OnZoom(float steps)
    {
        _zoom = Math.Clamp(_zoom * MathF.Pow(ZoomStep, steps), 1, MaxZoom);
        Layout();
        foreach (var percent in scalePercents)
        {
            percent.OnScalePercent((int)MathF.Round(_zoom * 100));
        }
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
    public sealed class PictureView : Graphic, IPointerDownHandler, IScrollHandler, IDragHandler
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
                Bus.OnMarkClick.Raise(ToWorld(data.Position), Number);
            }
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
