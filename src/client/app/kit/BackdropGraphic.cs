using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The screen's backdrop: a periwinkle sky with soft clouds and rolling hills, drawn behind everything.</summary>
public sealed class BackdropGraphic : CachedGraphic
{
    public BackdropGraphic() => RaycastTarget = false;

    /// <summary>
    /// When set, the height of a band at the top that holds the clouds whole, for a screen whose panels would otherwise
    /// cut them: they line up behind its top bar there.
    /// </summary>
    public float CloudBand { get; set => Set(ref field, value); }

    // A cloud of size 1 reaches 38 above its middle and 40 below it.
    private const float CloudHeight = 84;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var r = context.Rect;
        var alpha = context.Alpha;
        using var sky = Gradients.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [Shapes.Fade(Palette.SkyTop, alpha), Shapes.Fade(Palette.SkyBottom, alpha)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = sky };
        canvas.DrawRect(r, paint);
        paint.Shader = null;
        paint.Color = Shapes.Fade(SKColors.White.WithAlpha(120), alpha);
        ReadOnlySpan<(float X, float Y, float S)> clouds = [(0.12f, 0.2f, 1), (0.48f, 0.12f, 0.7f), (0.83f, 0.24f, 1.2f)];
        foreach (var (x, y, size) in clouds)
        {
            var s = CloudBand > 0 ? MathF.Min(size, CloudBand / CloudHeight) : size;
            var cx = r.Left + (x * r.Width);
            var cy = CloudBand > 0 ? r.Top + (CloudBand / 2) - s : r.Top + (y * r.Height);
            canvas.DrawCircle(cx, cy, 38 * s, paint);
            canvas.DrawCircle(cx + (44 * s), cy + (10 * s), 30 * s, paint);
            canvas.DrawCircle(cx - (44 * s), cy + (12 * s), 26 * s, paint);
            canvas.DrawRoundRect(cx - (70 * s), cy + 4, 140 * s, 34 * s, 17 * s, 17 * s, paint);
        }

        Hill(canvas, r, 0.78f, 0.09f, 1.3f, new SKColor(148, 214, 140), alpha);
        Hill(canvas, r, 0.86f, 0.07f, 2.1f, new SKColor(112, 196, 120), alpha);
    }

    private static void Hill(SKCanvas canvas, SKRect r, float level, float height, float waves, SKColor color, float alpha)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(r.Left, r.Bottom);
        const int steps = 48;
        for (var i = 0; i <= steps; i++)
        {
            var x = (float)i / steps;
            var y = level + (height * MathF.Sin((x * waves * MathF.PI * 2) + level * 10) * 0.5f);
            path.LineTo(r.Left + (x * r.Width), r.Top + (y * r.Height));
        }

        path.LineTo(r.Right, r.Bottom);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(color, alpha) };
        Shapes.Draw(canvas, path, paint);
    }
}
