/*
 * Draws a ring of eight dots, which Update turns by advancing _turn and Draw places from it.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A turning ring of dots, shown while something loads.</summary>
public sealed class SpinnerGraphic : Graphic, IUpdatable
{
    private const int Dots = 8;
    private const float TurnsPerSecond = 1.2f;

    private float _turn;

    public SpinnerGraphic()
    {
        RaycastTarget = false;
        Color = Palette.White;
    }

    /// <summary>
    /// A share of a full turn, wrapped to stay below 1.
    /// </summary>
    public void Update() => _turn = (_turn + (GameTime.UnscaledDeltaTime * TurnsPerSecond)) % 1;

    public override void Draw(in DrawContext context)
    {
        var rect = context.Rect;
        var radius = Math.Min(rect.Width, rect.Height) * 0.36f;
        using var paint = new SKPaint { IsAntialias = true };
        for (var i = 0; i < Dots; i++)
        {
            var angle = ((i / (float)Dots) + _turn) * MathF.Tau;
            // Opacity climbs around the ring, from 1/8 (alpha 31) at the first dot to 255 at the
            // last, so that the turning shows.
            var share = (i + 1) / (float)Dots;
            paint.Color = context.Fade(Color.WithAlpha((byte)(255 * share)));
            context.Canvas.DrawCircle(rect.MidX + (MathF.Cos(angle) * radius), rect.MidY + (MathF.Sin(angle) * radius),
                radius * 0.22f, paint);
        }
    }
}
