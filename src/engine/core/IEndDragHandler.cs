/*
 * Told on release, after OnPointerUp, and only if a drag had begun.
 */
namespace Twinsight.Engine;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
