using SkiaSharp;

namespace Twinsight.Engine;

/// <summary>How a stretch of rich text looks. A null field keeps the label's own setting.</summary>
public readonly record struct TextStyle(
    SKColor? Color = null,
    bool Bold = false,
    float? Size = null,
    float? SizePercent = null,
    string? Font = null,
    float VOffset = 0,
    bool VOffsetInEm = false);
