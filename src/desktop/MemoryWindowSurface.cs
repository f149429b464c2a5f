using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Twinsight.Desktop;

/// <summary>
/// Draws in memory straight into the window's own surface and shows it, for systems without OpenGL and for those whose
/// OpenGL is itself drawn in software, where the canvas library's own drawing is the faster of the two.
/// </summary>
internal sealed unsafe class MemoryWindowSurface(SDL_Window* window) : IWindowSurface
{
    private SKSurface? _surface;
    private SDL_Surface* _target;
    private IntPtr _pixels;
    private int _pitch;
    private SKImageInfo _info;

    public string Kind => "memory";

    public SKCanvas Begin(int width, int height)
    {
        // The window's surface is made again when the window changes size; it stays the same between.
        var target = SDL_GetWindowSurface(window);
        if (target is null)
        {
            return Spare(width, height).Canvas;
        }

        // A surface made again may stand at the same address: its pixels and their rows tell it apart.
        if (_surface is null || target != _target || target->pixels != _pixels || target->pitch != _pitch
            || target->w != _info.Width || target->h != _info.Height)
        {
            _surface?.Dispose();
            _surface = null;
            _target = target;
            _pixels = target->pixels;
            _pitch = target->pitch;
            var format = target->format;

            // BGRA bytes are SDL's ARGB8888 and XRGB8888 on a little-endian machine: the canvas draws in them directly.
            var bgra = BitConverter.IsLittleEndian
                && format is SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888;
            if (bgra && !SDL_MUSTLOCK(target))
            {
                _info = new SKImageInfo(target->w, target->h, SKColorType.Bgra8888, SKAlphaType.Premul);
                _surface = SKSurface.Create(_info, target->pixels, target->pitch);
            }
        }

        return (_surface ?? Spare(width, height)).Canvas;
    }

    public void Present()
    {
        var target = SDL_GetWindowSurface(window);
        if (target is null || _surface is null)
        {
            return;
        }

        if (_target is null)
        {
            CopyTo(target);
        }
        else if (target != _target || target->pixels != _pixels)
        {
            // The window changed size within the frame: the next frame is drawn in its new surface.
            return;
        }

        SDL_UpdateWindowSurface(window);
    }

    public void Dispose() => _surface?.Dispose();

    // Where the window's surface cannot be drawn in directly: a picture of the same size, copied over at the end.
    private SKSurface Spare(int width, int height)
    {
        if (_surface is null || _target is not null || width != _info.Width || height != _info.Height)
        {
            _surface?.Dispose();
            _target = null;
            _info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
            _surface = SKSurface.Create(_info) ?? throw new InvalidOperationException($"No memory for {width} x {height} pixels.");
        }

        return _surface;
    }

    private void CopyTo(SDL_Surface* target)
    {
        using var pixels = _surface!.PeekPixels();
        var source = SDL_CreateSurfaceFrom(pixels.Width, pixels.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, pixels.GetPixels(), pixels.RowBytes);
        if (source is null)
        {
            return;
        }

        // A copy, not a blend: the frame already holds the finished picture.
        SDL_SetSurfaceBlendMode(source, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_BlitSurface(source, null, target, null);
        SDL_DestroySurface(source);
    }
}
