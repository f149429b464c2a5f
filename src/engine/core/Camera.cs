using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// Looks at canvases placed in the world (those that name it as their <see cref="Canvas.WorldCamera"/>): its position is the
/// centre of the view, <see cref="OrthographicSize"/> half the height it shows. It draws to the screen, inside its viewport,
/// or into a <see cref="RenderTexture"/>.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 375;

    /// <summary>The part of the screen it draws to, as fractions: x, y from the bottom-left, width, height.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    public RenderTexture? TargetTexture { get; set; }

    public SKColor? Background { get; set; }

    /// <summary>The pixel size of what it draws to.</summary>
    public Vector2 PixelSize => TargetTexture is { } target
        ? new Vector2(target.Width, target.Height)
        : new Vector2(Screen.Width * Viewport.Width, Screen.Height * Viewport.Height);

    /// <summary>Half the width it shows, in world units.</summary>
    public float HalfWidth => OrthographicSize * PixelSize.X / Math.Max(1, PixelSize.Y);

    /// <summary>World units to its pixels, y up, origin at the bottom-left of its viewport or texture.</summary>
    public Matrix3x2 WorldToPixels
    {
        get
        {
            var size = PixelSize;
            var perUnit = size.Y / (2 * OrthographicSize);
            var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
            return Matrix3x2.CreateTranslation(-centre) * Matrix3x2.CreateScale(perUnit)
                * Matrix3x2.CreateTranslation(size / 2);
        }
    }

    /// <summary>A screen position (origin bottom-left, y up) in world units.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var inViewport = screen - new Vector2(Viewport.XMin * Screen.Width, Viewport.YMin * Screen.Height);
        Matrix3x2.Invert(WorldToPixels, out var inverse);
        return Vector2.Transform(inViewport, inverse);
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        Vector2.Transform(world, WorldToPixels) + new Vector2(Viewport.XMin * Screen.Width, Viewport.YMin * Screen.Height);
}

/// <summary>An off-screen picture that a camera draws into and a <see cref="RawImage"/> shows.</summary>
public sealed class RenderTexture(int width, int height) : IDisposable
{
    private SKSurface? _surface;

    public int Width { get; } = width;

    public int Height { get; } = height;

    internal SKSurface Surface => _surface ??= SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul))
        ?? throw new InvalidOperationException($"No surface of {Width} x {Height} can be made.");

    /// <summary>What was drawn last; owned by the caller.</summary>
    public SKImage Snapshot() => Surface.Snapshot();

    public void Dispose()
    {
        _surface?.Dispose();
        _surface = null;
    }
}

/// <summary>Shows a render texture, stretched over the object's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    public override void Draw(in DrawContext context)
    {
        if (Texture is null)
        {
            return;
        }

        using var paint = new SKPaint { Color = context.Fade(Color) };
        var canvas = context.Canvas;
        canvas.Save();
        canvas.Translate(context.Rect.Left, context.Rect.Top);
        canvas.Scale(context.Rect.Width / Texture.Width, context.Rect.Height / Texture.Height);
        Texture.Surface.Draw(canvas, 0, 0, paint);
        canvas.Restore();
    }
}
