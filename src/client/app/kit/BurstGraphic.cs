/*
 * Draws a reward glow in two parts. Update advances Turn; Draw replays a recorded picture of the
 * rays rotated by Turn and then calls the base, so the halo and sparkles from Paint lie over the
 * rays and do not rotate. The rays are recorded again only when the rect, the alpha or the colour
 * changes.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The glow behind a reward: turning rays, a soft halo and a few sparkles.</summary>
public sealed class BurstGraphic : CachedGraphic, IUpdatable
{
    private const int Rays = 14;
    private const float DegreesPerSecond = 18;

    // The rays turn every frame, so they are kept apart from the still halo and sparkles, recorded upright and turned as drawn.
    private SKPicture? _rays;
    /// <summary>
    /// The inputs PaintRays depends on. Turn is left out because it is applied at drawing time;
    /// including it would force a new recording on each frame.
    /// </summary>
    private (SKRect Rect, float Alpha, SKColor Color) _raysKey;

    public BurstGraphic()
    {
        Color = Palette.Gold;
        RaycastTarget = false;
    }

    /// <summary>The rays' turn in degrees; it moves by itself while the burst is shown.</summary>
    public float Turn { get; set; }

    /// <summary>
    /// Unscaled time keeps the rays turning when game time is slowed or stopped. At 18 degrees a
    /// second a full turn takes 20 seconds, and the remainder keeps the angle below 360.
    /// </summary>
    public void Update() => Turn = (Turn + (GameTime.UnscaledDeltaTime * DegreesPerSecond)) % 360;

    public override void Draw(in DrawContext context)
    {
        var rect = context.Rect;
        var key = (rect, context.Alpha, Color);
        if (_rays is null || key != _raysKey)
        {
            // The picture holds native memory, so the outdated one is freed before it is replaced.
            _rays?.Dispose();
            using var recorder = new SKPictureRecorder();
            PaintRays(recorder.BeginRecording(rect), rect, context.Alpha);
            _rays = recorder.EndRecording();
            _raysKey = key;
        }

        var canvas = context.Canvas;
        canvas.Save();
        canvas.RotateDegrees(Turn, rect.MidX, rect.MidY);
        canvas.DrawPicture(_rays);
        // Ends the rotation before the base draws, or the still part would turn with the rays.
        canvas.Restore();
        base.Draw(context);
    }

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        using var halo = SKShader.CreateRadialGradient(centre, radius,
            [Shapes.Fade(SKColors.White.WithAlpha(230), alpha), Shapes.Fade(Color.WithAlpha(150), alpha), Color.WithAlpha(0)],
            [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = halo };
        canvas.DrawCircle(centre, radius * 0.75f, paint);
        paint.Shader = null;
        paint.Color = Shapes.Fade(SKColors.White, alpha);
        // Positions and sizes are fractions of the radius, measured from the centre: with a radius
        // of 100 the first star sits 62 to the left and 50 up, with a size of 10.
        ReadOnlySpan<(float X, float Y, float Size)> sparkles = [(-0.62f, -0.5f, 0.1f), (0.66f, -0.3f, 0.07f), (0.5f, 0.6f, 0.09f), (-0.5f, 0.55f, 0.06f)];
        foreach (var (x, y, size) in sparkles)
        {
            using var star = Shapes.Star(new SKPoint(centre.X + (x * radius), centre.Y + (y * radius)), size * radius, size * radius * 0.3f, 4);
            canvas.DrawPath(star, paint);
        }
    }

    protected override void OnDestroy()
    {
        // The picture outlives single draws, so it is freed here with the graphic.
        _rays?.Dispose();
        base.OnDestroy();
    }

    private void PaintRays(SKCanvas canvas, SKRect rect, float alpha)
    {
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        using var rays = new SKPathBuilder();
        for (var i = 0; i < Rays; i++)
        {
            var a = i * 2 * MathF.PI / Rays;
            // Half the angle of one ray. Fourteen rays lie about 25.7 degrees apart; half is 180 /
            // 14 / 2.2, about 5.8, so each ray spans about 11.7 degrees and leaves a gap of about
            // 14.
            var half = MathF.PI / Rays / 2.2f;
            rays.MoveTo(centre);
            rays.LineTo(centre.X + (radius * MathF.Cos(a - half)), centre.Y + (radius * MathF.Sin(a - half)));
            rays.LineTo(centre.X + (radius * MathF.Cos(a + half)), centre.Y + (radius * MathF.Sin(a + half)));
            rays.Close();
        }

        // Fades to nothing at the radius where the wedges end, so their outer edges do not show.
        using var rayShader = SKShader.CreateRadialGradient(centre, radius,
            [Shapes.Fade(Color.WithAlpha(200), alpha), Color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = rayShader };
        Shapes.Draw(canvas, rays, paint);
    }
}
