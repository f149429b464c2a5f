using System.Buffers;
using System.Diagnostics;
using System.Numerics;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// Draws the loaded scenes' canvases and finds what lies under a press. Canvases draw in sorting order, the rest in
/// hierarchy order, where among siblings a nearer one (a lower <see cref="Transform.Z"/>) comes in front of farther ones
/// and siblings at one depth keep their order; a graphic outside the screen or its masks is skipped, as is a subtree faded
/// to nothing.
/// </summary>
public static class Renderer
{
    private static readonly List<Layer> _layers = [];
    private static readonly Comparison<Layer> _bySortingOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    public static SKColor Background { get; set; } = new(79, 75, 126);

    /// <summary>Graphics drawn in the last frame, for measurement.</summary>
    public static int DrawnGraphics { get; private set; }

    /// <summary>
    /// A debug switch: while on, each frame lists its graphics that took longer than <see cref="SlowGraphicMilliseconds"/>
    /// to draw, in <see cref="SlowGraphics"/>, to tell what made a frame late.
    /// </summary>
    public static bool TimesGraphics { get; set; }

    public const double SlowGraphicMilliseconds = 0.3;

    /// <summary>The last frame's slow graphics and their milliseconds, while <see cref="TimesGraphics"/> is on.</summary>
    public static List<(Graphic Graphic, double Milliseconds)> SlowGraphics { get; } = [];

    public static void Draw(SKCanvas canvas)
    {
        DrawnGraphics = 0;
        SlowGraphics.Clear();
        CollectLayers();
        canvas.Clear(Background);
        foreach (var layer in _layers)
        {
            DrawLayer(canvas, layer, new Vector2(Screen.Width, Screen.Height));
        }
    }

    /// <summary>The topmost object that takes presses at a screen position (origin bottom-left, y up).</summary>
    public static GameObject? Raycast(Vector2 screen)
    {
        CollectLayers();
        for (var i = _layers.Count - 1; i >= 0; i--)
        {
            var layer = _layers[i];
            if (Hit(layer.Canvas.Transform, screen, CanvasToPixels(layer.Canvas), true) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Canvas units of the layer's canvas to screen pixels with y up.</summary>
    internal static Matrix3x2 CanvasToPixels(Canvas canvas)
    {
        var root = canvas.RootCanvas;
        root.FitScreen();
        return Matrix3x2.CreateScale(root.ScaleFactor);
    }

    private static void CollectLayers()
    {
        _layers.Clear();
        var sequence = 0;
        foreach (var scene in (ReadOnlySpan<Scene>)[SceneManager.Active, SceneManager.Persistent])
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var root = roots[i];
                if (root.ActiveSelf && root.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
                {
                    canvas.FitScreen();
                    CollectNested(canvas.Transform, canvas.SortingOrder, ref sequence);
                }
            }
        }

        _layers.Sort(_bySortingOrder);
    }

    private static void CollectNested(Transform top, int order, ref int sequence)
    {
        _layers.Add(new Layer(top.GameObject.GetComponent<Canvas>()!, order, sequence++));
        CollectBelow(top, ref sequence);
    }

    private static void CollectBelow(Transform parent, ref int sequence)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            if (child.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } nested)
            {
                CollectNested(child, nested.SortingOrder, ref sequence);
            }
            else
            {
                CollectBelow(child, ref sequence);
            }
        }
    }

    private static void DrawLayer(SKCanvas canvas, Layer layer, Vector2 pixels)
    {
        var toPixels = CanvasToPixels(layer.Canvas);
        var flip = Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(0, pixels.Y);
        var bounds = new SKRect(0, 0, pixels.X, pixels.Y);
        canvas.Save();
        DrawTree(canvas, layer.Canvas.Transform, toPixels * flip, AlphaAbove(layer.Canvas.Transform), bounds, true);
        canvas.Restore();
    }

    private static float AlphaAbove(Transform top)
    {
        var alpha = 1f;
        for (var up = top.Parent; up is not null; up = up.Parent)
        {
            if (up.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
            }
        }

        return alpha;
    }

    private static void DrawTree(SKCanvas canvas, Transform node, Matrix3x2 toDevice, float alpha, SKRect clip, bool top)
    {
        var item = node.GameObject;
        if (!item.ActiveSelf || (!top && item.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }))
        {
            return;
        }

        if (!top && node.LocalScale.X != 1 && alpha > 0 && TryDrawWhole(canvas, node, toDevice, alpha, clip, show: true))
        {
            return;
        }

        var components = item.Components;
        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { Enabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { Enabled: true } mask:
                    var maskBounds = DeviceBounds(mask.ClipRect, node.WorldMatrix * toDevice);
                    clip.Intersect(maskBounds);
                    if (clip.IsEmpty)
                    {
                        return;
                    }

                    canvas.Save();
                    canvas.ClipRect(maskBounds);
                    masked = true;
                    break;
            }
        }

        if (alpha > 0)
        {
            DrawGraphics(canvas, node, toDevice, alpha, clip);
            var count = node.ChildCount;
            var order = DepthOrder(node, count);
            for (var i = 0; i < count; i++)
            {
                DrawTree(canvas, node.GetChild(order?[i] ?? i), toDevice, alpha, clip, false);
            }

            Return(order);
        }
        else if (item.GetComponent<Popup>() is { IsInShowAnimation: true } opening)
        {
            // A window about to open is still faded out: its pieces make their pixels now, in the frame that built it, so
            // that its first visible frames only copy them.
            TryDrawWhole(canvas, opening.Window, toDevice, 1, clip, show: false);
        }

        if (masked)
        {
            canvas.Restore();
        }
    }

    /// <summary>
    /// A popup's window that grows or shrinks as it opens or closes is drawn at its standing size into one picture, which is
    /// then stretched over the screen in one go: each piece stays a plain copy of its kept pixels, where drawing the pieces
    /// scaled would stretch each of them on its own, and that costs far more in software. Without <paramref name="show"/> the
    /// picture is only drawn, so that the pieces make their pixels before the window is seen.
    /// </summary>
    private static bool TryDrawWhole(SKCanvas canvas, Transform node, Matrix3x2 toDevice, float alpha, SKRect clip, bool show)
    {
        if (node.Parent?.GameObject.GetComponent<Popup>() is not { } popup || popup.Window != node
            || !(popup.IsInShowAnimation || popup.IsInHideAnimation) || node.Rotation != 0)
        {
            return false;
        }

        var scale = node.LocalScale;
        var scaled = node.WorldMatrix * toDevice;
        node.LocalScale = Vector3.One;
        try
        {
            var standing = node.WorldMatrix * toDevice;
            if (!Matrix3x2.Invert(standing, out var fromStanding))
            {
                return false;
            }

            var bounds = SKRect.Empty;
            ContentBounds(node, toDevice, ref bounds);
            bounds.Inflate(BeyondRects, BeyondRects);
            bounds.Intersect(clip);
            var area = SKRectI.Round(bounds);
            if (area.Width <= 0 || area.Height <= 0 || (long)area.Width * area.Height > MostWholePixels)
            {
                return false;
            }

            var surface = WholeSurface(area.Width, area.Height);
            if (surface is null)
            {
                return false;
            }

            var offscreen = surface.Canvas;
            offscreen.Save();
            offscreen.ClipRect(new SKRect(0, 0, area.Width, area.Height));
            offscreen.Clear(SKColors.Transparent);
            var shift = Matrix3x2.CreateTranslation(-area.Left, -area.Top);
            DrawTree(offscreen, node, toDevice * shift, alpha, new SKRect(0, 0, area.Width, area.Height), false);
            offscreen.Restore();
            if (!show)
            {
                return true;
            }

            var toScaled = fromStanding * scaled;
            var a = Vector2.Transform(new Vector2(area.Left, area.Top), toScaled);
            var b = Vector2.Transform(new Vector2(area.Right, area.Bottom), toScaled);
            using var picture = surface.Snapshot();
            canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(
                picture,
                new SKRect(0, 0, area.Width, area.Height),
                new SKRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)),
                WholeSampling);
            canvas.Restore();
            return true;
        }
        finally
        {
            node.LocalScale = scale;
        }
    }

    // Beyond this many pixels a window is drawn piece by piece, as a picture of it would cost more memory than it saves.
    private const long MostWholePixels = 2560 * 1440;

    // Shadows, glows and overhanging ribbons may draw past their rectangles, so the picture is made this much larger.
    private const float BeyondRects = 64;

    private static readonly SKSamplingOptions WholeSampling = new(SKFilterMode.Linear);
    private static SKSurface? _wholeSurface;

    /// <summary>One surface serves every opening window, as they are drawn one after another; it grows to the largest.</summary>
    private static SKSurface? WholeSurface(int width, int height)
    {
        var info = _wholeSurface?.Canvas.DeviceClipBounds;
        if (_wholeSurface is null || info is not { } size || size.Width < width || size.Height < height)
        {
            var grown = new SKImageInfo(
                Math.Max(width, info?.Width ?? 0),
                Math.Max(height, info?.Height ?? 0),
                SKImageInfo.PlatformColorType,
                SKAlphaType.Premul);
            _wholeSurface?.Dispose();
            _wholeSurface = SKSurface.Create(grown);
        }

        return _wholeSurface;
    }

    /// <summary>The device bounds of the graphics under a node, as it would be drawn.</summary>
    private static void ContentBounds(Transform node, Matrix3x2 toDevice, ref SKRect bounds)
    {
        var item = node.GameObject;
        if (!item.ActiveSelf)
        {
            return;
        }

        var components = item.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true })
            {
                var rect = DeviceBounds(node.Rect, node.WorldMatrix * toDevice);
                bounds = bounds.IsEmpty ? rect : SKRect.Union(bounds, rect);
                break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            ContentBounds(node.GetChild(i), toDevice, ref bounds);
        }
    }

    private static void DrawGraphics(SKCanvas canvas, Transform node, Matrix3x2 toDevice, float alpha, SKRect clip)
    {
        var components = node.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { Enabled: true } graphic)
            {
                continue;
            }

            var rect = node.Rect;
            var device = node.WorldMatrix * toDevice;
            if (!DeviceBounds(rect, device).IntersectsWith(clip))
            {
                continue;
            }

            canvas.Save();
            canvas.SetMatrix(ToSkia(Matrix3x2.CreateScale(1, -1) * device));
            try
            {
#pragma warning disable RS0030 // The debug switch measures the machine's drawing time, which no game clock sees.
                var start = TimesGraphics ? Stopwatch.GetTimestamp() : 0;
                graphic.Draw(new DrawContext(canvas, new SKRect(rect.XMin, -rect.YMax, rect.XMax, -rect.YMin), alpha));
                DrawnGraphics++;
                if (TimesGraphics && Stopwatch.GetElapsedTime(start).TotalMilliseconds is var spent and > SlowGraphicMilliseconds)
                {
                    SlowGraphics.Add((graphic, spent));
                }
#pragma warning restore RS0030
            }
            catch (Exception exception)
            {
                Platform.Log.Exception(exception);
            }

            canvas.Restore();
        }
    }

    private static GameObject? Hit(Transform node, Vector2 screen, Matrix3x2 toPixels, bool top)
    {
        var item = node.GameObject;
        if (!item.ActiveSelf || (!top && item.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true }))
        {
            return null;
        }

        if (item.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, BlocksRaycasts: false })
        {
            return null;
        }

        var world = node.WorldMatrix * toPixels;
        if (!Matrix3x2.Invert(world, out var toLocal))
        {
            return null;
        }

        var local = Vector2.Transform(screen, toLocal);
        if (item.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && !mask.ClipRect.Contains(local))
        {
            return null;
        }

        var count = node.ChildCount;
        var order = DepthOrder(node, count);
        for (var i = count - 1; i >= 0; i--)
        {
            if (Hit(node.GetChild(order?[i] ?? i), screen, toPixels, false) is { } below)
            {
                Return(order);
                return below;
            }
        }

        Return(order);

        var components = item.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.Hits(local))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// The children's indices from the farthest to the nearest, siblings of one depth in their order; null when all share
    /// one depth, as flat art does, so that the usual frame sorts nothing.
    /// </summary>
    private static int[]? DepthOrder(Transform node, int count)
    {
        var layered = false;
        for (var i = 1; i < count && !layered; i++)
        {
            layered = node.GetChild(i).Z != node.GetChild(0).Z;
        }

        if (!layered)
        {
            return null;
        }

        // An insertion sort keeps siblings of equal depth in order, and sibling lists are short.
        var order = ArrayPool<int>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            var z = node.GetChild(i).Z;
            var at = i;
            while (at > 0 && node.GetChild(order[at - 1]).Z < z)
            {
                order[at] = order[at - 1];
                at--;
            }

            order[at] = i;
        }

        return order;
    }

    private static void Return(int[]? order)
    {
        if (order is not null)
        {
            ArrayPool<int>.Shared.Return(order);
        }
    }

    private static SKRect DeviceBounds(Rect rect, Matrix3x2 toDevice)
    {
        var a = Vector2.Transform(rect.Min, toDevice);
        var b = Vector2.Transform(rect.Max, toDevice);
        var c = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toDevice);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toDevice);
        return new SKRect(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static SKMatrix ToSkia(Matrix3x2 m) => new(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1);

    private readonly record struct Layer(Canvas Canvas, int Order, int Sequence);
}
