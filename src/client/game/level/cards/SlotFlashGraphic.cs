using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>The one-shot flash of a slot when a find lands in it: a ring and rays that burst out and fade.</summary>
public sealed class SlotFlashGraphic : Graphic, IUpdatable
{
    public const float Seconds = 0.55f;
    private const int Rays = 8;

    private float _age = Seconds;

    public SlotFlashGraphic() => RaycastTarget = false;

    public SKColor Tint { get; set; } = Palette.Gold;

    /// <summary>Starts the flash again from its beginning.</summary>
    public void Flash() => _age = 0;

    public bool IsFlashing => _age < Seconds;

    public void Update()
    {
        _age += GameTime.DeltaTime;

        // Shown once per landing: it hides itself when done, so the next landing flashes anew.
        if (_age >= Seconds)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => Flash();

    public override void Draw(in DrawContext context)
    {
        if (_age >= Seconds)
        {
            return;
        }

        var t = Math.Clamp(_age / Seconds, 0, 1);
        var rect = context.Rect;
        var centre = new SKPoint(rect.MidX, rect.MidY);
        var size = Math.Min(rect.Width, rect.Height);
        var fade = (1 - t) * context.Alpha;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        paint.StrokeWidth = size * 0.12f * (1 - t) + 1;
        paint.Color = Palette.White.WithAlpha((byte)(230 * fade));
        context.Canvas.DrawCircle(centre, size * (0.45f + (0.5f * t)), paint);
        paint.Color = Tint.WithAlpha((byte)(255 * fade));
        paint.StrokeWidth = size * 0.08f;
        for (var i = 0; i < Rays; i++)
        {
            var angle = i * MathF.PI * 2 / Rays;
            var from = size * (0.55f + (0.35f * t));
            var to = from + (size * 0.25f * (1 - t));
            context.Canvas.DrawLine(centre.X + (MathF.Cos(angle) * from), centre.Y + (MathF.Sin(angle) * from),
                centre.X + (MathF.Cos(angle) * to), centre.Y + (MathF.Sin(angle) * to), paint);
        }
    }
}
