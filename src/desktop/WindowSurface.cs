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

/// <summary>Draws in memory and copies the picture onto the window's own surface, for systems without OpenGL.</summary>
internal sealed unsafe class MemoryWindowSurface(SDL_Window* window) : IWindowSurface
{
    private SKSurface? _surface;
    private SKImageInfo _info;

    public string Kind => "memory";

    public SKCanvas Begin(int width, int height)
    {
        if (_surface is null || width != _info.Width || height != _info.Height)
        {
            _surface?.Dispose();
            _info = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
            _surface = SKSurface.Create(_info) ?? throw new InvalidOperationException($"No memory for {width} x {height} pixels.");
        }

        return _surface.Canvas;
    }

    public void Present()
    {
        var target = SDL_GetWindowSurface(window);
        if (target is null || _surface is null)
        {
            return;
        }

        using var pixels = _surface.PeekPixels();

        // BGRA bytes are SDL's ARGB8888 on a little-endian machine; the blit converts to whatever the window uses.
        var source = SDL_CreateSurfaceFrom(pixels.Width, pixels.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, pixels.GetPixels(), pixels.RowBytes);
        if (source is null)
        {
            return;
        }

        // A copy, not a blend: the frame already holds the finished picture.
        SDL_SetSurfaceBlendMode(source, SDL_BlendMode.SDL_BLENDMODE_NONE);
        SDL_BlitSurface(source, null, target, null);
        SDL_DestroySurface(source);
        SDL_UpdateWindowSurface(window);
    }

    public void Dispose() => _surface?.Dispose();
}
