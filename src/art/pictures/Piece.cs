using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>One thing drawn in a scene: an object of the icon set or a shape of the backdrop.</summary>
internal abstract record Piece
{
    /// <summary>Everything the piece may paint, its shadow included.</summary>
    public abstract SKRect Bounds { get; }

    public abstract void Draw(SKCanvas canvas);
}
