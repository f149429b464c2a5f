using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Reports presses and releases only, so a scroll view behind it still gets its drags.</summary>
public sealed class NonBlockingEventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    public UiEvent<PointerEventData> onPointerDown { get; } = new();

    public UiEvent<PointerEventData> onPointerUp { get; } = new();

    public void OnPointerDown(PointerEventData data) => onPointerDown.Invoke(data);

    public void OnPointerUp(PointerEventData data) => onPointerUp.Invoke(data);
}
