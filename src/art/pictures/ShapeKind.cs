/*
 * Selects which drawing branch ShapePiece.Draw takes for a backdrop piece.
 */
namespace Twinsight.Art.Pictures;

internal enum ShapeKind
{
    Cloud,
    Window,
    Star,
    Bubble,
    Stone,
    Tag,
    Bush,
    Dash,
    Weed,
}
