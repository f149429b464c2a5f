/*
 * Looks a Selectable can be in, computed from its pointer flags on each read.
 */
namespace Twinsight.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
