using System.Numerics;

namespace Twinsight.Engine;

/// <summary>Where the children sit when they do not fill the group: fractions, (0, 1) being top-left.</summary>
public static class Alignment
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);
}
