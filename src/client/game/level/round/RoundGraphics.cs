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

/// <summary>The strip behind the round's top or bottom bar: a soft band of ink across the screen.</summary>
public sealed class BarStripGraphic : CachedGraphic
{
    /// <summary>True for the top bar, whose rounded edge is the lower one.</summary>
    public bool Top { get; set => Set(ref field, value); }

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = Gradients.Linear(
            new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            Top
                ? [Shapes.Fade(Palette.InkDeep.WithAlpha(150), alpha), Shapes.Fade(Palette.Ink.WithAlpha(70), alpha)]
                : [Shapes.Fade(Palette.Ink.WithAlpha(70), alpha), Shapes.Fade(Palette.InkDeep.WithAlpha(150), alpha)],
            SKShaderTileMode.Clamp);
        context.Canvas.DrawRect(rect, paint);
        using var edge = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.PeriwinkleLight.WithAlpha(140), alpha), StrokeWidth = 3 };
        var y = Top ? rect.Bottom - 1.5f : rect.Top + 1.5f;
        context.Canvas.DrawLine(rect.Left, y, rect.Right, y, edge);
    }
}

/// <summary>The place of a round's star: a pale star that the won star covers.</summary>
public sealed class StarPlaceGraphic : CachedGraphic
{
    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        using var star = Shapes.Star(new SKPoint(rect.MidX, rect.MidY), radius * 0.92f, radius * 0.42f, 5);
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.InkDeep.WithAlpha(120), context.Alpha) };
        context.Canvas.DrawPath(star, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3;
        paint.Color = Shapes.Fade(Palette.PeriwinkleLight.WithAlpha(170), context.Alpha);
        context.Canvas.DrawPath(star, paint);
    }
}

/// <summary>A picture pair's indicator: a numbered disc, golden while its pair is on screen.</summary>
public sealed class PairDotGraphic : Graphic
{
    private Toggle? _toggle;

    public PairDotGraphic() => RaycastTarget = false;

    public override void Draw(in DrawContext context)
    {
        var on = (_toggle ??= GetComponent<Toggle>()) is { IsOn: true };
        var (face, lip) = on ? (Palette.Gold, Palette.GoldLip) : (Palette.PeriwinkleLight, Palette.PeriwinkleLip);
        Shapes.Chunky(context.Canvas, context.Rect, face, lip, 5, context.Rect.Height / 2, context.Alpha, false, shadow: false);
    }
}

/// <summary>A speech bubble whose tail points down to the right, at the hint button.</summary>
public sealed class BubbleGraphic : CachedGraphic
{
    private const float Tail = 22;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        var body = new SKRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - Tail), 26);
        Shapes.Shadow(context.Canvas, body, 12, 8, alpha);
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Cream, alpha) };
        using var tail = new SKPathBuilder();
        tail.MoveTo(rect.Right - 90, rect.Bottom - Tail - 2);
        tail.LineTo(rect.Right - 30, rect.Bottom);
        tail.LineTo(rect.Right - 46, rect.Bottom - Tail - 2);
        tail.Close();
        Shapes.Draw(context.Canvas, tail, paint);
        Shapes.Fill(context.Canvas, body, Shapes.Fade(Palette.Cream, alpha));
        Shapes.Stroke(context.Canvas, body, Shapes.Fade(Palette.CreamEdge, alpha), 3);
    }
}

/// <summary>Moves its object to and fro by an offset, for a pointer that calls for attention.</summary>
public sealed class Bob : Component, IUpdatable
{
    private Vector2 _offset;
    private float _seconds = 1;
    private Vector2 _applied;

    public void Set(Vector2 offset, float seconds)
    {
        _offset = offset;
        _seconds = MathF.Max(seconds, 0.01f);
    }

    public void Update()
    {
        // Whoever moves the object meanwhile moves the middle of the bob.
        var middle = Transform.AnchoredPosition - _applied;
        var phase = (float)(GameTime.Time / _seconds * MathF.PI);
        _applied = _offset * ((1 - MathF.Cos(phase)) / 2);
        Transform.AnchoredPosition = middle + _applied;
    }

    protected override void OnDisable()
    {
        Transform.AnchoredPosition -= _applied;
        _applied = Vector2.Zero;
    }
}

/// <summary>A picture's zoom, as a small pill in its corner; at 100 % it is out of the way.</summary>
public sealed class ScalePercent : Component
{
    public Label percentText { get; private set; } = null!;

    private GameObject _pill = null!;

    internal void Build()
    {
        _pill = App.Kit.Pill("magnifying-glass-tilted-left", out var text, "100%", width: 130);
        percentText = text;
        _pill.Name = "ScalePercent";
        _pill.Transform.SetParent(Transform, false);
        _pill.GetOrAddComponent<LayoutElement>().IgnoreLayout = true;
        _pill.Transform.AnchorMin = _pill.Transform.AnchorMax = new Vector2(1, 1);
        _pill.Transform.AnchoredPosition = new Vector2(-78, -36);
        _pill.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        _pill.SetActive(false);
    }

    public void OnScalePercent(int percent)
    {
        percentText.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
        _pill.SetActive(percent > 100);
    }
}
