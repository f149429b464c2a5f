using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A graphic that draws nothing but takes pointer hits, so an empty area can still be dragged.</summary>
public sealed class NonDrawingGraphic : Graphic
{
    public override void Draw(in DrawContext context)
    {
        // Nothing to draw: only the hits count.
    }
}
