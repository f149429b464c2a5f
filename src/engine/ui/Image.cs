using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>A sprite, or a plain colour where there is none, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : EffectGraphic, ILayoutElement
{
    // Drawing happens on the main thread only, so one paint serves every image.
    private static readonly SKPaint _paint = new() { IsAntialias = true };

    // The sprite as it is shown: scaling, slicing or replaying it every frame is what costs.
    private readonly PixelCache _pixels = new();

    private Sprite? _sprite;
    private readonly (SKColor Color, SKColorFilter Filter)?[] _filters = new (SKColor, SKColorFilter)?[2];
    private float _fillAmount = 1;
    private ((SKRect Area, float Amount) Key, SKPath Path)? _wedge;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                if (GameObject is not null)
                {
                    LayoutSystem.MarkDirty(Transform);
                }
            }
        }
    }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>0 to 1; clamped.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0, 1); }

    /// <summary>Keeps a simple or filled sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public Vector2 MinSize => new(-1);

    public Vector2 PreferredSize => _sprite is { } sprite ? new Vector2(sprite.Size.Width, sprite.Size.Height) : new Vector2(-1);

    public Vector2 FlexibleSize => new(-1);

    protected override void OnDestroy()
    {
        _wedge?.Path.Dispose();
        _wedge = null;
        _pixels.Dispose();
        foreach (var kept in _filters)
        {
            kept?.Filter.Dispose();
        }

        Array.Clear(_filters);
    }

    public override bool Hits(Vector2 local) =>
        base.Hits(local) && (Type != ImageType.Filled || FillAmount > 0);

    protected override void DrawPass(in DrawContext context, SKColor? solid)
    {
        if (Type == ImageType.Filled && FillAmount <= 0)
        {
            return;
        }

        var rect = context.Rect;
        var canvas = context.Canvas;
        var paint = _paint;
        paint.ColorFilter = null;
        var tint = solid ?? context.Fade(Color);
        if (_sprite is not { } sprite)
        {
            paint.Color = tint;
            var clipped = ClipFill(canvas, rect);
            canvas.DrawRect(rect, paint);
            if (clipped)
            {
                canvas.Restore();
            }

            return;
        }

        paint.Color = SKColors.White;
        if (solid is not null || tint != SKColors.White)
        {
            paint.ColorFilter = Filter(tint, solid is not null ? SKBlendMode.SrcIn : SKBlendMode.Modulate);
        }

        if (Type == ImageType.Sliced && !sprite.Border.IsEmpty)
        {
            if (!_pixels.TryDraw(canvas, sprite, rect, sliced: true, paint))
            {
                sprite.DrawSliced(canvas, rect, paint);
            }

            return;
        }

        var destination = PreserveAspect ? Fit(rect, sprite.Aspect) : rect;
        var fillClipped = ClipFill(canvas, destination);
        if (!_pixels.TryDraw(canvas, sprite, destination, sliced: false, paint))
        {
            sprite.Draw(canvas, destination, paint);
        }

        if (fillClipped)
        {
            canvas.Restore();
        }
    }

    /// <summary>Clips the canvas to the filled part of an area; true when it saved the canvas, which the caller restores.</summary>
    private bool ClipFill(SKCanvas canvas, SKRect area)
    {
        if (Type != ImageType.Filled || FillAmount >= 1)
        {
            return false;
        }

        canvas.Save();
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = area.Width * FillAmount;
                canvas.ClipRect(new SKRect(area.Left, area.Top, area.Left + width, area.Bottom));
                break;
            case FillMethod.Vertical:
                var height = area.Height * FillAmount;
                canvas.ClipRect(new SKRect(area.Left, area.Bottom - height, area.Right, area.Bottom));
                break;
            default:
                canvas.ClipPath(Wedge(area), antialias: true);
                break;
        }

        return true;
    }

    /// <summary>The radial fill's shape over an area, kept while the area and the amount stay the same.</summary>
    private SKPath Wedge(SKRect area)
    {
        var key = (area, FillAmount);
        if (_wedge is { } kept && kept.Key == key)
        {
            return kept.Path;
        }

        using var wedge = new SKPathBuilder();

        // A square around the centre large enough to cover the corners; the sweep starts at twelve o'clock.
        var radius = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height));
        var centre = new SKPoint(area.MidX, area.MidY);
        wedge.MoveTo(centre);
        wedge.ArcTo(
            new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius),
            -90,
            360 * FillAmount,
            false);
        wedge.Close();
        _wedge?.Path.Dispose();
        var path = wedge.Detach();
        _wedge = (key, path);
        return path;
    }

    /// <summary>The colour filter for a tint, kept while the tint stays the same, so that a still frame makes none.</summary>
    private SKColorFilter Filter(SKColor color, SKBlendMode mode)
    {
        var slot = mode == SKBlendMode.SrcIn ? 0 : 1;
        if (_filters[slot] is { } kept && kept.Color == color)
        {
            return kept.Filter;
        }

        _filters[slot]?.Filter.Dispose();
        var filter = SKColorFilter.CreateBlendMode(color, mode);
        _filters[slot] = (color, filter);
        return filter;
    }

    private static SKRect Fit(SKRect rect, float aspect)
    {
        if (rect.Height <= 0 || aspect <= 0)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return SKRect.Create(rect.MidX - (width / 2), rect.Top, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return SKRect.Create(rect.Left, rect.MidY - (height / 2), rect.Width, height);
    }
}
