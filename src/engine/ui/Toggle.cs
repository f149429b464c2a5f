/*
 * Keeps one on/off value and mirrors it onto the checkmark graphic. A left click on an
 * interactable control, the property and the silent setter all end in SetIsOn, which stores the
 * value, updates the graphic and only then tells listeners, so a listener already reads the new
 * state.
 */
namespace Twinsight.Engine;

/// <summary>An on/off control; its <see cref="Checkmark"/> shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public UiEvent<bool> ValueChanged { get; } = new();

    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => SetIsOn(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => SetIsOn(value, false);

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || !IsInteractable)
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheck();
    }

    private void SetIsOn(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        ShowCheck();
        if (notify)
        {
            ValueChanged.Invoke(value);
        }
    }

    private void ShowCheck()
    {
        // A checkmark assigned later keeps its own Enabled until the value next changes or the
        // control is enabled.
        if (Checkmark is { } check)
        {
            check.Enabled = _isOn;
        }
    }
}
