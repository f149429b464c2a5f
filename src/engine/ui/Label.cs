using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// Text in a rectangle. <see cref="Text"/> is state: it reads back exactly what was set, tags included. Glyphs are drawn
/// through the canvas's matrix, so they stay sharp at any scale.
/// </summary>
public sealed class Label : EffectGraphic, ILayoutElement
{
    // An inline sprite is as tall as the font size and sits this fraction of it below the baseline.
    private const float SpriteDrop = 0.15f;

    /// <summary>A text shrunk below this share of its size to fit reads as squeezed in.</summary>
    public const float CrampedShare = 0.6f;

    // Drawing happens on the main thread only, so one pair of paints serves every label.
    private static readonly SKPaint _paint = new() { IsAntialias = true };
    private static readonly SKPaint _stroke = new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeJoin = SKStrokeJoin.Round,
    };

    private string _text = "";
    private SKTypeface? _typeface;
    private float _fontSize = 32;
    private TextAlignment _alignment = TextAlignment.Centre;
    private bool _wrap = true;
    private bool _richText = true;
    private bool _bestFit;
    private float _minFontSize = 10;
    private float _lineSpacing = 1;
    private float _outlineWidth;
    private int _version;
    private (int Version, float Width, float Height) _cachedKey = (-1, 0, 0);
    private TextLayout? _cached;
    private (SKColor Color, SKColorFilter Filter)? _solidFilter;

    /// <summary>The typeface of labels that set none; the game sets its own at start.</summary>
    public static SKTypeface DefaultTypeface { get; set; } = SKTypeface.Default;

    /// <summary>Typefaces that a font tag can name.</summary>
    public static Dictionary<string, SKTypeface> Fonts { get; } = new(StringComparer.OrdinalIgnoreCase);

    public string Text
    {
        get => _text;
        set => Set(ref _text, value ?? "");
    }

    public SKTypeface? Typeface { get => _typeface; set => Set(ref _typeface, value); }

    /// <summary>The size, and the largest one tried when <see cref="BestFit"/> is on.</summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }

    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }

    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }

    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Shrinks the size until the text fits the rectangle, down to <see cref="MinFontSize"/>.</summary>
    public bool BestFit { get => _bestFit; set => Set(ref _bestFit, value); }

    public float MinFontSize { get => _minFontSize; set => Set(ref _minFontSize, value); }

    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>
    /// A stroke around each glyph, in canvas units at <see cref="FontSize"/>; 0 draws none. The text keeps this much room
    /// from its rectangle's sides, so that the stroke stays inside.
    /// </summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, value); }

    public SKColor OutlineColor { get; set; } = SKColors.Black;

    /// <summary>How far below the text the outline is drawn once more, as a chunky lower edge; 0 draws it once.</summary>
    public float OutlineDrop { get; set; }

    public SpriteSheet? SpriteSheet { get; set; }

    /// <summary>The size the text is drawn at after best fit.</summary>
    public float ShownFontSize => Layout().FontSize;

    /// <summary>
    /// Whether the text does not fit as it should: wider than its rectangle, more lines than the height holds (a single line
    /// may stand a little taller than a tight rectangle, as a pill's label does), or shrunk by best fit below
    /// <see cref="CrampedShare"/> of its size.
    /// </summary>
    public bool IsCramped
    {
        get
        {
            var layout = Layout();
            var rect = Transform.Rect;
            var lines = layout.Lines.Count;
            var tooWide = layout.Width > TextWidth(rect.Width) + 1;
            var tooTall = lines > 1 && layout.Height > rect.Height + (layout.Height / lines / 2);
            var shrunk = BestFit && layout.FontSize < FontSize * CrampedShare;
            return _text.Length > 0 && lines > 0 && (tooWide || tooTall || shrunk);
        }
    }

    public Vector2 MinSize => new(-1);

    public Vector2 PreferredSize
    {
        get
        {
            using var unwrapped = Build(FontSize, float.PositiveInfinity);
            var height = unwrapped.Height;
            if (Wrap)
            {
                using var wrapped = Build(FontSize, TextWidth(Transform.Rect.Width));
                height = wrapped.Height;
            }

            return new Vector2(MathF.Ceiling(unwrapped.Width + (2 * OutlineWidth)), MathF.Ceiling(height));
        }
    }

    public Vector2 FlexibleSize => new(-1);

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of a plain text stands, in drawing space: the x and the top and
    /// bottom of its line.
    /// </summary>
    public (float X, float Top, float Bottom) CaretAt(int index)
    {
        var layout = Layout();
        var rect = DrawRect();
        var origin = Origin(layout, rect);
        var y = origin.Y;
        foreach (var line in layout.Lines)
        {
            var x = origin.X + LineStart(line, rect);
            foreach (var piece in line.Pieces)
            {
                if (piece.Start >= 0 && index >= piece.Start && index <= piece.Start + piece.Text.Length)
                {
                    return (x + piece.X + piece.Font.MeasureText(piece.Text.AsSpan(0, index - piece.Start)), y, y + line.Height);
                }
            }

            if (ReferenceEquals(line, layout.Lines[^1]))
            {
                return (x + line.Width, y, y + line.Height);
            }

            y += line.Height;
        }

        return (origin.X + LineStart(new Line(), rect), y, y + (FontSize * LineSpacing));
    }

    /// <summary>The character index of a plain text nearest to a point in drawing space.</summary>
    public int IndexAt(SKPoint point)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= _text.Length; i++)
        {
            var (x, top, bottom) = CaretAt(i);
            var dy = point.Y < top ? top - point.Y : point.Y > bottom ? point.Y - bottom : 0;
            var distance = (dy * 1000) + MathF.Abs(point.X - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }

    protected override void DrawPass(in DrawContext context, SKColor? solid)
    {
        var layout = Layout();
        if (layout.Lines.Count == 0)
        {
            return;
        }

        var canvas = context.Canvas;
        var rect = context.Rect;
        var origin = Origin(layout, rect);
        var paint = _paint;
        var stroke = _stroke;
        var y = origin.Y;
        var sheet = SpriteSheet;

        // A text shrunk to fit keeps its outline in proportion.
        var outlineScale = FontSize > 0 ? layout.FontSize / FontSize : 1;
        foreach (var line in layout.Lines)
        {
            var baseline = y + line.Ascent;
            var x = origin.X + LineStart(line, rect);
            foreach (var piece in line.Pieces)
            {
                var size = SizeOf(piece.Style, layout.FontSize);
                var lift = piece.Style.VOffsetInEm ? piece.Style.VOffset * size : piece.Style.VOffset;
                var color = solid ?? context.Fade(piece.Style.Color ?? Color);
                if (piece.Sprite >= 0)
                {
                    if (sheet?[piece.Sprite] is { } sprite)
                    {
                        paint.Color = SKColors.White;
                        paint.ColorFilter = solid is null ? null : SolidFilter(color);
                        var bottom = baseline + (size * SpriteDrop) - lift;
                        sprite.Draw(canvas, SKRect.Create(x + piece.X, bottom - size, size * sprite.Aspect, size), paint);
                        paint.ColorFilter = null;
                    }

                    continue;
                }

                if (piece.IsSpace)
                {
                    continue;
                }

                var blob = piece.Blob;
                if (blob is null)
                {
                    continue;
                }

                var left = x + piece.X;
                var top = baseline - lift;
                if (OutlineWidth > 0 && solid is null)
                {
                    stroke.Color = context.Fade(OutlineColor);
                    stroke.StrokeWidth = OutlineWidth * 2 * outlineScale;
                    if (OutlineDrop > 0)
                    {
                        canvas.DrawText(blob, left, top + (OutlineDrop * outlineScale), stroke);
                    }

                    canvas.DrawText(blob, left, top, stroke);
                }

                paint.Color = color;
                canvas.DrawText(blob, left, top, paint);
            }

            y += line.Height;
        }
    }

    protected override void OnDestroy()
    {
        _cached?.Dispose();
        _cached = null;
        _solidFilter?.Filter.Dispose();
        _solidFilter = null;
    }

    /// <summary>The filter that paints an inline sprite in an effect's one colour, kept while the colour stays the same.</summary>
    private SKColorFilter SolidFilter(SKColor color)
    {
        if (_solidFilter is { } kept && kept.Color == color)
        {
            return kept.Filter;
        }

        _solidFilter?.Filter.Dispose();
        var filter = SKColorFilter.CreateBlendMode(color, SKBlendMode.SrcIn);
        _solidFilter = (color, filter);
        return filter;
    }

    private SKRect DrawRect()
    {
        var rect = Transform.Rect;
        return new SKRect(rect.XMin, -rect.YMax, rect.XMax, -rect.YMin);
    }

    private SKPoint Origin(TextLayout layout, SKRect rect)
    {
        var vertical = (int)Alignment / 3;
        var height = layout.Height;
        var top = vertical switch
        {
            0 => rect.Top,
            1 => rect.MidY - (height / 2),
            _ => rect.Bottom - height,
        };
        return new SKPoint(rect.Left, top);
    }

    private float LineStart(Line line, SKRect rect) => ((int)Alignment % 3) switch
    {
        0 => OutlineWidth,
        1 => (rect.Width - line.Width) / 2,
        _ => rect.Width - OutlineWidth - line.Width,
    };

    /// <summary>The width the text may take in a rectangle: all but the outline's room on either side.</summary>
    private float TextWidth(float width) => MathF.Max(0, width - (2 * OutlineWidth));

    private TextLayout Layout()
    {
        var rect = Transform.Rect;
        var key = (_version, rect.Width, rect.Height);
        if (_cached is not null && _cachedKey == key)
        {
            return _cached;
        }

        var width = Wrap ? TextWidth(rect.Width) : float.PositiveInfinity;
        var layout = Build(FontSize, width);
        if (BestFit)
        {
            var room = new Rect(rect.Min, new Vector2(TextWidth(rect.Width), rect.Height));
            for (var size = FontSize - 1; size >= MinFontSize && !Fits(layout, room); size--)
            {
                layout.Dispose();
                layout = Build(size, width);
            }
        }

        _cached?.Dispose();
        _cachedKey = key;
        return _cached = layout;
    }

    private static bool Fits(TextLayout layout, Rect rect) =>
        layout.Height <= rect.Height + 0.5f && layout.Width <= rect.Width + 0.5f;

    private TextLayout Build(float fontSize, float width)
    {
        var runs = RichText ? Engine.RichText.Parse(_text) : [new TextRun(_text, default)];
        var lines = new List<Line> { new() };
        var fonts = new Dictionary<TextStyle, SKFont>();
        SKFont FontOf(TextStyle style)
        {
            if (!fonts.TryGetValue(style, out var font))
            {
                fonts[style] = font = FontFor(style, fontSize);
            }

            return font;
        }

        var start = 0;
        foreach (var run in runs)
        {
            var font = FontOf(run.Style);
            var size = SizeOf(run.Style, fontSize);
            if (run.Sprite >= 0)
            {
                var aspect = SpriteSheet?[run.Sprite]?.Aspect ?? 1;
                Add(lines, new Piece("", run.Style, font, -1, run.Sprite, false, size * aspect), font, width);
                continue;
            }

            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '\n')
                {
                    lines[^1].Close(font, LineSpacing);
                    lines.Add(new Line());
                    i++;
                    continue;
                }

                var space = text[i] == ' ';
                var end = i;
                while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == space)
                {
                    end++;
                }

                var part = text[i..end];
                var source = RichText ? -1 : start + i;
                Add(lines, new Piece(part, run.Style, font, source, -1, space, font.MeasureText(part)), font, width);
                i = end;
            }

            start += text.Length;
        }

        var baseFont = FontOf(default);
        foreach (var line in lines)
        {
            line.Close(baseFont, LineSpacing);
        }

        return new TextLayout(lines, fontSize, fonts.Values);
    }

    private void Add(List<Line> lines, Piece piece, SKFont font, float width)
    {
        var line = lines[^1];
        if (!piece.IsSpace && line.Pieces.Count > 0 && line.Width + piece.Width > width + 0.01f)
        {
            // Trailing spaces hang past the edge rather than pushing the line's alignment off.
            line.TrimEnd();
            line.Close(font, LineSpacing);
            line = new Line();
            lines.Add(line);
        }

        piece.X = line.Width;
        line.Pieces.Add(piece);
        line.Width += piece.Width;
        var metrics = font.Metrics;
        line.Ascent = MathF.Max(line.Ascent, -metrics.Ascent + MathF.Max(0, piece.Style.VOffset));
        line.Descent = MathF.Max(line.Descent, metrics.Descent);
    }

    private float SizeOf(TextStyle style, float baseSize) =>
        style.Size ?? (style.SizePercent is { } percent ? baseSize * percent / 100 : baseSize);

    private SKFont FontFor(TextStyle style, float baseSize)
    {
        var typeface = style.Font is { } name && Fonts.TryGetValue(name, out var named) ? named : Typeface ?? DefaultTypeface;
        return new SKFont(typeface, SizeOf(style, baseSize))
        {
            Embolden = style.Bold,
            Subpixel = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
            LinearMetrics = true,
        };
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        _version++;
        if (GameObject is not null)
        {
            LayoutSystem.MarkDirty(Transform);
        }
    }

    private sealed class Piece(string text, TextStyle style, SKFont font, int start, int sprite, bool isSpace, float width)
        : IDisposable
    {
        private SKTextBlob? _blob;

        public string Text { get; } = text;

        public TextStyle Style { get; } = style;

        /// <summary>Owned by the layout, which disposes it.</summary>
        public SKFont Font { get; } = font;

        /// <summary>Index of the first character in a plain text; -1 in rich text.</summary>
        public int Start { get; } = start;

        public int Sprite { get; } = sprite;

        public bool IsSpace { get; } = isSpace;

        public float Width { get; } = width;

        public float X { get; set; }

        /// <summary>
        /// The glyphs, made on the first draw and kept for every later one; owned by the layout. None for spaces and sprites,
        /// nor for the layouts that only measure.
        /// </summary>
        public SKTextBlob? Blob => _blob ??= IsSpace || Sprite >= 0 || Text.Length == 0 ? null : SKTextBlob.Create(Text, Font);

        public void Dispose() => _blob?.Dispose();
    }

    private sealed class Line
    {
        public List<Piece> Pieces { get; } = [];

        public float Width { get; set; }

        public float Ascent { get; set; }

        public float Descent { get; set; }

        public float Height { get; private set; }

        /// <summary>Settles the height; an empty line is as tall as the label's own font.</summary>
        public void Close(SKFont font, float spacing)
        {
            if (Ascent <= 0 && Descent <= 0)
            {
                Ascent = -font.Metrics.Ascent;
                Descent = font.Metrics.Descent;
            }

            Height = (Ascent + Descent) * spacing;
        }

        public void TrimEnd()
        {
            while (Pieces.Count > 0 && Pieces[^1].IsSpace)
            {
                Width -= Pieces[^1].Width;
                Pieces.RemoveAt(Pieces.Count - 1);
            }
        }
    }

    private sealed class TextLayout(List<Line> lines, float fontSize, IEnumerable<SKFont> fonts) : IDisposable
    {
        private readonly SKFont[] _fonts = [.. fonts];

        public List<Line> Lines { get; } = lines;

        public float FontSize { get; } = fontSize;

        public float Width { get; } = lines.Count == 0 ? 0 : lines.Max(static line => line.Width);

        public float Height { get; } = lines.Sum(static line => line.Height);

        public void Dispose()
        {
            foreach (var line in Lines)
            {
                foreach (var piece in line.Pieces)
                {
                    piece.Dispose();
                }
            }

            foreach (var font in _fonts)
            {
                font.Dispose();
            }
        }
    }
}
