using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Twinsight.Art.Pictures;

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
