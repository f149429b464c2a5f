using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>
/// Linear colour ramps as a strip of pixels. Where the canvas library draws in software, its gradient shader costs more
/// than ten times a copy from pixels; the strip holds the same ramp, made by that shader, in steps finer than one step of
/// a colour channel, so that the nearest step is the ramp's own colour. Strips are shared between all who ask.
/// </summary>
public static class Gradients
{
    // Steps along a ramp: enough that a ramp across the whole range of a channel changes by less than one per step.
    private const int Steps = 1024;

    // Ramps come from a palette, so few are ever made; past this many the strips are let go and made again on demand.
    private const int MostKept = 256;

    private static readonly Dictionary<string, SKImage> _strips = [];
    private static readonly Lock _lock = new();

    /// <summary>A ramp through the colours from <paramref name="start"/> to <paramref name="end"/>, evenly spaced.</summary>
    public static SKShader Linear(SKPoint start, SKPoint end, ReadOnlySpan<SKColor> colors, SKShaderTileMode mode) =>
        Linear(start, end, colors, [], mode);

    /// <summary>
    /// A ramp through the colours at the given places from 0 to 1 (none for evenly spaced), as the canvas library's own
    /// linear gradient draws it.
    /// </summary>
    public static SKShader Linear(SKPoint start, SKPoint end, ReadOnlySpan<SKColor> colors, ReadOnlySpan<float> positions,
        SKShaderTileMode mode)
    {
        // The library copies from a strip quickly only where it is placed by scale and offset, clamped at both ends, and
        // the right way round. See-through colours are left to its own ramp, which blends them as a strip would not.
        var upright = start.X == end.X && start.Y != end.Y;
        var level = start.Y == end.Y && start.X != end.X;
        if ((!upright && !level) || colors.Length < 2 || mode != SKShaderTileMode.Clamp || !Opaque(colors))
        {
            return SKShader.CreateLinearGradient(start, end, colors.ToArray(), positions.IsEmpty ? null : positions.ToArray(), mode);
        }

        var from = upright ? start.Y : start.X;
        var to = upright ? end.Y : end.X;
        var strip = from < to ? Strip(colors, positions, upright, false) : Strip(colors, positions, upright, true);
        var length = Math.Abs(to - from) / Steps;
        var place = upright
            ? SKMatrix.CreateScaleTranslation(1, length, 0, Math.Min(from, to))
            : SKMatrix.CreateScaleTranslation(length, 1, Math.Min(from, to), 0);
        return strip.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, new SKSamplingOptions(SKFilterMode.Nearest), place);
    }

    private static bool Opaque(ReadOnlySpan<SKColor> colors)
    {
        foreach (var color in colors)
        {
            if (color.Alpha != byte.MaxValue)
            {
                return false;
            }
        }

        return true;
    }

    private static SKImage Strip(ReadOnlySpan<SKColor> colors, ReadOnlySpan<float> positions, bool upright, bool reversed)
    {
        var key = new StringBuilder(upright ? "| " : "- ").Append(reversed ? "< " : "> ");
        foreach (var color in colors)
        {
            key.Append(((uint)color).ToString("x8", CultureInfo.InvariantCulture)).Append(' ');
        }

        foreach (var position in positions)
        {
            key.Append(position.ToString("R", CultureInfo.InvariantCulture)).Append(' ');
        }

        var name = key.ToString();
        lock (_lock)
        {
            if (_strips.TryGetValue(name, out var kept))
            {
                return kept;
            }

            if (_strips.Count >= MostKept)
            {
                foreach (var old in _strips.Values)
                {
                    old.Dispose();
                }

                _strips.Clear();
            }

            var (width, height) = upright ? (1, Steps) : (Steps, 1);
            var info = new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Opaque);
            using var surface = SKSurface.Create(info);
            var end = upright ? new SKPoint(0, Steps) : new SKPoint(Steps, 0);
            using var ramp = SKShader.CreateLinearGradient(reversed ? end : SKPoint.Empty, reversed ? SKPoint.Empty : end,
                colors.ToArray(), positions.IsEmpty ? null : positions.ToArray(), SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = ramp, BlendMode = SKBlendMode.Src };
            surface.Canvas.DrawRect(new SKRect(0, 0, width, height), paint);
            var strip = surface.Snapshot();
            _strips[name] = strip;
            return strip;
        }
    }
}
