/*
 * Compares the shaders from Gradients.Linear with the library's own linear gradients, pixel by
 * pixel. Each ramp is painted twice by Filled, with the same shape and the same canvas transform,
 * so a difference can come only from the shader. The largest gap in a channel decides the result.
 */
using SkiaSharp;

namespace Twinsight.Engine.Tests;

public sealed class GradientsTests
{
    private const int Side = 96;

    /// <summary>
    /// The caller owns the returned bitmap and keeps the shader. The grey ground is opaque, so
    /// see-through ramps are compared as they blend.
    /// </summary>
    private static SKBitmap Filled(SKShader shader)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Side, Side, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Gray);

        // A turned and scaled canvas, as a piece stands inside a growing window.
        canvas.Translate(7, 3);
        canvas.Scale(1.3f, 0.9f);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        // After the scale and the shift the shape spans about 9.6 to 92.8 across and 6.6 to 93
        // down, so its soft edges and round corners stay inside the 96 pixels.
        canvas.DrawRoundRect(new SKRect(2, 4, 66, 100), 12, 12, paint);
        return bitmap;
    }

    [Fact]
    public void StripsDrawTheLibrarysOwnRampsInEveryDirectionAndTiling()
    {
        var red = new SKColor(178, 46, 70);
        var ink = new SKColor(40, 30, 90);
        (SKPoint Start, SKPoint End, SKColor[] Colors, float[] Positions, SKShaderTileMode Mode)[] ramps =
        [
            (new(0, 4), new(0, 100), [red, ink], [], SKShaderTileMode.Clamp),
            (new(40, 0), new(22, 0), [red, SKColors.White], [], SKShaderTileMode.Clamp),
            (new(0, 70), new(0, 30), [SKColors.Black, SKColors.White], [], SKShaderTileMode.Clamp),
            (new(0, 20), new(0, 60), [red, SKColors.Gold, ink], [0, 0.6f, 1], SKShaderTileMode.Clamp),

            // See-through colours, slanted ramps and tiled ones are left to the library's own.
            (new(0, 10), new(0, 50), [SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)], [], SKShaderTileMode.Clamp),
            (new(10, 0), new(22, 0), [red, SKColors.White], [], SKShaderTileMode.Mirror),
            (new(0, 0), new(30, 50), [SKColors.Black, SKColors.White], [], SKShaderTileMode.Clamp),
            (new(0, 10), new(0, 50), [red.WithAlpha(150), ink.WithAlpha(70)], [], SKShaderTileMode.Clamp),
            (new(0, 0), new(30, 50), [SKColors.Black, SKColors.White], [], SKShaderTileMode.Repeat),
        ];
        // Several ramps are shorter than the shape, so the pixels beyond their ends test the
        // tiling mode as well.
        foreach (var (start, end, colors, positions, mode) in ramps)
        {
            using var ours = Gradients.Linear(start, end, colors, positions, mode);
            // An empty list of positions stands for even spacing, which the library expects as
            // null.
            using var theirs = SKShader.CreateLinearGradient(start, end, colors, positions.Length == 0 ? null : positions, mode);
            using var a = Filled(ours);
            using var b = Filled(theirs);
            var most = 0;
            for (var y = 0; y < Side; y++)
            {
                for (var x = 0; x < Side; x++)
                {
                    var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                    // Channels are not added up: a pixel 1 off in red and 2 off in green counts as
                    // 2.
                    most = Math.Max(most, Math.Max(Math.Abs(p.Alpha - q.Alpha),
                        Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue)))));
                }
            }

            // Two levels of 255 are allowed for rounding; the message names the ramp that failed.
            Assert.True(most <= 2, $"{string.Join(", ", colors)} {mode}: {most} apart");
        }
    }
}
