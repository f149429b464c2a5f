/*
 * Draws one simple backdrop shape, scaled to its rectangle and tinted from a single colour. Kind
 * selects the branch in Draw, and shades for frames and highlights are derived from Colour, so a
 * copy with another colour is recoloured consistently. Scene compares Bounds with the area being
 * painted and skips the piece when they do not meet.
 */
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>A part of the backdrop that a difference may take away or recolour.</summary>
internal sealed record ShapePiece(ShapeKind Kind, SKRect Rect, SKColor Colour) : Piece
{
    public override SKRect Bounds
    {
        get
        {
            var box = Rect;
            // Adds 3 pixels on each side for ink outside the rectangle, such as half of a bubble's
            // outline; Rect itself is unchanged because box is a copy of the struct.
            box.Inflate(3, 3);
            return box;
        }
    }

    public override void Draw(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = Colour, IsAntialias = true };
        var r = Rect;
        // A kind without a case here would draw nothing and raise no error.
        switch (Kind)
        {
            case ShapeKind.Cloud:
                // The flat oval fills the lower half and two circles bulge above it; the larger
                // one peaks at 6% of the height, so the cloud stays within its rectangle.
                canvas.DrawOval(SKRect.Create(r.Left, r.MidY, r.Width, r.Height / 2), paint);
                canvas.DrawCircle(r.Left + r.Width * 0.35f, r.MidY + r.Height * 0.05f, r.Height * 0.32f, paint);
                canvas.DrawCircle(r.Left + r.Width * 0.62f, r.MidY - r.Height * 0.02f, r.Height * 0.42f, paint);
                break;
            case ShapeKind.Window:
                // The darker frame fills the whole rectangle first, and the inset glass then
                // leaves only its rim visible.
                using (var frame = new SKPaint { Color = Colour.Shaded(0.55), IsAntialias = true })
                {
                    canvas.DrawRoundRect(r, 3, 3, frame);
                }

                var glass = r;
                glass.Inflate(-r.Width * 0.12f, -r.Height * 0.1f);
                canvas.DrawRect(glass, paint);
                using (var bar = new SKPaint { Color = Colour.Shaded(0.55), StrokeWidth = Math.Max(2, r.Width * 0.07f) })
                {
                    // The bars are centred on the glass and drawn after it, dividing it into four
                    // panes.
                    canvas.DrawLine(glass.MidX, glass.Top, glass.MidX, glass.Bottom, bar);
                    canvas.DrawLine(glass.Left, glass.MidY, glass.Right, glass.MidY, bar);
                }

                break;
            case ShapeKind.Star:
                using (var path = new SKPathBuilder())
                {
                    for (var i = 0; i < 8; i++)
                    {
                        var angle = i * MathF.PI / 4;
                        // Points lie 45 degrees apart from the top, alternating long and short
                        // reach: a width of 16 gives 8 and 2.56, which makes a star with four
                        // tips.
                        var reach = (i % 2 == 0 ? 0.5f : 0.16f) * r.Width;
                        var point = new SKPoint(r.MidX + reach * MathF.Sin(angle), r.MidY - reach * MathF.Cos(angle));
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
                    canvas.DrawBuilt(path, paint);
                }

                break;
            case ShapeKind.Bubble:
                // Only the outline is drawn, so whatever lies behind shows through the bubble.
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = Math.Max(1.5f, r.Width * 0.1f);
                canvas.DrawOval(r, paint);
                break;
            case ShapeKind.Stone:
                canvas.DrawOval(r, paint);
                using (var light = new SKPaint { Color = Colour.Lit(0.3), IsAntialias = true })
                {
                    canvas.DrawOval(SKRect.Create(r.Left + r.Width * 0.2f, r.Top + r.Height * 0.15f, r.Width * 0.4f, r.Height * 0.35f), light);
                }

                break;
            case ShapeKind.Tag:
                canvas.DrawRoundRect(r, 3, 3, paint);
                using (var hole = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true })
                {
                    // Offset and radius both follow the height, so the hole stays round and near
                    // the left end however long the tag is.
                    canvas.DrawCircle(r.Left + r.Height * 0.4f, r.MidY, r.Height * 0.16f, hole);
                }

                break;
            case ShapeKind.Bush:
                canvas.DrawOval(SKRect.Create(r.Left, r.Top + r.Height * 0.3f, r.Width * 0.6f, r.Height * 0.7f), paint);
                canvas.DrawOval(SKRect.Create(r.Left + r.Width * 0.35f, r.Top, r.Width * 0.65f, r.Height), paint);
                using (var light = new SKPaint { Color = Colour.Lit(0.18), IsAntialias = true })
                {
                    canvas.DrawOval(SKRect.Create(r.Left + r.Width * 0.5f, r.Top + r.Height * 0.12f, r.Width * 0.3f, r.Height * 0.35f), light);
                }

                break;
            case ShapeKind.Dash:
                // A corner radius of half the height rounds the ends fully.
                canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, paint);
                break;
            case ShapeKind.Weed:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = Math.Max(3, r.Width * 0.22f);
                paint.StrokeCap = SKStrokeCap.Round;
                using (var path = new SKPathBuilder())
                {
                    path.MoveTo(r.MidX, r.Bottom);
                    // The control points pull left low down and right higher up, giving an
                    // S-shaped stem. It stops one stroke width below the top, leaving room for the
                    // round cap.
                    path.CubicTo(r.Left, r.Bottom - r.Height * 0.35f, r.Right, r.Top + r.Height * 0.4f, r.MidX, r.Top + paint.StrokeWidth);
                    canvas.DrawBuilt(path, paint);
                }

                break;
        }
    }
}
