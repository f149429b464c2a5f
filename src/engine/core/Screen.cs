using System.Numerics;

namespace Twinsight.Engine;

/// <summary>The drawing surface in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1334;

    public static int Height { get; private set; } = 750;

    /// <summary>Pixels per point of the display: 2 on a high-density screen.</summary>
    public static float Density { get; private set; } = 1;

    public static event Action? Resized;

    public static void Resize(int width, int height, float density = 1)
    {
        if (width == Width && height == Height && density.Equals(Density))
        {
            return;
        }

        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Density = density;
        Resized?.Invoke();
    }

    /// <summary>A window position (origin top-left, y down) as a screen position (origin bottom-left, y up).</summary>
    public static Vector2 FromWindow(float x, float y) => new(x, Height - y);
}
