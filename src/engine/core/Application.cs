using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>The running application as the game sees it: its frame rate, its pause and focus, and its end.</summary>
public static class Application
{
    public const int DefaultFrameRate = 60;

    /// <summary>The frames per second that the host aims at.</summary>
    public static int TargetFrameRate { get; set; } = DefaultFrameRate;

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    public static event Action<bool>? Paused;

    public static event Action<bool>? Focused;

    public static event Action? Quitting;

    /// <summary>Prepares a new game: clocks, scenes, systems and input start empty.</summary>
    public static void Start()
    {
        SceneManager.Reset();
        FrameLoop.Reset();
        Input.Reset();
        LayoutSystem.Reset();
        GameTime.Start();
        MotionSystems.Start();
        IsPaused = IsQuitting = false;
        IsFocused = true;
        TargetFrameRate = DefaultFrameRate;
        Paused = Focused = null;
        Quitting = null;
    }

    /// <summary>One frame: logic, then drawing where there is a canvas to draw on, then the end-of-frame work.</summary>
    public static void Frame(TimeSpan elapsed, SKCanvas? canvas)
    {
        FrameLoop.Step(IsPaused ? TimeSpan.Zero : elapsed);
        if (canvas is not null)
        {
            Renderer.Draw(canvas);
        }

        FrameLoop.EndFrame();
    }

    public static void SetPaused(bool paused)
    {
        if (IsPaused != paused)
        {
            IsPaused = paused;
            Raise(Paused, paused);
        }
    }

    public static void SetFocused(bool focused)
    {
        if (IsFocused != focused)
        {
            IsFocused = focused;
            Raise(Focused, focused);
        }
    }

    /// <summary>Tells the game that it ends; the host calls it once, before it closes.</summary>
    public static void NotifyQuit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        foreach (var handler in Delegate.EnumerateInvocationList(Quitting))
        {
            Platform.Log.Guard(handler);
        }
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Platform.Log.Guard(handler, value);
        }
    }
}
