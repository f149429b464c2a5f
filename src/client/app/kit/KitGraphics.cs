using System.Numerics;
using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// A window's body: a periwinkle frame with a lip and a soft shadow, around a cream inside. Smaller panels, such as an
/// opened list, set smaller measures.
/// </summary>
public sealed class PanelGraphic : CachedGraphic
{
    public float Radius { get; set; } = 40;
    public float Frame { get; set; } = 12;
    public float Lip { get; set; } = 10;
    public float ShadowBlur { get; set; } = 22;
    public float ShadowDrop { get; set; } = 18;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var outer = new SKRoundRect(rect, Radius);
        Shapes.Shadow(canvas, outer, ShadowBlur, ShadowDrop, alpha);
        Shapes.Fill(canvas, outer, Shapes.Fade(Palette.PeriwinkleLip, alpha));
        var frame = new SKRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - Lip), Radius);
        Shapes.Fill(canvas, frame, Shapes.Fade(Palette.Shade(Palette.Periwinkle, 0.15f), alpha), Shapes.Fade(Palette.Periwinkle, alpha));
        var inside = new SKRect(rect.Left + Frame, rect.Top + Frame, rect.Right - Frame, rect.Bottom - Lip - Frame);
        var cream = new SKRoundRect(inside, Radius - Frame);
        Shapes.Fill(canvas, cream, Shapes.Fade(Palette.Cream, alpha), Shapes.Fade(Palette.CreamShade, alpha));
        Shapes.Stroke(canvas, cream, Shapes.Fade(Palette.CreamEdge, alpha), 3);
    }
}

/// <summary>A plain cream card, for grouping pieces on a screen.</summary>
public sealed class CardGraphic : CachedGraphic
{
    public const float Radius = 28;
    public const float Lip = 8;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        var shape = new SKRoundRect(rect, Radius);
        Shapes.Shadow(context.Canvas, shape, 14, 10, alpha * 0.8f);
        Shapes.Fill(context.Canvas, shape, Shapes.Fade(Palette.CreamEdge, alpha));
        var face = new SKRoundRect(new SKRect(rect.Left, rect.Top, rect.Right, rect.Bottom - Lip), Radius);
        Shapes.Fill(context.Canvas, face, Shapes.Fade(Palette.Cream, alpha), Shapes.Fade(Palette.CreamShade, alpha));
    }
}

/// <summary>The banner across a window's top that carries its title: a curved band with folded tails.</summary>
public sealed class RibbonGraphic : CachedGraphic
{
    private const float Tail = 44;
    private const float Sag = 10;

    public RibbonGraphic() => Color = Palette.Ribbon;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var r = context.Rect;
        var alpha = context.Alpha;
        var lip = Palette.Shade(Color, -0.25f);
        var band = new SKRect(r.Left + Tail, r.Top, r.Right - Tail, r.Bottom - 12);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            var edge = side < 0 ? r.Left : r.Right;
            var inner = side < 0 ? band.Left + 20 : band.Right - 20;
            using var tail = new SKPathBuilder();
            tail.MoveTo(inner, band.Top + 16);
            tail.LineTo(edge, band.Top + 16);
            tail.LineTo(edge + (side * -22), band.Top + 16 + ((band.Height + 12) / 2));
            tail.LineTo(edge, r.Bottom);
            tail.LineTo(inner, r.Bottom);
            tail.Close();
            using var tailPaint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(lip, alpha) };
            Shapes.Draw(canvas, tail, tailPaint);
            using var fold = new SKPathBuilder();
            fold.MoveTo(side < 0 ? band.Left : band.Right, band.Bottom);
            fold.LineTo(inner, r.Bottom);
            fold.LineTo(inner, band.Bottom);
            fold.Close();
            using var foldPaint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Shade(Color, -0.45f), alpha) };
            Shapes.Draw(canvas, fold, foldPaint);
        }

        using var shape = new SKPathBuilder();
        shape.MoveTo(band.Left, band.Top);
        shape.QuadTo(band.MidX, band.Top + Sag, band.Right, band.Top);
        shape.LineTo(band.Right, band.Bottom);
        shape.QuadTo(band.MidX, band.Bottom + Sag, band.Left, band.Bottom);
        shape.Close();
        using (var shadow = new SKPaint
        {
            IsAntialias = true,
            Color = Shapes.Fade(Palette.Shadow, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6),
        })
        {
            canvas.Save();
            canvas.Translate(0, 6);
            Shapes.Draw(canvas, shape, shadow);
            canvas.Restore();
        }

        using var shader = Gradients.Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom + Sag),
            [Shapes.Fade(Palette.Shade(Color, 0.18f), alpha), Shapes.Fade(Color, alpha), Shapes.Fade(lip, alpha)],
            [0, 0.6f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        Shapes.Draw(canvas, shape, paint);
        using var seam = new SKPaint
        {
            IsAntialias = true,
            Color = SKColors.White.WithAlpha((byte)(70 * alpha)),
            Style = SKPaintStyle.Stroke,
            StrokeWidth = 3,
            PathEffect = SKPathEffect.CreateDash([10, 8], 0),
        };
        using var stitch = new SKPathBuilder();
        stitch.MoveTo(band.Left + 8, band.Top + 8);
        stitch.QuadTo(band.MidX, band.Top + 8 + Sag, band.Right - 8, band.Top + 8);
        Shapes.Draw(canvas, stitch, seam);
    }
}

public enum ButtonLook
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A chunky button face in one of the tints, with a darker lip below. On a button it shows the button's state: lighter under
/// the pointer, grey when it cannot be used and, pressed, sunk onto its lip with <see cref="Content"/> riding down with it.
/// </summary>
public sealed class ButtonGraphic : CachedGraphic, ILateUpdatable
{
    public const float LipHeight = 9;

    // How far a pressed face and its content sink, in canvas units.
    public const float Sink = LipHeight * 0.7f;

    private Selectable? _control;
    private Vector2 _contentRest;
    private bool _sunk;

    public Tint Tint { get; set => Set(ref field, value); } = Tint.Green;

    /// <summary>The look shown; a button sets it from its state every frame, a face on its own keeps what it is given.</summary>
    public ButtonLook Look { get; set => Set(ref field, value); }

    /// <summary>Round ends, as a pill or a circle, rather than rounded corners.</summary>
    public bool Round { get; set => Set(ref field, value); }

    /// <summary>What rides on the face: the label and icon.</summary>
    public Transform? Content { get; set; }

    public void LateUpdate()
    {
        if ((_control ??= GetComponent<Selectable>()) is { } control)
        {
            Look = control.State switch
            {
                SelectionState.Disabled => ButtonLook.Disabled,
                SelectionState.Pressed => ButtonLook.Pressed,
                SelectionState.Highlighted => ButtonLook.Hover,
                _ => ButtonLook.Normal,
            };
        }

        var sink = Look == ButtonLook.Pressed;
        if (Content is { } content && sink != _sunk)
        {
            if (sink)
            {
                _contentRest = content.AnchoredPosition;
            }

            content.AnchoredPosition = sink ? _contentRest - new Vector2(0, Sink) : _contentRest;
            _sunk = sink;
        }
    }

    protected override void Paint(in DrawContext context)
    {
        var (face, lip) = Look == ButtonLook.Disabled ? (Palette.Disabled, Palette.DisabledLip) : Tints.Of(Tint);
        if (Look == ButtonLook.Hover)
        {
            face = Palette.Shade(face, 0.12f);
        }

        var rect = context.Rect;
        var radius = Round ? rect.Height / 2 : Math.Min(26, rect.Height * 0.32f);
        Shapes.Chunky(context.Canvas, rect, face, lip, LipHeight, radius, context.Alpha, Look == ButtonLook.Pressed);
    }
}

/// <summary>A white cross, for the coral close button.</summary>
public sealed class CrossGraphic : CachedGraphic
{
    public CrossGraphic() => RaycastTarget = false;

    protected override void Paint(in DrawContext context)
    {
        var r = context.Rect;
        var arm = r.Width * 0.22f;
        using var path = new SKPathBuilder();
        path.MoveTo(r.MidX - arm, r.MidY - arm);
        path.LineTo(r.MidX + arm, r.MidY + arm);
        path.MoveTo(r.MidX + arm, r.MidY - arm);
        path.LineTo(r.MidX - arm, r.MidY + arm);
        using var outline = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeWidth = r.Width * 0.24f,
            Color = context.Fade(Palette.CoralLip),
        };
        Shapes.Draw(context.Canvas, path, outline);
        outline.StrokeWidth = r.Width * 0.14f;
        outline.Color = context.Fade(SKColors.White);
        Shapes.Draw(context.Canvas, path, outline);
    }
}

/// <summary>A counter's dark, rounded pill; its icon sits over the left end.</summary>
public sealed class PillGraphic : CachedGraphic
{
    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var shape = new SKRoundRect(rect, rect.Height / 2);
        Shapes.Fill(context.Canvas, shape, Shapes.Fade(Palette.InkDeep.WithAlpha(150), context.Alpha),
            Shapes.Fade(Palette.Ink.WithAlpha(190), context.Alpha));
        Shapes.Stroke(context.Canvas, shape, Shapes.Fade(SKColors.White.WithAlpha(120), context.Alpha), 3);
    }
}

/// <summary>A progress bar: a sunk track and a glossy fill up to <see cref="Value"/> (0 to 1).</summary>
public sealed class BarGraphic : CachedGraphic
{
    public Tint Tint { get; set => Set(ref field, value); } = Tint.Green;

    public float Value
    {
        get;
        set => Set(ref field, Math.Clamp(value, 0, 1));
    }

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var radius = rect.Height / 2;
        var track = new SKRoundRect(rect, radius);
        Shapes.Fill(canvas, track, Shapes.Fade(Palette.InkDeep, alpha), Shapes.Fade(Palette.Ink, alpha));
        var inset = Math.Max(3, rect.Height * 0.14f);
        var inner = SKRect.Inflate(rect, -inset, -inset);
        var width = Math.Max(inner.Height, inner.Width * Value);
        if (Value <= 0)
        {
            return;
        }

        var (face, lip) = Tints.Of(Tint);
        var fill = new SKRect(inner.Left, inner.Top, inner.Left + width, inner.Bottom);
        var fillRadius = inner.Height / 2;
        Shapes.Fill(canvas, new SKRoundRect(fill, fillRadius), Shapes.Fade(lip, alpha));
        var top = new SKRect(fill.Left, fill.Top, fill.Right, fill.Bottom - (inner.Height * 0.22f));
        Shapes.Fill(canvas, new SKRoundRect(top, fillRadius), Shapes.Fade(Palette.Shade(face, 0.15f), alpha), Shapes.Fade(face, alpha));
        Shapes.Gloss(canvas, top, fillRadius, alpha);
    }
}

/// <summary>A tab's face: the chosen one is cream, joined to the card below; the others are periwinkle and lower.</summary>
public sealed class TabGraphic : CachedGraphic
{
    public bool Selected { get; set => Set(ref field, value); }

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var alpha = context.Alpha;
        var top = Selected ? rect.Top : rect.Top + 10;
        var body = new SKRect(rect.Left, top, rect.Right, rect.Bottom + 20);
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(new SKRect(rect.Left - 20, rect.Top - 20, rect.Right + 20, rect.Bottom));
        var shape = new SKRoundRect(body, 22);
        if (Selected)
        {
            Shapes.Fill(canvas, shape, Shapes.Fade(Palette.Cream, alpha));
        }
        else
        {
            Shapes.Fill(canvas, shape, Shapes.Fade(Palette.PeriwinkleLip, alpha));
            var face = new SKRoundRect(new SKRect(body.Left, body.Top, body.Right, body.Bottom - 26), 22);
            Shapes.Fill(canvas, face, Shapes.Fade(Palette.Shade(Palette.Periwinkle, 0.1f), alpha), Shapes.Fade(Palette.Periwinkle, alpha));
        }

        canvas.Restore();
    }
}

/// <summary>A switch: a track that is green when on, with a white knob that slides to the end it points to.</summary>
public sealed class ToggleGraphic : CachedGraphic, IUpdatable
{
    private const float SlideSeconds = 0.12f;

    private Toggle? _toggle;

    /// <summary>Whether it shows on; a toggle on the same object sets it from its own state every frame.</summary>
    public bool IsOn { get; set => Set(ref field, value); }

    /// <summary>Where the knob is, 0 off to 1 on.</summary>
    public float Knob { get; set => Set(ref field, value); }

    public void Update()
    {
        if ((_toggle ??= GetComponent<Toggle>()) is { } toggle)
        {
            IsOn = toggle.IsOn;
        }

        var target = IsOn ? 1f : 0f;
        var step = GameTime.UnscaledDeltaTime / SlideSeconds;
        Knob = Knob < target ? Math.Min(target, Knob + step) : Math.Max(target, Knob - step);
    }

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var (face, lip) = IsOn ? (Palette.Green, Palette.GreenLip) : (Palette.Disabled, Palette.DisabledLip);
        Shapes.Chunky(canvas, rect, face, lip, 6, (rect.Height - 6) / 2, alpha, false, shadow: false);
        var trackHeight = rect.Height - 6;
        var knobRadius = (trackHeight / 2) - 5;
        var x = rect.Left + 5 + knobRadius + ((rect.Width - (2 * (knobRadius + 5))) * Knob);
        var centre = new SKPoint(x, rect.Top + (trackHeight / 2));
        using var shadow = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Shadow, alpha) };
        canvas.DrawCircle(centre.X, centre.Y + 4, knobRadius, shadow);
        using var knob = new SKPaint { IsAntialias = true, Color = Shapes.Fade(SKColors.White, alpha) };
        canvas.DrawCircle(centre, knobRadius, knob);
        knob.Color = Shapes.Fade(Palette.CreamShade, alpha);
        knob.Style = SKPaintStyle.Stroke;
        knob.StrokeWidth = 3;
        canvas.DrawCircle(centre, knobRadius - 1.5f, knob);
    }
}

/// <summary>A list row: a white card with a lip; the player's own row is golden.</summary>
public sealed class RowGraphic : CachedGraphic
{
    public bool Highlighted { get; set => Set(ref field, value); }

    protected override void Paint(in DrawContext context)
    {
        var (face, lip) = Highlighted ? (Palette.Shade(Palette.Gold, 0.55f), Palette.Gold) : (SKColors.White, Palette.CreamEdge);
        Shapes.Chunky(context.Canvas, context.Rect, face, lip, 6, 18, context.Alpha, false, shadow: false);
    }
}

/// <summary>A round frame for a portrait: a golden ring with a lip around a periwinkle disc.</summary>
public sealed class AvatarFrameGraphic : CachedGraphic
{
    public SKColor Ring { get; set => Set(ref field, value); } = Palette.Gold;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var side = Math.Min(rect.Width, rect.Height);
        var radius = side / 2;
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var ring = Math.Max(4, side * 0.08f);
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(Palette.Shadow, alpha) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        canvas.DrawCircle(centre.X, centre.Y + 5, radius, paint);
        paint.MaskFilter = null;
        paint.Color = Shapes.Fade(Palette.Shade(Ring, -0.25f), alpha);
        canvas.DrawCircle(centre.X, centre.Y + 3, radius, paint);
        paint.Color = Shapes.Fade(Ring, alpha);
        canvas.DrawCircle(centre, radius, paint);
        paint.Color = Shapes.Fade(Palette.Shade(Ring, 0.35f), alpha);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2;
        canvas.DrawCircle(centre, radius - (ring * 0.35f), paint);
        paint.Style = SKPaintStyle.Fill;
        using var disc = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y - (radius * 0.4f)), radius,
            [Shapes.Fade(Palette.PeriwinkleLight, alpha), Shapes.Fade(Palette.Periwinkle, alpha)], SKShaderTileMode.Clamp);
        paint.Shader = disc;
        canvas.DrawCircle(centre, radius - ring, paint);
    }
}

/// <summary>The glow behind a reward: turning rays, a soft halo and a few sparkles.</summary>
public sealed class BurstGraphic : CachedGraphic, IUpdatable
{
    private const int Rays = 14;
    private const float DegreesPerSecond = 18;

    // The rays turn every frame, so they are kept apart from the still halo and sparkles, recorded upright and turned as drawn.
    private SKPicture? _rays;
    private (SKRect Rect, float Alpha, SKColor Color) _raysKey;

    public BurstGraphic()
    {
        Color = Palette.Gold;
        RaycastTarget = false;
    }

    /// <summary>The rays' turn in degrees; it moves by itself while the burst is shown.</summary>
    public float Turn { get; set; }

    public void Update() => Turn = (Turn + (GameTime.UnscaledDeltaTime * DegreesPerSecond)) % 360;

    public override void Draw(in DrawContext context)
    {
        var rect = context.Rect;
        var key = (rect, context.Alpha, Color);
        if (_rays is null || key != _raysKey)
        {
            _rays?.Dispose();
            using var recorder = new SKPictureRecorder();
            PaintRays(recorder.BeginRecording(rect), rect, context.Alpha);
            _rays = recorder.EndRecording();
            _raysKey = key;
        }

        var canvas = context.Canvas;
        canvas.Save();
        canvas.RotateDegrees(Turn, rect.MidX, rect.MidY);
        canvas.DrawPicture(_rays);
        canvas.Restore();
        base.Draw(context);
    }

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var alpha = context.Alpha;
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        using var halo = SKShader.CreateRadialGradient(centre, radius,
            [Shapes.Fade(SKColors.White.WithAlpha(230), alpha), Shapes.Fade(Color.WithAlpha(150), alpha), Color.WithAlpha(0)],
            [0, 0.45f, 1], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = halo };
        canvas.DrawCircle(centre, radius * 0.75f, paint);
        paint.Shader = null;
        paint.Color = Shapes.Fade(SKColors.White, alpha);
        ReadOnlySpan<(float X, float Y, float Size)> sparkles = [(-0.62f, -0.5f, 0.1f), (0.66f, -0.3f, 0.07f), (0.5f, 0.6f, 0.09f), (-0.5f, 0.55f, 0.06f)];
        foreach (var (x, y, size) in sparkles)
        {
            using var star = Shapes.Star(new SKPoint(centre.X + (x * radius), centre.Y + (y * radius)), size * radius, size * radius * 0.3f, 4);
            canvas.DrawPath(star, paint);
        }
    }

    protected override void OnDestroy()
    {
        _rays?.Dispose();
        base.OnDestroy();
    }

    private void PaintRays(SKCanvas canvas, SKRect rect, float alpha)
    {
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var radius = Math.Min(rect.Width, rect.Height) / 2;
        using var rays = new SKPathBuilder();
        for (var i = 0; i < Rays; i++)
        {
            var a = i * 2 * MathF.PI / Rays;
            var half = MathF.PI / Rays / 2.2f;
            rays.MoveTo(centre);
            rays.LineTo(centre.X + (radius * MathF.Cos(a - half)), centre.Y + (radius * MathF.Sin(a - half)));
            rays.LineTo(centre.X + (radius * MathF.Cos(a + half)), centre.Y + (radius * MathF.Sin(a + half)));
            rays.Close();
        }

        using var rayShader = SKShader.CreateRadialGradient(centre, radius,
            [Shapes.Fade(Color.WithAlpha(200), alpha), Color.WithAlpha(0)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = rayShader };
        Shapes.Draw(canvas, rays, paint);
    }
}

/// <summary>The screen's backdrop: a periwinkle sky with soft clouds and rolling hills, drawn behind everything.</summary>
public sealed class BackdropGraphic : CachedGraphic
{
    public BackdropGraphic() => RaycastTarget = false;

    /// <summary>
    /// When set, the height of a band at the top that holds the clouds whole, for a screen whose panels would otherwise
    /// cut them: they line up behind its top bar there.
    /// </summary>
    public float CloudBand { get; set => Set(ref field, value); }

    // A cloud of size 1 reaches 38 above its middle and 40 below it.
    private const float CloudHeight = 84;

    protected override void Paint(in DrawContext context)
    {
        var canvas = context.Canvas;
        var r = context.Rect;
        var alpha = context.Alpha;
        using var sky = Gradients.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [Shapes.Fade(Palette.SkyTop, alpha), Shapes.Fade(Palette.SkyBottom, alpha)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = sky };
        canvas.DrawRect(r, paint);
        paint.Shader = null;
        paint.Color = Shapes.Fade(SKColors.White.WithAlpha(120), alpha);
        ReadOnlySpan<(float X, float Y, float S)> clouds = [(0.12f, 0.2f, 1), (0.48f, 0.12f, 0.7f), (0.83f, 0.24f, 1.2f)];
        foreach (var (x, y, size) in clouds)
        {
            var s = CloudBand > 0 ? MathF.Min(size, CloudBand / CloudHeight) : size;
            var cx = r.Left + (x * r.Width);
            var cy = CloudBand > 0 ? r.Top + (CloudBand / 2) - s : r.Top + (y * r.Height);
            canvas.DrawCircle(cx, cy, 38 * s, paint);
            canvas.DrawCircle(cx + (44 * s), cy + (10 * s), 30 * s, paint);
            canvas.DrawCircle(cx - (44 * s), cy + (12 * s), 26 * s, paint);
            canvas.DrawRoundRect(cx - (70 * s), cy + 4, 140 * s, 34 * s, 17 * s, 17 * s, paint);
        }

        Hill(canvas, r, 0.78f, 0.09f, 1.3f, new SKColor(148, 214, 140), alpha);
        Hill(canvas, r, 0.86f, 0.07f, 2.1f, new SKColor(112, 196, 120), alpha);
    }

    private static void Hill(SKCanvas canvas, SKRect r, float level, float height, float waves, SKColor color, float alpha)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(r.Left, r.Bottom);
        const int steps = 48;
        for (var i = 0; i <= steps; i++)
        {
            var x = (float)i / steps;
            var y = level + (height * MathF.Sin((x * waves * MathF.PI * 2) + level * 10) * 0.5f);
            path.LineTo(r.Left + (x * r.Width), r.Top + (y * r.Height));
        }

        path.LineTo(r.Right, r.Bottom);
        path.Close();
        using var paint = new SKPaint { IsAntialias = true, Color = Shapes.Fade(color, alpha) };
        Shapes.Draw(canvas, path, paint);
    }
}

/// <summary>A coral line through a text: the amount it stood at before a bonus.</summary>
public sealed class StrikeGraphic : CachedGraphic
{
    public const float Thickness = 4;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var line = new SKRoundRect(new SKRect(rect.Left, rect.MidY - (Thickness / 2), rect.Right, rect.MidY + (Thickness / 2)), Thickness / 2);
        Shapes.Fill(context.Canvas, line, Shapes.Fade(Palette.Coral.WithAlpha(220), context.Alpha));
    }

    /// <summary>Strikes a label's text through, a little past both ends of its words.</summary>
    public static void Through(Label label)
    {
        var strike = new GameObject("Strike", label.Transform);
        strike.AddComponent<StrikeGraphic>().RaycastTarget = false;
        strike.Transform.AnchorMin = strike.Transform.AnchorMax = strike.Transform.Pivot = new Vector2(0.5f);
        strike.Transform.SizeDelta = new Vector2(label.PreferredSize.X + 10, Thickness + 2);
        strike.Transform.AnchoredPosition = Vector2.Zero;
    }
}
