using System.Numerics;

namespace Twinsight.Engine;

/// <summary>
/// What the host reports of the pointer and keyboard, queued and delivered at the start of the next frame. A press goes to
/// the first handler up the tree from the topmost object under it; the release and click go back to that object.
/// </summary>
public static class Input
{
    // Pixels the pointer may wander from its press before the gesture counts as a drag.
    private const float DragThreshold = 10;

    private static readonly Queue<Action> _queue = new();
    private static readonly PointerEventData _pointer = new();
    private static IKeyboardHandler? _focus;

    /// <summary>Where the pointer is, in screen pixels with y up.</summary>
    public static Vector2 PointerPosition => _pointer.Position;

    public static bool IsPressed { get; private set; }

    /// <summary>Whether the primary button (a finger, or the mouse's left button) is held down now.</summary>
    public static bool IsPrimaryHeld => IsPressed && _pointer.Button == PointerButton.Left;

    /// <summary>Whether what lies under the pointer can be pressed, for the host's cursor.</summary>
    public static bool OverPressable { get; private set; }

    /// <summary>Reads and writes the system clipboard; the host sets it.</summary>
    public static Func<string>? ReadClipboard { get; set; }

    public static Action<string>? WriteClipboard { get; set; }

    /// <summary>Raised when a text field takes or loses the focus, so that the host can start or stop text entry.</summary>
    public static event Action<bool>? TextEntryChanged;

    public static IKeyboardHandler? Focus
    {
        get => _focus is EngineObject item && !item ? null : _focus;
        set
        {
            if (ReferenceEquals(_focus, value))
            {
                return;
            }

            var old = _focus;
            _focus = value;
            old?.OnFocusLost();
            TextEntryChanged?.Invoke(value is not null);
        }
    }

    public static void PointerMoved(Vector2 screen) => _queue.Enqueue(() => Move(screen));

    public static void PointerDown(Vector2 screen, PointerButton button = PointerButton.Left) =>
        _queue.Enqueue(() => Down(screen, button));

    public static void PointerUp(Vector2 screen, PointerButton button = PointerButton.Left) =>
        _queue.Enqueue(() => Up(screen, button));

    public static void Scrolled(Vector2 screen, Vector2 delta) => _queue.Enqueue(() => Scroll(screen, delta));

    public static void TextTyped(string text) => _queue.Enqueue(() => Focus?.OnText(text));

    public static void KeyPressed(Key key, bool shift = false, bool control = false) =>
        _queue.Enqueue(() => Focus?.OnKey(key, shift, control));

    /// <summary>Forgets the pointer, the focus and what is queued.</summary>
    public static void Reset()
    {
        _queue.Clear();
        _focus = null;
        IsPressed = false;
        _pointer.PointerPress = _pointer.PointerDrag = _pointer.Hovered = null;
        _pointer.Dragging = false;
    }

    /// <summary>Delivers what was queued; the frame loop calls it.</summary>
    internal static void Deliver()
    {
        while (_queue.TryDequeue(out var next))
        {
            try
            {
                next();
            }
            catch (Exception exception)
            {
                Platform.Log.Exception(exception);
            }
        }
    }

    /// <summary>The first component of the kind on the object or above it.</summary>
    public static T? HandlerAbove<T>(GameObject? item)
        where T : class
    {
        for (var up = item?.Transform; up is not null; up = up.Parent)
        {
            foreach (var component in up.GameObject.Components)
            {
                if (component is T handler && component.IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }

    private static GameObject? ObjectOf(object? handler) => (handler as Component)?.GameObject;

    private static void Move(Vector2 screen)
    {
        _pointer.Delta = screen - _pointer.Position;
        _pointer.Position = screen;
        Hover(Renderer.Raycast(screen));
        if (!IsPressed)
        {
            return;
        }

        if (!_pointer.Dragging && _pointer.PointerDrag is not null
            && Vector2.Distance(screen, _pointer.PressPosition) >= DragThreshold)
        {
            _pointer.Dragging = true;
            _pointer.EligibleForClick = false;
            HandlerAbove<IBeginDragHandler>(_pointer.PointerDrag)?.OnBeginDrag(_pointer);
        }

        if (_pointer.Dragging && _pointer.PointerDrag)
        {
            HandlerAbove<IDragHandler>(_pointer.PointerDrag)?.OnDrag(_pointer);
        }
    }

    private static void Down(Vector2 screen, PointerButton button)
    {
        _pointer.Delta = Vector2.Zero;
        _pointer.Position = _pointer.PressPosition = screen;
        _pointer.Button = button;
        IsPressed = true;
        var over = Renderer.Raycast(screen);
        Hover(over);
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        var down = HandlerAbove<IPointerDownHandler>(over);
        _pointer.PointerPress = ObjectOf(down) ?? ObjectOf(HandlerAbove<IPointerClickHandler>(over));
        _pointer.PointerDrag = ObjectOf(HandlerAbove<IDragHandler>(over));
        if (Focus is { } focus && ObjectOf(HandlerAbove<IKeyboardHandler>(over)) != ObjectOf(focus))
        {
            Focus = null;
        }

        down?.OnPointerDown(_pointer);
    }

    private static void Up(Vector2 screen, PointerButton button)
    {
        if (!IsPressed || button != _pointer.Button)
        {
            return;
        }

        _pointer.Position = screen;
        IsPressed = false;
        var over = Renderer.Raycast(screen);
        var pressed = _pointer.PointerPress;
        if (pressed)
        {
            HandlerAbove<IPointerUpHandler>(pressed)?.OnPointerUp(_pointer);
        }

        var click = HandlerAbove<IPointerClickHandler>(over);
        if (pressed && _pointer.EligibleForClick && ObjectOf(click) == pressed)
        {
            click!.OnPointerClick(_pointer);
        }

        if (_pointer.Dragging && _pointer.PointerDrag)
        {
            HandlerAbove<IEndDragHandler>(_pointer.PointerDrag)?.OnEndDrag(_pointer);
        }

        _pointer.Dragging = false;
        _pointer.PointerPress = _pointer.PointerDrag = null;
        Hover(over);
    }

    private static void Scroll(Vector2 screen, Vector2 delta)
    {
        _pointer.Position = screen;
        _pointer.ScrollDelta = delta;
        HandlerAbove<IScrollHandler>(Renderer.Raycast(screen))?.OnScroll(_pointer);
    }

    private static void Hover(GameObject? over)
    {
        var old = _pointer.Hovered;
        OverPressable = HandlerAbove<IPointerClickHandler>(over) is not null;
        if (old == over)
        {
            return;
        }

        _pointer.Hovered = over;
        if (old)
        {
            HandlerAbove<IPointerExitHandler>(old)?.OnPointerExit(_pointer);
        }

        HandlerAbove<IPointerEnterHandler>(over)?.OnPointerEnter(_pointer);
    }
}
