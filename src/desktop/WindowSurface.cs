using SDL;
using SkiaSharp;
using Twinsight.Platform;
using static SDL.SDL3;

namespace Twinsight.Desktop;

/// <summary>Where a frame is drawn in the window: a canvas of the window's pixel size, then shown.</summary>
internal interface IWindowSurface : IDisposable
{
    string Kind { get; }

    SKCanvas Begin(int width, int height);

    void Present();
}

/// <summary>Draws with the graphics card through OpenGL.</summary>
internal sealed unsafe class GlWindowSurface : IWindowSurface
{
    // GL_RGBA8: the sized format of the default framebuffer's colour.
    private const uint Rgba8 = 0x8058;
    private const int StencilBits = 8;

    // The textures kept for pictures no longer drawn: a screen draws from far fewer, and where OpenGL is drawn in software
    // every texture is the program's own memory. The library's default keeps up to 256 MB.
    private const long KeptTextureBytes = 64L << 20;

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly GRGlInterface _interface;
    private readonly GRContext _gpu;
    private SKSurface? _surface;
    private int _width;
    private int _height;

    private GlWindowSurface(SDL_Window* window, SDL_GLContextState* context, GRGlInterface glInterface, GRContext gpu)
    {
        _window = window;
        _context = context;
        _interface = glInterface;
        _gpu = gpu;
    }

    public string Kind => "OpenGL";

    /// <summary>A context on a window made with OpenGL, or null (with the reason logged) where the system offers none.</summary>
    public static GlWindowSurface? TryCreate(SDL_Window* window)
    {
        var context = SDL_GL_CreateContext(window);
        if (context is null)
        {
            Log.Warning($"No OpenGL context: {SDL_GetError()}");
            return null;
        }

        SDL_GL_MakeCurrent(window, context);
        var renderer = Renderer();
        if (IsSoftware(renderer))
        {
            Log.Info($"OpenGL here is drawn in software ({renderer}); the canvas library draws faster on its own.");
            SDL_GL_DestroyContext(context);
            return null;
        }

        // Adaptive sync where the driver has it, else plain vsync; without either the frame pacing still holds the rate.
        if (!SDL_GL_SetSwapInterval(-1))
        {
            SDL_GL_SetSwapInterval(1);
        }

        // The canvas library asks for EGL entry points too, and GLX hands back pointers that crash when they are called.
        var glInterface = GRGlInterface.CreateOpenGl(name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : SDL_GL_GetProcAddress(name));
        var gpu = glInterface is null ? null : GRContext.CreateGl(glInterface);
        if (gpu is null)
        {
            Log.Warning("The canvas library cannot draw on this OpenGL context.");
            glInterface?.Dispose();
            SDL_GL_DestroyContext(context);
            return null;
        }

        gpu.SetResourceCacheLimit(KeptTextureBytes);
        return new GlWindowSurface(window, context, glInterface!, gpu);
    }

    /// <summary>Whether an OpenGL renderer's name is one of the rasterisers that draw on the processor.</summary>
    internal static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "Software Rasterizer", "swrast"];

    // GL_RENDERER: the name of the renderer behind the current context.
    private const uint RendererName = 0x1F01;

    private static string Renderer()
    {
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        var name = getString is null ? null : getString(RendererName);
        return name is null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
    }

    public SKCanvas Begin(int width, int height)
    {
        if (_surface is null || width != _width || height != _height)
        {
            _surface?.Dispose();
            var target = new GRBackendRenderTarget(width, height, 0, StencilBits, new GRGlFramebufferInfo(0, Rgba8));
            _surface = SKSurface.Create(_gpu, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
                ?? throw new InvalidOperationException($"No drawing surface of {width} x {height} pixels on OpenGL.");
            (_width, _height) = (width, height);
        }

        return _surface.Canvas;
    }

    public void Present()
    {
        _gpu.Flush();
        SDL_GL_SwapWindow(_window);
    }

    public void Dispose()
    {
        _surface?.Dispose();
        _gpu.Dispose();
        _interface.Dispose();
        SDL_GL_DestroyContext(_context);
    }
}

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
