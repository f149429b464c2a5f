/*
 * Told once, before the first OnDrag, when a held pointer gets 10 pixels from its press.
 */
namespace Twinsight.Engine;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
