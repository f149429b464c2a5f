/*
 * Also told when the pointer crosses between two children that share this handler above them.
 */
namespace Twinsight.Engine;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
