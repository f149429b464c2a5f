using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Session;

/// <summary>A player's row: cream for the others, periwinkle for the player's own.</summary>
public sealed class PlayerRowGraphic : CachedGraphic
{
    private bool _own;

    public bool Own { get => _own; set => Set(ref _own, value); }

    protected override void Paint(in DrawContext context)
    {
        var (face, lip) = Own ? (ItemWindow.OwnRow, Palette.Shade(ItemWindow.OwnRow, 0.3f)) : (SKColors.White, Palette.CreamEdge);
        Shapes.Chunky(context.Canvas, context.Rect, face, lip, 6, 18, context.Alpha, false, shadow: false);
    }
}
