namespace Twinsight.Engine;

/// <summary>
/// A control with three separate triggers: <see cref="OnDown"/> at the press, <see cref="OnUp"/> at the release (wherever it
/// happens, even when something opened over the control meanwhile) and <see cref="OnClick"/> for a release over it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private bool _downTaken;

    public UiEvent OnDown { get; } = new();

    public UiEvent OnUp { get; } = new();

    public UiEvent OnClick { get; } = new();

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button == PointerButton.Left && IsInteractable)
        {
            _downTaken = true;
            OnDown.Invoke();
        }
    }

    public override void OnPointerUp(PointerEventData data)
    {
        base.OnPointerUp(data);
        if (_downTaken)
        {
            _downTaken = false;
            OnUp.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button == PointerButton.Left && IsInteractable)
        {
            OnClick.Invoke();
        }
    }
}
