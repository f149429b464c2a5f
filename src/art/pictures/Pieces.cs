using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>One thing drawn in a scene: an object of the icon set or a shape of the backdrop.</summary>
internal abstract record Piece
{
    /// <summary>Everything the piece may paint, its shadow included.</summary>
    public abstract SKRect Bounds { get; }

    public abstract void Draw(SKCanvas canvas);
}

/// <summary>How an icon's own drawing is altered: one of its colours changed, or one of its shapes left out.</summary>
internal enum Alteration
{
    None,
    Recoloured,
    PartMissing,
}

/// <summary>
/// An icon by its centre. A standing one casts a soft shadow at its foot and keeps its foot where it is when resized.
/// </summary>
internal sealed partial record IconPiece(
    string Icon, float X, float Y, float Size, bool Standing, int Group, float Turn = 0, bool Mirrored = false,
    Alteration Alteration = Alteration.None, int AlteredPart = 0) : Piece
{
    private const float ShadowWidth = 0.78f;
    private const float ShadowHeight = 0.17f;
    private const float ShadowBlur = 0.05f;
    private const byte ShadowAlpha = 70;

    /// <summary>How far from its centre an icon may paint, upright and turned (a corner swings out), with room to spare.</summary>
    private const float Reach = 0.56f;
    private const float TurnReach = 0.76f;

    private const int KeptAlterations = 256;

    private static readonly ConcurrentDictionary<(string, Alteration, int), SKPicture?> _altered = new();

    public float Foot => Y + Size / 2;

    public override SKRect Bounds
    {
        get
        {
            var reach = Size * (Turn == 0 ? Reach : TurnReach) + 2;
            var box = new SKRect(X - reach, Y - reach, X + reach, Y + reach);
            if (Standing)
            {
                var shadow = ShadowRect();
                shadow.Inflate(Size * ShadowBlur * 3, Size * ShadowBlur * 3);
                box.Union(shadow);
            }

            return box;
        }
    }

    public SKPicture? Art => Alteration == Alteration.None ? Artwork.Picture(Icon) : Altered(Icon, Alteration, AlteredPart);

    public IconPiece Resized(float factor)
    {
        var size = Size * factor;
        return this with { Size = size, Y = Standing ? Foot - size / 2 : Y };
    }

    public override void Draw(SKCanvas canvas)
    {
        if (Standing)
        {
            // A radial fade squeezed flat: as soft as a blur, at a fraction of its cost.
            var rect = ShadowRect();
            rect.Inflate(Size * ShadowBlur, Size * ShadowBlur);
            var squeeze = SKMatrix.CreateScale(1, rect.Height / rect.Width, rect.MidX, rect.MidY);
            using var shadow = new SKPaint
            {
                Shader = SKShader.CreateRadialGradient(new SKPoint(rect.MidX, rect.MidY), rect.Width / 2,
                    [new SKColor(20, 16, 40, ShadowAlpha), new SKColor(20, 16, 40, ShadowAlpha), new SKColor(20, 16, 40, 0)],
                    [0, 0.55f, 1], SKShaderTileMode.Clamp, squeeze),
            };
            canvas.DrawOval(rect, shadow);
        }

        if (Art is not { } art)
        {
            return;
        }

        // An altered icon belongs to one pair: its pixels live for this drawing only, so that they do not pile up.
        var kept = Alteration == Alteration.None;
        var image = kept ? IconImages.Get(Icon, art, Size) : IconImages.Render(art, Size);
        try
        {
            canvas.Save();
            canvas.Translate(X, Y);
            canvas.RotateDegrees(Turn);
            canvas.Scale(Mirrored ? -1 : 1, 1);
            canvas.DrawImage(image, SKRect.Create(-Size / 2, -Size / 2, Size, Size), IconImages.Sampling);
            canvas.Restore();
        }
        finally
        {
            if (!kept)
            {
                image.Dispose();
            }
        }
    }

    /// <summary>Whether the icon has a colour or a shape to alter under this number.</summary>
    public static bool CanAlter(string icon, Alteration alteration, int part) => Altered(icon, alteration, part) != null;

    // Every match asks for new alterations: past a bound the kept ones are dropped (not disposed, as a drawing may
    // still hold one) and parsed again when asked for.
    private static SKPicture? Altered(string icon, Alteration alteration, int part)
    {
        if (_altered.Count >= KeptAlterations)
        {
            _altered.Clear();
        }

        return _altered.GetOrAdd((icon, alteration, part), Alter);
    }

    private SKRect ShadowRect() =>
        SKRect.Create(X - Size * ShadowWidth / 2, Foot - Size * ShadowHeight * 0.6f, Size * ShadowWidth, Size * ShadowHeight);

    private static SKPicture? Alter((string Icon, Alteration Alteration, int Part) key)
    {
        var svg = Artwork.Svg(key.Icon);
        string? altered = null;
        if (key.Alteration == Alteration.Recoloured)
        {
            var colours = Fill().Matches(svg).Select(m => m.Groups[1].Value).Distinct(StringComparer.OrdinalIgnoreCase).ToList();
            if (key.Part < colours.Count)
            {
                var from = colours[key.Part];
                var to = Contrast(SKColor.Parse(from));
                altered = svg.Replace("\"#" + from + "\"", $"\"#{(uint)to & 0xFFFFFF:x6}\"", StringComparison.OrdinalIgnoreCase);
            }
        }
        else
        {
            // The first shape is usually the outline of the whole; a later one is a part of it.
            var shapes = Shape().Matches(svg);
            if (key.Part + 1 < shapes.Count)
            {
                var shape = shapes[key.Part + 1];
                altered = svg.Remove(shape.Index, shape.Length);
            }
        }

        return altered == null ? null : Artwork.Parse(altered);
    }

    /// <summary>The colour across the wheel, lighter or darker so that it stands out on any backdrop.</summary>
    private static SKColor Contrast(SKColor colour)
    {
        colour.ToHsl(out var hue, out var saturation, out var lightness);
        return SKColor.FromHsl((hue + 150) % 360, Math.Max(55, saturation), lightness > 55 ? lightness - 25 : lightness + 22);
    }

    [GeneratedRegex("fill=\"#([0-9a-fA-F]{6})\"")]
    private static partial Regex Fill();

    [GeneratedRegex("<path [^>]*/>")]
    private static partial Regex Shape();
}

/// <summary>
/// Icons drawn once to pixels at a few sizes and scaled down from the next larger, which paints a scene several
/// times faster than replaying their vectors, and looks the same at these sizes.
/// </summary>
internal static class IconImages
{
    private const int SmallestSide = 48;
    private const int Sizes = 3;

    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    // Every picture brings icons of its own, so the kept pixels are bounded: past the bound they are set aside, and
    // disposed only when the next lot is, long after any drawing that took one from them has ended.
    private const int KeptImages = 160;

    private static readonly Lock _retiring = new();
    private static ConcurrentDictionary<(string, int), SKImage> _images = new();
    private static ConcurrentDictionary<(string, int), SKImage>? _retired;
    private static int _made;

    /// <summary>The unaltered icon's pixels for this size, kept for the scenes that follow.</summary>
    public static SKImage Get(string icon, SKPicture art, float size)
    {
        var side = Side(size);
        var images = _images;
        if (Volatile.Read(ref _made) >= KeptImages)
        {
            images = Retire(images);
        }

        return images.GetOrAdd((icon, side), _ =>
        {
            Interlocked.Increment(ref _made);
            return Draw(art, side);
        });
    }

    private static ConcurrentDictionary<(string, int), SKImage> Retire(ConcurrentDictionary<(string, int), SKImage> full)
    {
        lock (_retiring)
        {
            if (!ReferenceEquals(_images, full))
            {
                return _images;
            }

            foreach (var image in _retired?.Values ?? [])
            {
                image.Dispose();
            }

            _retired = full;
            _images = new ConcurrentDictionary<(string, int), SKImage>();
            Volatile.Write(ref _made, 0);
            return _images;
        }
    }

    /// <summary>Pixels for this size that are the caller's own, to dispose.</summary>
    public static SKImage Render(SKPicture art, float size) => Draw(art, Side(size));

    private static int Side(float size)
    {
        var side = SmallestSide;
        for (var step = 1; step < Sizes && side < size; step++)
        {
            side *= 2;
        }

        return side;
    }

    private static SKImage Draw(SKPicture art, int side)
    {
        using var surface = SKSurface.Create(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("No surface for an icon.");
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(side / art.CullRect.Width, side / art.CullRect.Height);
        surface.Canvas.Translate(-art.CullRect.Left, -art.CullRect.Top);
        surface.Canvas.DrawPicture(art);
        return surface.Snapshot();
    }
}

internal enum ShapeKind
{
    Cloud,
    Window,
    Star,
    Bubble,
    Stone,
    Tag,
    Bush,
    Dash,
    Weed,
}

/// <summary>A part of the backdrop that a difference may take away or recolour.</summary>
internal sealed record ShapePiece(ShapeKind Kind, SKRect Rect, SKColor Colour) : Piece
{
    public override SKRect Bounds
    {
        get
        {
            var box = Rect;
            box.Inflate(3, 3);
            return box;
        }
    }

    public override void Draw(SKCanvas canvas)
    {
        using var paint = new SKPaint { Color = Colour, IsAntialias = true };
        var r = Rect;
        switch (Kind)
        {
            case ShapeKind.Cloud:
                canvas.DrawOval(SKRect.Create(r.Left, r.MidY, r.Width, r.Height / 2), paint);
                canvas.DrawCircle(r.Left + r.Width * 0.35f, r.MidY + r.Height * 0.05f, r.Height * 0.32f, paint);
                canvas.DrawCircle(r.Left + r.Width * 0.62f, r.MidY - r.Height * 0.02f, r.Height * 0.42f, paint);
                break;
            case ShapeKind.Window:
                using (var frame = new SKPaint { Color = Colour.Shaded(0.55), IsAntialias = true })
                {
                    canvas.DrawRoundRect(r, 3, 3, frame);
                }

                var glass = r;
                glass.Inflate(-r.Width * 0.12f, -r.Height * 0.1f);
                canvas.DrawRect(glass, paint);
                using (var bar = new SKPaint { Color = Colour.Shaded(0.55), StrokeWidth = Math.Max(2, r.Width * 0.07f) })
                {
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
                canvas.DrawRoundRect(r, r.Height / 2, r.Height / 2, paint);
                break;
            case ShapeKind.Weed:
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = Math.Max(3, r.Width * 0.22f);
                paint.StrokeCap = SKStrokeCap.Round;
                using (var path = new SKPathBuilder())
                {
                    path.MoveTo(r.MidX, r.Bottom);
                    path.CubicTo(r.Left, r.Bottom - r.Height * 0.35f, r.Right, r.Top + r.Height * 0.4f, r.MidX, r.Top + paint.StrokeWidth);
                    canvas.DrawBuilt(path, paint);
                }

                break;
        }
    }
}
