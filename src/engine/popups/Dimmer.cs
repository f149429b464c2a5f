using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>The veil behind a popup: it darkens the screen and takes the presses meant for what lies under it.</summary>
public sealed class Dimmer : Graphic
{
    public static readonly SKColor DefaultColor = new(40, 36, 78, 150);

    // Drawing happens on the main thread only, so one paint serves every dimmer.
    private static readonly SKPaint _paint = new();

    public Dimmer() => Color = DefaultColor;

    public override void Draw(in DrawContext context)
    {
        _paint.Color = context.Fade(Color);
        context.Canvas.DrawRect(context.Rect, _paint);
    }
}
