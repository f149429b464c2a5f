using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

public enum ImageType
{
    Simple,

    /// <summary>Nine slices: corners keep their size, edges and middle stretch.</summary>
    Sliced,

    /// <summary>Only a part, <see cref="Image.FillAmount"/>, is shown, as a bar or a clock hand sweeps it.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn about the centre, starting at the top.</summary>
    Radial360,
}

/// <summary>A sprite, or a plain colour where there is none, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : EffectGraphic, ILayoutElement
{
    private Sprite? _sprite;
    private float _fillAmount = 1;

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

    /// <summary>For bars: fill from the right or the top instead of the left or the bottom. For the radial fill: anticlockwise.</summary>
    public bool FillReversed { get; set; }

    /// <summary>Keeps a simple or filled sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public Vector2 MinSize => new(-1);

    public Vector2 PreferredSize => _sprite is { } sprite ? new Vector2(sprite.Size.Width, sprite.Size.Height) : new Vector2(-1);

    public Vector2 FlexibleSize => new(-1);

    /// <summary>Sizes the object to its sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is { } sprite)
        {
            Transform.SizeDelta = new Vector2(sprite.Size.Width, sprite.Size.Height) - (Transform.Size - Transform.SizeDelta);
        }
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
        using var paint = new SKPaint { IsAntialias = true };
        var tint = solid ?? context.Fade(Color);
        if (_sprite is not { } sprite)
        {
            paint.Color = tint;
            Clip(canvas, rect, () => canvas.DrawRect(rect, paint));
            return;
        }

        if (solid is not null)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.SrcIn);
        }
        else if (tint != SKColors.White)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        }

        if (Type == ImageType.Sliced && sprite.Image is { } image && !sprite.Border.IsEmpty)
        {
            var border = sprite.Border;
            var centre = SKRectI.Round(new SKRect(
                border.Left, border.Top, image.Width - border.Right, image.Height - border.Bottom));
            canvas.DrawImageNinePatch(image, centre, rect, SKFilterMode.Linear, paint);
            return;
        }

        var destination = PreserveAspect ? Fit(rect, sprite.Aspect) : rect;
        Clip(canvas, destination, () => sprite.Draw(canvas, destination, paint));
    }

    private void Clip(SKCanvas canvas, SKRect area, Action draw)
    {
        if (Type != ImageType.Filled || FillAmount >= 1)
        {
            draw();
            return;
        }

        canvas.Save();
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var width = area.Width * FillAmount;
                canvas.ClipRect(FillReversed
                    ? new SKRect(area.Right - width, area.Top, area.Right, area.Bottom)
                    : new SKRect(area.Left, area.Top, area.Left + width, area.Bottom));
                break;
            case FillMethod.Vertical:
                var height = area.Height * FillAmount;
                canvas.ClipRect(FillReversed
                    ? new SKRect(area.Left, area.Top, area.Right, area.Top + height)
                    : new SKRect(area.Left, area.Bottom - height, area.Right, area.Bottom));
                break;
            default:
                using (var wedge = new SKPathBuilder())
                {
                    // A square around the centre large enough to cover the corners; the sweep starts at twelve o'clock.
                    var radius = MathF.Sqrt((area.Width * area.Width) + (area.Height * area.Height));
                    var centre = new SKPoint(area.MidX, area.MidY);
                    wedge.MoveTo(centre);
                    wedge.ArcTo(
                        new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius),
                        -90,
                        (FillReversed ? -360 : 360) * FillAmount,
                        false);
                    wedge.Close();
                    using var path = wedge.Detach();
                    canvas.ClipPath(path, antialias: true);
                }

                break;
        }

        draw();
        canvas.Restore();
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
