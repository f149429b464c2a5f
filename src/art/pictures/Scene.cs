using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>A drawn backdrop and the pieces standing in it, in the order they are painted (far first).</summary>
internal sealed class Scene(int width, int height, Action<SKCanvas> backdrop, List<Piece> pieces)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public List<Piece> Pieces { get; } = pieces;

    /// <summary>Paints the scene with some of its pieces replaced, or left out where the replacement is null.</summary>
    public void Draw(SKCanvas canvas, IReadOnlyDictionary<int, Piece?> changes, SKRect? only = null)
    {
        backdrop(canvas);
        for (var i = 0; i < Pieces.Count; i++)
        {
            var piece = changes.TryGetValue(i, out var changed) ? changed : Pieces[i];
            if (piece != null && (only is not { } area || area.IntersectsWith(piece.Bounds)))
            {
                piece.Draw(canvas);
            }
        }
    }

    public SKBitmap Render(IReadOnlyDictionary<int, Piece?> changes)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Draw(canvas, changes);
        return bitmap;
    }

    /// <summary>Paints only the given area, into a bitmap of its size.</summary>
    public SKBitmap Render(IReadOnlyDictionary<int, Piece?> changes, SKRectI area)
    {
        var bitmap = new SKBitmap(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Translate(-area.Left, -area.Top);
        canvas.ClipRect(area);
        Draw(canvas, changes, area);
        return bitmap;
    }
}
