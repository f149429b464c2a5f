/*
 * Wraps one SDL window and connects it to the engine's static Input, Screen and Application. Open
 * starts SDL, picks an OpenGL surface or falls back to one in memory, and installs the clipboard
 * and text entry hooks that Dispose takes away again. PollEvents drains SDL's queue through
 * Handle, which changes window coordinates from points to pixels before the engine sees them. A
 * frame is drawn on the canvas from BeginFrame and shown by Present. The window stays hidden until
 * Show is called.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SDL;
using SkiaSharp;
using Twinsight.Engine;
using Twinsight.Platform;
using static SDL.SDL3;

namespace Twinsight.Desktop;

/// <summary>The game's window: its surface, its events turned into the engine's input, its cursor and its clipboard.</summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private readonly SDL_Window* _window;
    private readonly IWindowSurface _surface;
    private readonly SDL_Cursor* _arrow;
    private readonly SDL_Cursor* _hand;
    /// <summary>
    /// The state the cursor was last set for; false matches the arrow that a new window starts
    /// with.
    /// </summary>
    private bool _overPressable;

    /// <summary>
    /// Takes ownership of the window and its surface: Dispose releases both, along with the two
    /// cursors made here.
    /// </summary>
    private SdlWindow(SDL_Window* window, IWindowSurface surface)
    {
        _window = window;
        _surface = surface;
        _arrow = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_DEFAULT);
        _hand = SDL_CreateSystemCursor(SDL_SystemCursor.SDL_SYSTEM_CURSOR_POINTER);
    }

    /// <summary>Set when the user closes the window; SDL also turns SIGTERM and SIGINT into this.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>
    /// Changed only by events, so it is current as of the last PollEvents.
    /// </summary>
    public bool IsMinimised { get; private set; }

    /// <summary>"OpenGL" or "memory".</summary>
    public string SurfaceKind => _surface.Kind;

    // Of the display's usable area that a new window may take, so that its frame and the task bar stay in view.
    private const float DisplayShare = 0.92f;

    /// <summary>The asked size, made smaller in its own proportions where the display's usable area is smaller.</summary>
    private static (int Width, int Height) FitToDisplay(int width, int height)
    {
        SDL_Rect bounds;
        // Without usable bounds there is nothing to fit to, and the asked size stands.
        if (!SDL_GetDisplayUsableBounds(SDL_GetPrimaryDisplay(), &bounds) || bounds.w <= 0 || bounds.h <= 0)
        {
            return (width, height);
        }

        // The tighter side decides and the cap of 1 prevents enlarging. For 1334 x 750 on a usable
        // area of 1366 x 728, the width allows about 0.942 and the height about 0.893, so the
        // window becomes 1191 x 669 after the fractions are cut.
        var scale = MathF.Min(1, MathF.Min(bounds.w * DisplayShare / width, bounds.h * DisplayShare / height));
        return ((int)(width * scale), (int)(height * scale));
    }

    /// <summary>Opens the window, hidden until the first frame is drawn.</summary>
    /// <exception cref="StartupException">There is no display to open it on.</exception>
    public static SdlWindow Open(string title, int width, int height, SKBitmap? icon)
    {
        SDL_SetAppMetadata(title, null, "com.twinsight.desktop");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
        {
            throw new StartupException($"There is no display to open the window on: {SDL_GetError()}");
        }

        (width, height) = FitToDisplay(width, height);
        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
            | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        // These attributes shape the window's OpenGL framebuffer, so they have to be set before
        // the window is created. The eight stencil bits match what GlWindowSurface declares to the
        // canvas library.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        var window = SDL_CreateWindow(title, width, height, Flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        // TryCreate also gives null when OpenGL is drawn in software or the canvas library cannot
        // use it. It destroys its context but leaves the window, which is why the window may be
        // used again below.
        IWindowSurface? surface = window is null ? null : GlWindowSurface.TryCreate(window);
        if (surface is null)
        {
            Log.Info($"Drawing in memory, without OpenGL. {SDL_GetError()}");

            // The window's own pixels go to the display as they are, not through a texture of a renderer. The window made
            // for OpenGL serves where it gives its pixels; else one is made without it.
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
            if (window is not null && SDL_GetWindowSurface(window) is null)
            {
                SDL_DestroyWindow(window);
                window = null;
            }

            window = window is not null ? window : SDL_CreateWindow(title, width, height, Flags);
            if (window is null)
            {
                // The error text is taken before SDL_Quit, since shutting SDL down can discard it.
                var reason = SDL_GetError();
                SDL_Quit();
                throw new StartupException($"The window cannot be opened: {reason}");
            }

            surface = new MemoryWindowSurface(window);
        }

        var result = new SdlWindow(window, surface);
        if (icon is not null)
        {
            result.SetIcon(icon);
        }

        // These hooks are static, so they serve one window at a time; a second Open would replace
        // the clipboard delegates of the first. A null from SDL reaches the engine as an empty
        // string.
        Input.ReadClipboard = static () => SDL_GetClipboardText() ?? "";
        Input.WriteClipboard = static text => SDL_SetClipboardText(text);
        Input.TextEntryChanged += result.OnTextEntryChanged;
        return result;
    }

    /// <summary>The drawable size in pixels, and how many pixels make one point of the window.</summary>
    public (int Width, int Height, float Density) PixelSize
    {
        get
        {
            // Both sizes are asked of SDL on each read, so the result follows a resize even before
            // its event is handled. 2668 pixels across 1334 points give a density of 2. Sizes are
            // held to at least 1 so that no empty drawing surface is requested, and a width of
            // zero points gives density 1 instead of a division by zero.
            int width, height, points;
            SDL_GetWindowSizeInPixels(_window, &width, &height);
            SDL_GetWindowSize(_window, &points, null);
            return (Math.Max(1, width), Math.Max(1, height), points > 0 ? (float)width / points : 1);
        }
    }

    /// <summary>
    /// Needed once after Open, which creates the window hidden.
    /// </summary>
    public void Show() => SDL_ShowWindow(_window);

    /// <summary>Hands every waiting event to the engine, the application and the window's own state.</summary>
    public void PollEvents()
    {
        SDL_Event item;
        // Runs until the queue is empty, handling events in the order they arrived.
        while (SDL_PollEvent(&item))
        {
            Handle(item);
        }
    }

    public SKCanvas BeginFrame()
    {
        var (width, height, _) = PixelSize;
        return _surface.Begin(width, height);
    }

    public void Present() => _surface.Present();

    /// <summary>Shows the hand over what can be pressed.</summary>
    public void UpdateCursor()
    {
        // SDL is called only when the state changes, not on every frame.
        if (Input.OverPressable != _overPressable)
        {
            _overPressable = Input.OverPressable;
            SDL_SetCursor(_overPressable ? _hand : _arrow);
        }
    }

    /// <summary>
    /// The engine's hooks go first, so that it cannot call into a window being torn down. The
    /// surface goes before the window it draws on, since an OpenGL context depends on that window,
    /// and SDL_Quit comes last because it ends SDL for the whole process.
    /// </summary>
    public void Dispose()
    {
        Input.TextEntryChanged -= OnTextEntryChanged;
        Input.ReadClipboard = null;
        Input.WriteClipboard = null;
        _surface.Dispose();
        SDL_DestroyCursor(_arrow);
        SDL_DestroyCursor(_hand);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    /// <summary>
    /// Keycodes follow the keyboard layout, not the physical position, so the letters match what
    /// the user's keys produce. Null means the engine has no use for the key here; ordinary
    /// characters arrive as text input events instead.
    /// </summary>
    internal static Key? KeyOf(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_ESCAPE => Key.Escape,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_A => Key.A,
        SDL_Keycode.SDLK_C => Key.C,
        SDL_Keycode.SDLK_V => Key.V,
        SDL_Keycode.SDLK_X => Key.X,
        _ => null,
    };

    /// <summary>
    /// The numbers are SDL's own button indexes. Further buttons, such as the side buttons numbered
    /// 4 and 5, give null and are ignored by Handle.
    /// </summary>
    internal static PointerButton? ButtonOf(byte button) => button switch
    {
        1 => PointerButton.Left,
        2 => PointerButton.Middle,
        3 => PointerButton.Right,
        _ => null,
    };

    private void SetIcon(SKBitmap icon)
    {
        // The copy puts the bytes in the order that ARGB8888 has on a little-endian machine. The
        // SDL surface only points at these pixels, so the bitmap must outlive it; the surface is
        // destroyed first, and the bitmap at the end of the method.
        using var pixels = icon.Copy(SKColorType.Bgra8888);
        var surface = SDL_CreateSurfaceFrom(pixels.Width, pixels.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, pixels.GetPixels(), pixels.RowBytes);
        if (surface is not null)
        {
            SDL_SetWindowIcon(_window, surface);
            SDL_DestroySurface(surface);
        }
    }

    /// <summary>
    /// SDL sends text input events only while text input is started, so typed characters reach the
    /// engine only between these two calls.
    /// </summary>
    private void OnTextEntryChanged(bool on)
    {
        if (on)
        {
            SDL_StartTextInput(_window);
        }
        else
        {
            SDL_StopTextInput(_window);
        }
    }

    // Window positions are in points with y down; the engine wants pixels with y up.
    private Vector2 ToScreen(float x, float y)
    {
        // At density 2, the point (100, 50) becomes pixel (200, 100), still counted from the top;
        // Screen.FromWindow does the rest.
        var density = PixelSize.Density;
        return Screen.FromWindow(x * density, y * density);
    }

    private void Handle(in SDL_Event item)
    {
        // Event types without a case, and events whose guard fails, are dropped.
        switch ((SDL_EventType)item.type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                CloseRequested = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                IsMinimised = true;
                Application.SetPaused(true);
                break;
            // The guard covers both events: maximising a window that was not minimised must not
            // touch the pause state.
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED when IsMinimised:
                IsMinimised = false;
                Application.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Application.SetFocused(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.SetFocused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED
                or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                var (width, height, density) = PixelSize;
                // Density is passed along because moving to another display can change it without
                // a change in the window's size in points.
                Screen.Resize(width, height, density);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                Input.PointerMoved(ToScreen(item.motion.x, item.motion.y));
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when ButtonOf(item.button.button) is { } button:
                Input.PointerDown(ToScreen(item.button.x, item.button.y), button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when ButtonOf(item.button.button) is { } button:
                Input.PointerUp(ToScreen(item.button.x, item.button.y), button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                // A flipped wheel reports its amounts with the opposite sign, so a y of 1 is
                // turned back to -1 and the engine gets one convention.
                var sign = item.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -1 : 1;
                Input.Scrolled(ToScreen(item.wheel.mouse_x, item.wheel.mouse_y), new Vector2(item.wheel.x, item.wheel.y) * sign);
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN when KeyOf(item.key.key) is { } key:
                // The modifiers are those held when the event was made. Repeats of a held key pass
                // through as well, which lets a held Backspace or arrow keep working.
                var shift = (item.key.mod & SDL_Keymod.SDL_KMOD_SHIFT) != 0;
                // Ctrl and the GUI key (Command on a Mac) both count as control, so shortcuts work
                // with either.
                var control = (item.key.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) != 0;
                Input.KeyPressed(key, shift, control);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                // The event holds a pointer to UTF-8 bytes that SDL owns, so the text is copied
                // into a managed string while the event is being handled. Null or empty text is
                // skipped.
                if (Marshal.PtrToStringUTF8((IntPtr)item.text.text) is { Length: > 0 } text)
                {
                    Input.TextTyped(text);
                }

                break;
        }
    }
}
