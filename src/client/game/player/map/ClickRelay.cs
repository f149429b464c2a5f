using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>Turns a click on any HUD piece into an action.</summary>
internal sealed class ClickRelay : Component, IPointerClickHandler
{
    public Action? Clicked { get; set; }

    public void OnPointerClick(PointerEventData data) => Clicked?.Invoke();
}
