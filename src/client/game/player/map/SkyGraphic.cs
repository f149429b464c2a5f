using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The sky behind the map parts, seen past the ends of the map.</summary>
internal sealed class SkyGraphic : CachedGraphic
{
    public SkyGraphic() => RaycastTarget = false;

    protected override void Paint(in DrawContext context)
    {
        var r = context.Rect;
        using var shader = Gradients.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [Palette.SkyTop, Palette.SkyBottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        context.Canvas.DrawRect(r, paint);
    }
}
