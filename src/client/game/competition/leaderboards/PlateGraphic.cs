using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Competition;

/// <summary>The rounded plate behind a row, in the colour the painter gives it; clear draws nothing.</summary>
public sealed class PlateGraphic : Graphic
{
    public SKColor Colour { get; set; } = LeaderboardItem.OtherPlate;

    public override void Draw(in DrawContext context)
    {
        if (Colour.Alpha > 0)
        {
            Shapes.Chunky(context.Canvas, context.Rect, Colour, Palette.Shade(Colour, 0.18f), 6, 18, context.Alpha, false, shadow: false);
        }
    }
}
