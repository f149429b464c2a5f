using SkiaSharp;

namespace Twinsight.Art;

/// <summary>A themed set of five items, named as in the icon set; the first stands for the whole.</summary>
public sealed record CollectionTheme(SKColor Color, params string[] Icons);
