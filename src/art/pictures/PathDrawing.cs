/*
 * Draws a builder's path through a short-lived snapshot; the caller still disposes the builder.
 */
using SkiaSharp;

namespace Twinsight.Art.Pictures;

internal static class PathDrawing
{
    public static void DrawBuilt(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }
}
