/*
 * Looked up from the pressed object, so it hears the release wherever the pointer is.
 */
namespace Twinsight.Engine;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
