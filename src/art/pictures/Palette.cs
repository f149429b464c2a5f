using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>The colours of one backdrop variant, from the top of the picture down.</summary>
internal sealed record Palette(SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Near, SKColor Ground, SKColor Accent);
