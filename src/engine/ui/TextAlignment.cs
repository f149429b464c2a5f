/*
 * Nine text placements, listed row by row from the top left.
 */
namespace Twinsight.Engine;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Centre,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
