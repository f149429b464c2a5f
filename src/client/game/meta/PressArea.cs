using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>Answers presses, releases and clicks over its object's hit area; its actions can be replaced at any time.</summary>
public sealed class PressArea : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }

    public Action? Click { get; set; }

    /// <summary>Makes an object answer presses over its whole rectangle, though it draws nothing there.</summary>
    public static PressArea On(GameObject item)
    {
        item.GetOrAddComponent<HitArea>();
        return item.AddComponent<PressArea>();
    }

    public void OnPointerDown(PointerEventData data) => Down?.Invoke();

    public void OnPointerUp(PointerEventData data) => Up?.Invoke();

    public void OnPointerClick(PointerEventData data) => Click?.Invoke();
}
