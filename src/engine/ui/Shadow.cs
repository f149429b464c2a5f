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
