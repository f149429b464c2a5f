/*
 * Turns a press or drag into a value between two limits and stretches a fill to match. Pointer
 * events go through Follow to a fraction, then through NormalizedValue and Value to Set, the one
 * place that stores the value. Set clamps, redraws the fill, then raises ValueChanged if asked to.
 */
using System.Numerics;

namespace Twinsight.Engine;

/// <summary>A value between two limits, shown by a fill from the left and set by pressing or dragging along it.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    public Slider() => PressedScale = 1;

    private float _min;
    private float _max = 1;
    private float _value;

    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value.</summary>
    public Transform? FillRect { get; set; }

    /// <summary>
    /// Moving a limit re-clamps the stored value silently: at 0, raising the minimum to 0.5 makes
    /// it 0.5 without ValueChanged.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }

    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + ((_max - _min) * value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        Follow(data);
    }

    public void OnDrag(PointerEventData data) => Follow(data);

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private void Follow(PointerEventData data)
    {
        if (!IsInteractable || data.Button != PointerButton.Left)
        {
            return;
        }

        // Measures along the fill's parent, because the fill's own width changes with the value.
        var area = (FillRect?.Parent ?? Transform);
        if (data.LocalPosition(area) is not { } local)
        {
            return;
        }

        var rect = area.Rect;
        var fraction = (local.X - rect.XMin) / rect.Width;
        // With XMin -50 and width 200, a local X of 50 gives 0.5. A zero width divides to NaN or
        // infinity, which counts as 0.
        NormalizedValue = Math.Clamp(float.IsFinite(fraction) ? fraction : 0, 0, 1);
    }

    private void Set(float value, bool notify)
    {
        var (low, high) = _min <= _max ? (_min, _max) : (_max, _min);
        var clamped = Math.Clamp(value, low, high);

        if (clamped == _value)
        {
            // Still redraws, since a changed limit alters the fraction: 5 of 10 fills half, 5 of
            // 20 a quarter.
            Show();
            return;
        }

        _value = clamped;
        Show();
        if (notify)
        {
            ValueChanged.Invoke(clamped);
        }
    }

    private void Show()
    {
        if (FillRect is { } fill)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(Math.Clamp(NormalizedValue, 0, 1), 1);
        }
    }
}
