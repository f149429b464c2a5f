/*
 * Gives a shape's pixel size; any value but Portrait counts as landscape.
 */
using SkiaSharp;

namespace Twinsight.Art.Pictures;

public static class PictureShapes
{
    public static SKSizeI Size(this PictureShape shape) =>
        shape == PictureShape.Portrait ? new SKSizeI(495, 680) : new SKSizeI(1000, 330);
}
