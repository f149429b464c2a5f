/*
 * Keys that Input.KeyPressed queues for the focused IKeyboardHandler; typed text goes separately
 * through OnText.
 */
namespace Twinsight.Engine;

public enum Key
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Tab,
    A,
    C,
    V,
    X,
}
