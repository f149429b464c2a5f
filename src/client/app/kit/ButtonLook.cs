/*
 * Names the states ButtonGraphic paints; Normal, being zero, is the default.
 */
namespace Twinsight.App;

public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
