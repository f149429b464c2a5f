using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>Catches the wheel over the map, on the hit area that lies under the map's whole world.</summary>
internal sealed class MapInput : Component, IScrollHandler
{
    public MapCameraController? Camera { get; set; }

    public void OnScroll(PointerEventData data) => Camera?.Scroll(-(data.ScrollDelta.Y + data.ScrollDelta.X));
}
