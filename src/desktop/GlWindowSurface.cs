using SDL;
using SkiaSharp;
using Twinsight.Platform;
using static SDL.SDL3;

namespace Twinsight.Desktop;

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
