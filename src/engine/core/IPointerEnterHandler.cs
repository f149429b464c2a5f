/*
 * Told when the topmost object under the pointer changes, after the old one's OnPointerExit.
 */
namespace Twinsight.Engine;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
