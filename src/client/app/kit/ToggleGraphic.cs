using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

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
