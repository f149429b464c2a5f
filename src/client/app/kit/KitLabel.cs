using System.Numerics;
using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>One line of text in a kit style. Text wider than its rectangle shrinks to fit rather than spilling out.</summary>
public sealed class KitLabel : Graphic, ILayoutElement
{
    // Room above and below the letters, as a share of the size.
    private const float LineHeight = 1.3f;

    // The style's font, and one shrunk to fit a text too wide for its rectangle; each is made again only when its size changes.
    private SKFont? _font;
    private SKFont? _fitted;

    public KitLabel() => RaycastTarget = false;

    public string Text
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                LayoutSystem.MarkDirty(Transform);
            }
        }
    } = "";

    public Style Style
    {
        get;
        set
        {
            field = value;
            LayoutSystem.MarkDirty(Transform);
        }
    } = Style.Body;

    public Vector2 MinSize => new(-1);

    public Vector2 PreferredSize
    {
        get
        {
            var font = Font(ref _font, Style.Size);
            return new Vector2(font.MeasureText(Text) + (2 * Style.OutlineWidth) + 2, Style.Size * LineHeight);
        }
    }

    public Vector2 FlexibleSize => new(-1);

    public override void Draw(in DrawContext context)
    {
        if (Text.Length == 0)
        {
            return;
        }

        var rect = context.Rect;
        var size = Style.Size;
        var room = rect.Width - (2 * Style.OutlineWidth);
        var font = Font(ref _font, size);
        var width = font.MeasureText(Text);
        if (width > room && room > 0)
        {
            size *= room / width;
            font = Font(ref _fitted, size);
            width = font.MeasureText(Text);
        }

        var metrics = font.Metrics;
        var baseline = rect.MidY - ((metrics.Ascent + metrics.Descent) / 2);
        var x = Style.Align switch
        {
            TextAlign.Left => rect.Left + Style.OutlineWidth,
            TextAlign.Right => rect.Right - Style.OutlineWidth - width,
            _ => rect.MidX - (width / 2),
        };
        var canvas = context.Canvas;
        var scale = size / Style.Size;
        if (Style.Outline is { } outline && Style.OutlineWidth > 0)
        {
            using var stroke = new SKPaint
            {
                IsAntialias = true,
                Color = context.Fade(outline),
                Style = SKPaintStyle.Stroke,
                StrokeWidth = 2 * Style.OutlineWidth * scale,
                StrokeJoin = SKStrokeJoin.Round,
            };
            canvas.DrawText(Text, x, baseline + (Style.OutlineWidth * 0.6f * scale), SKTextAlign.Left, font, stroke);
            canvas.DrawText(Text, x, baseline, SKTextAlign.Left, font, stroke);
        }

        using var fill = new SKPaint { IsAntialias = true, Color = context.Fade(Style.Color) };
        canvas.DrawText(Text, x, baseline, SKTextAlign.Left, font, fill);
    }

    protected override void OnDestroy()
    {
        _font?.Dispose();
        _fitted?.Dispose();
    }

    private static SKFont Font(ref SKFont? font, float size)
    {
        if (font is null || !font.Size.Equals(size))
        {
            font?.Dispose();
            font = new SKFont(Fonts.ExtraBold, size) { Subpixel = true, Edging = SKFontEdging.SubpixelAntialias };
        }

        return font;
    }
}
