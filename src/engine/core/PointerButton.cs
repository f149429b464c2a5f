/*
 * Names the pointer button that PointerEventData carries for a press.
 */
namespace Twinsight.Engine;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
