using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>A copy of its object's image or label drawn in one colour behind it, moved by <see cref="Distance"/> (y up).</summary>
public class Shadow : Component
{
    public SKColor EffectColor { get; set; } = new(0, 0, 0, 128);

    public Vector2 Distance { get; set; } = new(1, -1);

    /// <summary>The offsets, in drawing space (y down), at which a copy is drawn.</summary>
    internal virtual int Offsets(Span<Vector2> into)
    {
        into[0] = new Vector2(Distance.X, -Distance.Y);
        return 1;
    }
}

/// <summary>Copies in one colour on the four diagonals, which reads as an outline around the shape.</summary>
public sealed class Outline : Shadow
{
    internal override int Offsets(Span<Vector2> into)
    {
        var x = Distance.X;
        var y = -Distance.Y;
        into[0] = new Vector2(x, y);
        into[1] = new Vector2(x, -y);
        into[2] = new Vector2(-x, y);
        into[3] = new Vector2(-x, -y);
        return 4;
    }
}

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
