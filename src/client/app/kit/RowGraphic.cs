using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A list row: a white card with a lip; the player's own row is golden.</summary>
public sealed class RowGraphic : CachedGraphic
{
    public bool Highlighted { get; set => Set(ref field, value); }

    protected override void Paint(in DrawContext context)
    {
        var (face, lip) = Highlighted ? (Palette.Shade(Palette.Gold, 0.55f), Palette.Gold) : (SKColors.White, Palette.CreamEdge);
        Shapes.Chunky(context.Canvas, context.Rect, face, lip, 6, 18, context.Alpha, false, shadow: false);
    }
}
