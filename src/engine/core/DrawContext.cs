using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>What a graphic draws with: the canvas set to its own space (y down, as the canvas library expects).</summary>
public readonly ref struct DrawContext(SKCanvas canvas, SKRect rect, float alpha)
{
    public SKCanvas Canvas { get; } = canvas;

    /// <summary>The object's rectangle in drawing space: left-top is its top-left corner.</summary>
    public SKRect Rect { get; } = rect;

    /// <summary>The product of the canvas groups above, to multiply into every colour.</summary>
    public float Alpha { get; } = alpha;

    public SKColor Fade(SKColor color) => color.WithAlpha((byte)(color.Alpha * Alpha));
}
