/*
 * Paints the orb in two layers over its rectangle: a radial glow fading from white through gold to
 * nothing, then a small white star.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>The flying part of a find effect: a glowing orb.</summary>
public sealed class FindOrbGraphic : Graphic
{
    /// <summary>
    /// The orb must not catch pointer input meant for whatever it flies over.
    /// </summary>
    public FindOrbGraphic() => RaycastTarget = false;

    public override void Draw(in DrawContext context)
    {
        var rect = context.Rect;
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        // The graphic's alpha is multiplied into the colours by hand; at 0.5 the white centre gets
        // 127 of 255.
        using var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, radius,
                [Palette.White.WithAlpha((byte)(255 * context.Alpha)), Palette.Gold.WithAlpha((byte)(200 * context.Alpha)), Palette.Gold.WithAlpha(0)],
                [0, 0.35f, 1], SKShaderTileMode.Clamp),
        };
        context.Canvas.DrawCircle(centre, radius, glow);
        using var star = Shapes.Star(centre, radius * 0.55f, radius * 0.22f, 4);
        using var paint = new SKPaint { IsAntialias = true, Color = Palette.White.WithAlpha((byte)(255 * context.Alpha)) };
        context.Canvas.DrawPath(star, paint);
    }
}
