/*
 * Claims the press ahead of click handlers, so one on another object gets no click.
 */
namespace Twinsight.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
