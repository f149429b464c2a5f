/*
 * Drives a real SDL window inside the test process: each test starts a headless engine, opens the
 * window, puts hand-made events on SDL's queue, lets PollEvents take them off and checks what the
 * engine reports. Clicks and keys are checked after PollEvents and then a host step, while pausing
 * and the close request are checked straight after the poll. Input focus, clipboard and pause
 * state are static, so these tests belong to a collection that keeps them from running beside
 * others of it. WindowSurfaceTests needs no window and only checks how renderer names are
 * classified.
 */
using SDL;
using Twinsight.Engine;
using static SDL.SDL3;

namespace Twinsight.Desktop.Tests;

/// <summary>The window's events, pushed through SDL's own queue as the system would deliver them.</summary>
[Collection(InProcessEngine.Name)]
public sealed unsafe class SdlWindowTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-sdl-");

    [WindowFact]
    public void Mouse_presses_reach_the_engine_and_minimising_pauses_until_the_window_is_restored()
    {
        // Disposal runs in reverse order, so the window closes before its icon and the host go.
        using var host = HeadlessHost.Start(_folder.FullName, logToFile: false);
        using var icon = DesktopHost.DrawIcon();
        using var window = SdlWindow.Open("Twinsight test", 1334, 750, icon);
        SampleSheet.Register();
        SceneManager.LoadScene(SampleSheet.SceneName);
        host.Step();
        // The size repeats the window's, so one point serves both as the mouse position and as the
        // pixel read from the screenshot.
        var (x, y) = SampleSheetTests.ButtonCentre(1334, 750);

        Push(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, x, y));
        Push(Button(SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP, x, y));
        window.PollEvents();
        host.Step();
        using (var picture = host.Screenshot())
        {
            Assert.Equal(SampleSheet.ButtonColours[1], picture.GetPixel((int)x, (int)y));
        }

        var pauses = new List<bool>();
        Application.Paused += pauses.Add;
        Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED });
        window.PollEvents();
        // The minimise event is polled on its own, because a restore in the same poll would hide
        // the paused state from this check.
        Assert.True(Application.IsPaused);
        Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_RESTORED });
        // The second restore is deliberate: the list below holds a single false, so a repeated
        // restore must not raise Paused again.
        Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_RESTORED });
        window.PollEvents();
        Assert.Equal([true, false], pauses);

        Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED });
        window.PollEvents();
        Assert.True(window.CloseRequested);
    }

    [WindowFact]
    public void Keys_and_typed_text_reach_the_focused_field_and_the_clipboard_round_trips()
    {
        using var host = HeadlessHost.Start(_folder.FullName, logToFile: false);
        using var window = SdlWindow.Open("Twinsight test", 640, 360, null);
        var field = new GameObject("Field").AddComponent<Field>();
        Input.Focus = field;
        // SDL's queue copies the event but not the text it points to, so this native memory must
        // stay alive until PollEvents has read it; hence the free in the finally block.
        var text = System.Runtime.InteropServices.Marshal.StringToCoTaskMemUTF8("Ёлка");
        try
        {
            Push(Key(SDL_Keycode.SDLK_BACKSPACE, SDL_Keymod.SDL_KMOD_NONE));
            // Only the left Control and, below, only the right Shift are held, so the flag of one
            // side has to be enough.
            Push(Key(SDL_Keycode.SDLK_V, SDL_Keymod.SDL_KMOD_LCTRL));
            Push(Key(SDL_Keycode.SDLK_LEFT, SDL_Keymod.SDL_KMOD_RSHIFT));
            // F5 has no entry in the expected list, so it must not reach the field.
            Push(Key(SDL_Keycode.SDLK_F5, SDL_Keymod.SDL_KMOD_NONE));
            var typed = new SDL_Event();
            typed.text.type = SDL_EventType.SDL_EVENT_TEXT_INPUT;
            typed.text.text = (byte*)text;
            Push(typed);
            window.PollEvents();
            host.Step();
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeCoTaskMem(text);
        }

        // The exact list also shows that the focus was kept, since losing it would have added
        // "lost".
        Assert.Equal(["Backspace", "V control", "Left shift", "text Ёлка"], field.Heard);
        Input.WriteClipboard!("copied name");
        Assert.Equal("copied name", Input.ReadClipboard!());
    }

    public void Dispose() => _folder.Delete(recursive: true);

    private static SDL_Event Key(SDL_Keycode key, SDL_Keymod mod)
    {
        // SDL_Event is a union whose members begin with the same type field, so the type set
        // through key is the one the queue reads.
        var item = new SDL_Event();
        item.key.type = SDL_EventType.SDL_EVENT_KEY_DOWN;
        item.key.key = key;
        item.key.mod = mod;
        item.key.down = true;
        return item;
    }

    private static SDL_Event Button(SDL_EventType type, float x, float y)
    {
        var item = new SDL_Event();
        item.button.type = type;
        item.button.button = 1;
        // Derived from the type, so the flag and the event cannot disagree; button 1 is SDL's left
        // button.
        item.button.down = type == SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN;
        item.button.x = x;
        item.button.y = y;
        return item;
    }

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be taken without pinning. A
    /// push that SDL refuses fails the test here with SDL's own message.
    /// </summary>
    private static void Push(SDL_Event item) => Assert.True(SDL_PushEvent(&item), SDL_GetError());
}

/// <summary>Writes down what the keyboard gives it.</summary>
public sealed class Field : Component, IKeyboardHandler
{
    public List<string> Heard { get; } = [];

    public void OnText(string text) => Heard.Add($"text {text}");

    /// <summary>
    /// Shift comes before control, so V with both held reads "V shift control".
    /// </summary>
    public void OnKey(Key key, bool shift, bool control) =>
        Heard.Add(key + (shift ? " shift" : "") + (control ? " control" : ""));

    public void OnFocusLost() => Heard.Add("lost");
}

/// <summary>Tests that share the engine's and SDL's process-wide state, run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessEngine
{
    public const string Name = "In-process engine and SDL";
}

public sealed class WindowSurfaceTests
{
    /// <summary>
    /// The AMD name contains LLVM just as the llvmpipe one does, yet it is hardware, so that word
    /// alone cannot decide. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void OnlyTheRasterisersThatDrawOnTheProcessorCountAsSoftware(string renderer, bool software) =>
        Assert.Equal(software, GlWindowSurface.IsSoftware(renderer));
}
