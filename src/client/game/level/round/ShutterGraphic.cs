using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>
/// A shutter's face: two striped periwinkle doors that meet in the middle, with a golden seam when shut. A door is a
/// picture that slides: it is kept as pixels at its full width and copied, cut off at the width it has come out.
/// </summary>
public sealed class ShutterGraphic : Graphic
{
    public const float Seconds = 0.35f;
    private const float Stripe = 46;
    private const float Corner = 18;
    private const float Edge = 8;

    private readonly PixelCache _doorPixels = new();
    private readonly PixelCache _sealPixels = new();
    private SKPicture? _door;
    private SKPicture? _seal;
    private SKSize _size;

    public override void Draw(in DrawContext context)
    {
        var alpha = context.Alpha;
        if (alpha <= 0)
        {
            return;
        }

        var rect = context.Rect;
        var canvas = context.Canvas;
        if (_door is null || _seal is null || rect.Size != _size)
        {
            Record(rect.Size);
        }

        var half = rect.Width / 2 * alpha;
        Door(canvas, new SKRect(rect.Left, rect.Top, rect.Left + half, rect.Bottom));
        Door(canvas, new SKRect(rect.Right - half, rect.Top, rect.Right, rect.Bottom));
        if (alpha >= 1)
        {
            canvas.Save();
            canvas.Translate(rect.Left, rect.Top);
            if (!_sealPixels.TryDraw(canvas, _seal!, null))
            {
                canvas.DrawPicture(_seal);
            }

            canvas.Restore();
        }
    }

    protected override void OnDestroy() => Forget();

    private void Door(SKCanvas canvas, SKRect door)
    {
        if (door.Width <= 0)
        {
            return;
        }

        // The door's pattern starts at its own left edge; its outer edges are in its pixels, and the edge at the width it
        // has come out is drawn on its own.
        canvas.Save();
        canvas.ClipRect(door);
        var full = SKRect.Create(door.Left, door.Top, _size.Width / 2, door.Height);
        if (!_doorPixels.TryDraw(canvas, _door!, full, null))
        {
            canvas.Save();
            canvas.Translate(door.Left, door.Top);
            canvas.DrawPicture(_door);
            canvas.Restore();
        }

        using var lip = new SKPaint { IsAntialias = true, Color = Palette.PeriwinkleLip };
        canvas.DrawRect(new SKRect(door.Right - (Edge / 2), door.Top, door.Right + (Edge / 2), door.Bottom), lip);
        canvas.Restore();
    }

    private void Record(SKSize size)
    {
        Forget();
        _size = size;
        var door = new SKRect(0, 0, size.Width / 2, size.Height);
        using (var recorder = new SKPictureRecorder())
        {
            var canvas = recorder.BeginRecording(door);
            canvas.ClipRect(door);
            using var paint = new SKPaint { IsAntialias = true, Color = Palette.Periwinkle };
            canvas.DrawRect(door, paint);
            paint.Color = Palette.PeriwinkleLight.WithAlpha(110);
            for (var x = door.Left - door.Height; x < door.Right; x += Stripe * 2)
            {
                using var band = new SKPathBuilder();
                band.MoveTo(x, door.Bottom);
                band.LineTo(x + Stripe, door.Bottom);
                band.LineTo(x + Stripe + door.Height, door.Top);
                band.LineTo(x + door.Height, door.Top);
                band.Close();
                Shapes.Draw(canvas, band, paint);
            }

            // The frame's right side lies past the picture: a door that has come out part way has it at its own edge.
            paint.Color = Palette.PeriwinkleLip;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = Edge;
            canvas.DrawRect(new SKRect(door.Left, door.Top, door.Right + (Edge * 2), door.Bottom), paint);
            _door = recorder.EndRecording();
        }

        using (var recorder = new SKPictureRecorder())
        {
            var rect = new SKRect(0, 0, size.Width, size.Height);
            var canvas = recorder.BeginRecording(rect, useRTree: true);
            using var seam = new SKPaint { Color = Palette.Gold, IsAntialias = true, StrokeWidth = 6 };
            canvas.DrawLine(rect.MidX, rect.Top + Corner, rect.MidX, rect.Bottom - Corner, seam);
            Shapes.Fill(canvas, new SKRoundRect(SKRect.Create(rect.MidX - 34, rect.MidY - 34, 68, 68), 34), Palette.Gold, Palette.GoldLip);
            using var star = Shapes.Star(new SKPoint(rect.MidX, rect.MidY), 22, 10, 5);
            using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawPath(star, white);
            _seal = recorder.EndRecording();
        }
    }

    private void Forget()
    {
        _door?.Dispose();
        _seal?.Dispose();
        _door = _seal = null;
        _doorPixels.Invalidate();
        _sealPixels.Invalidate();
    }
}
