using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A control that can be pressed: it shows its state through a colour tint and gives a little under the
/// pointer. It is usable while <see cref="Interactable"/> is set and every canvas group above lets it be.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ILateUpdatable
{
    // How fast the give and the tint follow the state, as a fraction of the way per 1/60 s.
    private const float Follow = 0.35f;

    private SKColor? _baseColor;
    private SKColor _appliedColor;
    private Vector3? _baseScale;
    private Vector3 _appliedScale;
    private float _give;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether the control takes presses now: its own flag and its canvas groups agree.</summary>
    public bool IsInteractable => Interactable && IsAlive && CanvasGroup.AllowsInteraction(GameObject);

    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>What the look is shown on; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The scale while pressed, as a fraction of the resting one; 1 gives nothing.</summary>
    public float PressedScale { get; set; } = 0.94f;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable)
            {
                return SelectionState.Disabled;
            }

            return IsPointerDown && IsPointerInside ? SelectionState.Pressed
                : IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    protected bool IsPointerDown { get; private set; }

    protected bool IsPointerInside { get; private set; }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable)
        {
            IsPointerDown = true;
            IsPointerInside = true;
        }
    }

    public virtual void OnPointerUp(PointerEventData data) => IsPointerDown = false;

    public void OnPointerEnter(PointerEventData data) => IsPointerInside = true;

    public void OnPointerExit(PointerEventData data) => IsPointerInside = false;

    public void LateUpdate() => ShowState(false);

    protected override void OnEnable() => ShowState(true);

    protected override void OnDisable()
    {
        IsPointerDown = IsPointerInside = false;
        ShowState(true);
    }

    /// <summary>Brings the look to the state; the game's own changes of colour, sprite or scale become the new resting look.</summary>
    private void ShowState(bool instant)
    {
        var state = IsActiveAndEnabled ? State : SelectionState.Normal;
        var graphic = TargetGraphic ?? GetComponent<Graphic>();
        if (graphic is not null && Transition == Transition.ColorTint)
        {
            if (_baseColor is null || graphic.Color != _appliedColor)
            {
                _baseColor = graphic.Color;
            }

            var tint = state switch
            {
                SelectionState.Highlighted => ColorBlock.Default.Highlighted,
                SelectionState.Pressed => ColorBlock.Default.Pressed,
                SelectionState.Disabled => ColorBlock.Default.Disabled,
                _ => ColorBlock.Default.Normal,
            };
            graphic.Color = _appliedColor = Multiply(_baseColor.Value, tint);
        }

        Give(state == SelectionState.Pressed ? 1 : 0, instant);
    }

    private void Give(float target, bool instant)
    {
        var scale = Transform.LocalScale;
        if (_baseScale is null || scale != _appliedScale)
        {
            _baseScale = scale;
            _give = 0;
        }

        var step = 1 - MathF.Pow(1 - Follow, GameTime.UnscaledDeltaTime * 60);
        _give = instant || MathF.Abs(target - _give) < 0.01f ? target : _give + ((target - _give) * step);
        var factor = 1 + ((PressedScale - 1) * _give);
        var based = _baseScale.Value;
        Transform.LocalScale = _appliedScale = new Vector3(based.X * factor, based.Y * factor, based.Z);
    }

    private static SKColor Multiply(SKColor a, SKColor b) => new(
        (byte)(a.Red * b.Red / 255), (byte)(a.Green * b.Green / 255), (byte)(a.Blue * b.Blue / 255), (byte)(a.Alpha * b.Alpha / 255));
}
