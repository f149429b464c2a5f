/*
 * Told after OnPointerUp if the release resolves to the pressed object and no drag began.
 */
namespace Twinsight.Engine;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
