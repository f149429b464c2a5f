using System.Numerics;

namespace Twinsight.Engine;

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
