using System.Numerics;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// Makes a kit button press: it lights under the pointer, sinks while held (its content with it) and clicks on release
/// over it. A button that is not interactable, or under a group that is not, shows as disabled and ignores presses.
/// </summary>
public sealed class KitButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IUpdatable
{
    // How far the content sinks with the face, in canvas units.
    private const float Sink = ButtonGraphic.LipHeight * 0.7f;

    private bool _hovered;
    private bool _held;
    private Vector2 _contentRest;
    private bool _sunk;

    public ButtonGraphic Face { get; internal set; } = null!;

    /// <summary>What rides on the face: the label and icon.</summary>
    public Transform? Content { get; internal set; }

    public bool Interactable { get; set; } = true;

    public event Action? Clicked;

    private bool Usable => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    public void OnPointerDown(PointerEventData data) => _held = Usable;

    public void OnPointerUp(PointerEventData data) => _held = false;

    public void OnPointerEnter(PointerEventData data) => _hovered = true;

    public void OnPointerExit(PointerEventData data) => _hovered = false;

    public void OnPointerClick(PointerEventData data)
    {
        if (Usable)
        {
            foreach (var handler in Delegate.EnumerateInvocationList(Clicked))
            {
                Platform.Log.Guard(handler);
            }
        }
    }

    public void Update()
    {
        Face.Look = !Usable ? ButtonLook.Disabled : _held ? ButtonLook.Pressed : _hovered ? ButtonLook.Hover : ButtonLook.Normal;
        if (Content is null)
        {
            return;
        }

        var sink = Face.Look == ButtonLook.Pressed;
        if (sink != _sunk)
        {
            if (sink)
            {
                _contentRest = Content.AnchoredPosition;
            }

            Content.AnchoredPosition = sink ? _contentRest - new Vector2(0, Sink) : _contentRest;
            _sunk = sink;
        }
    }
}

/// <summary>A switch that flips when clicked; its knob slides to the new side.</summary>
public sealed class KitToggle : Component, IPointerClickHandler, IUpdatable
{
    private const float SlideSeconds = 0.12f;

    public ToggleGraphic Face { get; internal set; } = null!;

    public bool IsOn
    {
        get => Face.IsOn;
        set
        {
            if (Face.IsOn != value)
            {
                Face.IsOn = value;
                foreach (var handler in Delegate.EnumerateInvocationList(Changed))
                {
                    Platform.Log.Guard(handler, value);
                }
            }
        }
    }

    public event Action<bool>? Changed;

    public void OnPointerClick(PointerEventData data)
    {
        if (CanvasGroup.AllowsInteraction(GameObject))
        {
            IsOn = !IsOn;
        }
    }

    public void Update()
    {
        var target = IsOn ? 1f : 0f;
        var step = GameTime.UnscaledDeltaTime / SlideSeconds;
        Face.Knob = Face.Knob < target ? Math.Min(target, Face.Knob + step) : Math.Max(target, Face.Knob - step);
    }
}
