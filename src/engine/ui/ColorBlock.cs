/*
 * Groups four state colours, immutable and compared by value.
 */
using SkiaSharp;

namespace Twinsight.Engine;

public sealed record ColorBlock(SKColor Normal, SKColor Highlighted, SKColor Pressed, SKColor Disabled)
{
    /// <summary>
    /// Disabled is the pressed grey at alpha 128 of 255, about half opaque.
    /// </summary>
    public static readonly ColorBlock Default = new(
        SKColors.White, new SKColor(245, 245, 245), new SKColor(200, 200, 200), new SKColor(200, 200, 200, 128));
}
