using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// An invisible rectangle that only takes presses, for the handlers on its object and above it: an area that answers a
/// press without a picture of its own, or a catcher of the wheel behind a whole layer.
/// </summary>
public sealed class HitArea : Graphic
{
    public HitArea() => Color = SKColors.Transparent;

    public override void Draw(in DrawContext context)
    {
    }
}
