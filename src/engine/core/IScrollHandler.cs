/*
 * The nearest handler above the object under the pointer takes the scroll; outer ones hear
 * nothing.
 */
namespace Twinsight.Engine;

public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
