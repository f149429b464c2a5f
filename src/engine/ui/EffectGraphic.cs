using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// A graphic that its object's <see cref="Shadow"/> and <see cref="Outline"/> components can copy: it draws itself once per
/// copy in the effect's colour, then once as it is.
/// </summary>
public abstract class EffectGraphic : Graphic
{
    public sealed override void Draw(in DrawContext context)
    {
        Span<Vector2> offsets = stackalloc Vector2[4];
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Shadow { Enabled: true } effect)
            {
                continue;
            }

            var alpha = effect.EffectColor.Alpha * context.Alpha * (Color.Alpha / 255f);
            var color = effect.EffectColor.WithAlpha((byte)Math.Clamp(alpha, 0, 255));
            var count = effect.Offsets(offsets);
            for (var k = 0; k < count; k++)
            {
                context.Canvas.Save();
                context.Canvas.Translate(offsets[k].X, offsets[k].Y);
                DrawPass(context, color);
                context.Canvas.Restore();
            }
        }

        DrawPass(context, null);
    }

    /// <summary>Draws the graphic, in its own colours or, for an effect's copy, all in <paramref name="solid"/>.</summary>
    protected abstract void DrawPass(in DrawContext context, SKColor? solid);
}
