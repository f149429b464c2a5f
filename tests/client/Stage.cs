using System.Numerics;
using SkiaSharp;
using Twinsight.Engine;
using Twinsight.Testing;

namespace Twinsight.Client.Tests;

/// <summary>What the tests of windows and views do to the engine: run frames, press an object, save the screen.</summary>
public static class Stage
{
    public static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Application.Frame(TimeSpan.FromSeconds(1.0 / 60), null);
        }
    }

    /// <summary>
    /// Runs frames until the condition holds; before each, the work handed to workers ends and is handed back, so the
    /// frames counted are game time, the same on a busy machine as on a quiet one.
    /// </summary>
    public static void Until(Func<bool> condition, int frames = 3000)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Settle.Workers(condition);
            if (!condition())
            {
                Frames(1);
            }
        }

        Xunit.Assert.True(condition(), $"Still not so after {frames} frames");
    }

    /// <summary>A press and release at the centre of an object, then a frame.</summary>
    public static void Click(Transform target)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        target.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) / 2;
        Input.PointerDown(centre);
        Input.PointerUp(centre);
        Frames(1);
    }

    /// <summary>Draws a frame, over a backdrop where one is given, and keeps it as <c>artifacts/screens/NAME.png</c>.</summary>
    public static void Save(string name, SKColor? backdrop = null)
    {
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            if (backdrop is { } colour)
            {
                canvas.Clear(colour);
            }

            Application.Frame(TimeSpan.Zero, canvas);
        }

        Directory.CreateDirectory(Repository.Screens);
        using var file = File.Create(Path.Combine(Repository.Screens, name + ".png"));
        bitmap.Encode(SKEncodedImageFormat.Png, 100).SaveTo(file);
        var cramped = ScreenChecks.Cramped();
        Xunit.Assert.True(cramped.Count == 0, $"On {name}: {string.Join("; ", cramped)}");
    }

    /// <summary>The windows' parts that stand, wholly or partly, off the screen.</summary>
    public static List<string> OffScreen()
    {
        var off = new List<string>();
        var room = Popups.Canvas.Transform.Rect;
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var graphic in Popups.Canvas.GetComponentsInChildren<Popup>().SelectMany(popup => popup.Window.GetComponentsInChildren<Graphic>()))
        {
            if (!graphic.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            graphic.Transform.GetWorldCorners(corners);
            if (corners[0].X < -1 || corners[0].Y < -1 || corners[2].X > room.Width + 1 || corners[2].Y > room.Height + 1)
            {
                off.Add(ScreenChecks.PathOf(graphic.Transform));
            }
        }

        return off;
    }
}
