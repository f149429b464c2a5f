using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>Widths of the four edges of a sliced sprite, in its pixels.</summary>
public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public Border(float all)
        : this(all, all, all, all)
    {
    }

    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>
/// A named picture: a bitmap, or a vector picture drawn at whatever scale it is shown. The name is part of the game's state
/// (views compare and report sprites by it), so it is given once and kept.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SKImage image, Border border = default)
    {
        Name = name;
        Image = image;
        Size = new SKSize(image.Width, image.Height);
        Border = border;
    }

    public Sprite(string name, SKPicture picture, SKSize size, Border border = default)
    {
        Name = name;
        Picture = picture;
        Size = size;
        Border = border;
    }

    public string Name { get; }

    public SKImage? Image { get; }

    public SKPicture? Picture { get; }

    /// <summary>The natural size, which is also the size an image prefers in a layout.</summary>
    public SKSize Size { get; }

    public Border Border { get; }

    public float Aspect => Size.Height > 0 ? Size.Width / Size.Height : 1;

    /// <summary>Draws the whole sprite stretched over a rectangle of the canvas.</summary>
    public void Draw(SKCanvas canvas, SKRect destination, SKPaint paint)
    {
        if (Image is { } image)
        {
            canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), destination, Sampling, paint);
            return;
        }

        if (Picture is { } picture && Size.Width > 0 && Size.Height > 0)
        {
            var fit = SKMatrix.CreateScaleTranslation(
                destination.Width / Size.Width, destination.Height / Size.Height, destination.Left, destination.Top);
            canvas.DrawPicture(picture, in fit, paint);
        }
    }

    public override string ToString() => Name;

    internal static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
}

/// <summary>An ordered set of sprites, such as the icons that labels place inline with a sprite tag.</summary>
public sealed class SpriteSheet(IReadOnlyList<Sprite> sprites)
{
    public IReadOnlyList<Sprite> Sprites { get; } = sprites;

    public Sprite? this[int index] => index >= 0 && index < Sprites.Count ? Sprites[index] : null;

    public Sprite? Find(string name)
    {
        foreach (var sprite in Sprites)
        {
            if (sprite.Name == name)
            {
                return sprite;
            }
        }

        return null;
    }
}
