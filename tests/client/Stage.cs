using System.Numerics;
using SkiaSharp;
using Twinsight.Engine;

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

    /// <summary>Runs frames until the condition holds, letting the workers that download and draw get on in between.</summary>
    public static void Until(Func<bool> condition, int frames = 3000)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frames(1);
            Thread.Sleep(1);
        }

        Xunit.Assert.True(condition());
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
        var cramped = Cramped();
        Xunit.Assert.True(cramped.Count == 0, $"On {name}: {string.Join("; ", cramped)}");
    }

    /// <summary>Labels on screen whose text is cut off, spills out of its rectangle or is squeezed in.</summary>
    public static List<string> Cramped()
    {
        var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
        return [.. roots.SelectMany(root => root.GetComponentsInChildren<Label>())
            .Where(label => label.GameObject.ActiveInHierarchy && label.Enabled && (label.IsCramped || OutgrowsItsButton(label)))
            .Select(label => $"{PathOf(label.Transform)} \"{label.Text}\" at {label.ShownFontSize:0} of {label.FontSize:0}")];
    }

    /// <summary>A button's text that its own width does not hold: it runs over the button's edges.</summary>
    private static bool OutgrowsItsButton(Label label)
    {
        // Only the face's own text: a price badge pinned on a button stands out of it on purpose.
        if (label.Text.Length == 0 || label.GameObject.GetComponentInParent<Twinsight.App.ButtonGraphic>() is not { } button
            || button.Content != label.Transform.Parent)
        {
            return false;
        }

        Span<Vector2> text = stackalloc Vector2[4];
        Span<Vector2> face = stackalloc Vector2[4];
        label.Transform.GetWorldCorners(text);
        button.Transform.GetWorldCorners(face);
        return text[0].X < face[0].X - 1 || text[2].X > face[2].X + 1;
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
                off.Add(PathOf(graphic.Transform));
            }
        }

        return off;
    }

    private static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.GameObject.Name : transform.GameObject.Name;
}
