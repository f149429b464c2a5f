/*
 * Gives the kit's graphics their common drawing steps and keeps no state between calls. Chunky
 * builds a whole face out of Shadow, Fill and Gloss, while the other graphics call the simpler
 * steps directly. Fill, Stroke and Draw use colours as given, so callers fade them first; Shadow,
 * Gloss and Chunky take the alpha and apply it themselves. Alpha is a share from 0 to 1.
 */
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The drawing moves that the kit's pieces share: soft shadows, chunky faces with a lip, and gloss.</summary>
internal static class Shapes
{
    // A face's gloss covers its upper part, fading out towards the middle.
    private const float GlossShare = 0.5f;
    /// <summary>
    /// The sheen's alpha at its top edge, before the drawing's own alpha scales it.
    /// </summary>
    private const byte GlossAlpha = 90;

    public static void Shadow(SKCanvas canvas, SKRoundRect shape, float blur, float drop, float alpha)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.Shadow.WithAlpha((byte)(Palette.Shadow.Alpha * alpha)),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        // The offset applies to this one draw; without Restore, whatever is painted next would be
        // shifted too.
        canvas.Save();
        canvas.Translate(0, drop);
        canvas.DrawRoundRect(shape, paint);
        canvas.Restore();
    }

    public static void Fill(SKCanvas canvas, SKRoundRect shape, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawRoundRect(shape, paint);
    }

    public static void Fill(SKCanvas canvas, SKRoundRect shape, SKColor top, SKColor bottom)
    {
        // The gradient spans the shape's own height, so the two colours land exactly on its top
        // and bottom edges.
        var rect = shape.Rect;
        using var shader = Gradients.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [top, bottom], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawRoundRect(shape, paint);
    }

    /// <summary>
    /// The line is centred on the shape's edge, so half its width falls outside: a width of 3
    /// reaches 1.5 beyond.
    /// </summary>
    public static void Stroke(SKCanvas canvas, SKRoundRect shape, SKColor color, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width };
        canvas.DrawRoundRect(shape, paint);
    }

    /// <summary>A white sheen over the upper part of a face, inset from its edge.</summary>
    public static void Gloss(SKCanvas canvas, SKRect face, float radius, float alpha)
    {
        // For a face 100 high the inset is 8 and the sheen runs from 8 to 50. A face 6 high gets
        // the minimum of 3, which leaves no height, and the check below skips it.
        var inset = Math.Max(3, face.Height * 0.08f);
        var rect = new SKRect(face.Left + inset, face.Top + inset, face.Right - inset, face.Top + (face.Height * GlossShare));
        if (rect.Height <= 0 || rect.Width <= 0)
        {
            return;
        }

        using var shader = Gradients.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            [SKColors.White.WithAlpha((byte)(GlossAlpha * alpha)), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        // Taking the inset off the radius keeps the sheen's corners parallel to the face's; a
        // small radius stops at 0, a square corner.
        var r = Math.Max(0, radius - inset);
        canvas.DrawRoundRect(rect, r, r, paint);
    }

    /// <summary>A chunky face: the lip shows below it as a darker band; pressed, the face sinks onto the lip.</summary>
    public static void Chunky(SKCanvas canvas, SKRect rect, SKColor face, SKColor lip, float lipHeight, float radius,
        float alpha, bool pressed, bool shadow = true)
    {
        // The face keeps its height and only moves. In a rect 100 high with a lip of 10 it covers
        // 0 to 90, and pressed 7 to 97, so 3 of the lip still shows.
        var faceRect = new SKRect(rect.Left, rect.Top + (pressed ? lipHeight * 0.7f : 0), rect.Right,
            rect.Bottom - lipHeight + (pressed ? lipHeight * 0.7f : 0));
        // Starts a full lip height down, below the top of even a pressed face, so the lip does not
        // show above it.
        var lipShape = new SKRoundRect(new SKRect(rect.Left, rect.Top + lipHeight, rect.Right, rect.Bottom), radius);
        if (shadow)
        {
            Shadow(canvas, lipShape, 6, 4, alpha);
        }

        // The lip goes first because the face covers all of it but the lower band.
        Fill(canvas, lipShape, Fade(lip, alpha));
        var faceShape = new SKRoundRect(faceRect, radius);
        Fill(canvas, faceShape, Fade(Palette.Shade(face, 0.12f), alpha), Fade(face, alpha));
        Gloss(canvas, faceRect, radius, alpha);
    }

    /// <summary>
    /// Scales the colour's alpha rather than replacing it, so a translucent colour stays in
    /// proportion: 150 at 0.5 gives 75.
    /// </summary>
    public static SKColor Fade(SKColor color, float alpha) => color.WithAlpha((byte)(color.Alpha * alpha));

    /// <summary>
    /// Corners alternate between the outer and inner radius. Five points make ten corners, 36
    /// degrees apart, and the default turn puts the first one straight up, as y grows downwards.
    /// The caller owns the returned path and disposes it.
    /// </summary>
    public static SKPath Star(SKPoint centre, float outer, float inner, int points, float turn = -MathF.PI / 2)
    {
        using var path = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = turn + (i * MathF.PI / points);
            var point = new SKPoint(centre.X + (radius * MathF.Cos(angle)), centre.Y + (radius * MathF.Sin(angle)));
            if (i == 0)
            {
                path.MoveTo(point);
            }
            else
            {
                path.LineTo(point);
            }
        }

        path.Close();
        return path.Detach();
    }

    /// <summary>
    /// A snapshot leaves the builder's contents in place, so one builder can be drawn several
    /// times, as OutlinedLine does.
    /// </summary>
    public static void Draw(SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    /// <summary>A round-ended line along the path in <paramref name="line"/>, outlined by a wider stroke of <paramref name="outline"/> under it.</summary>
    public static void OutlinedLine(SKCanvas canvas, SKPathBuilder path, SKColor outline, float outlineWidth, SKColor line, float lineWidth)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = outlineWidth,
            Color = outline,
        };
        // The wide stroke must come first, or it would cover the line. Widths of 12 and 8 leave an
        // outline of 2 on each side.
        Draw(canvas, path, paint);
        paint.StrokeWidth = lineWidth;
        paint.Color = line;
        Draw(canvas, path, paint);
    }
}
