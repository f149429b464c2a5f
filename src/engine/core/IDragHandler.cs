/*
 * Picked at the press, then told of moves once dragging starts, even off the object.
 */
namespace Twinsight.Engine;

public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
