using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Twinsight.Art.Pictures;

/// <summary>A pair of pictures and the outline of each difference, in pixels from the top left.</summary>
public sealed class PicturePair(SKBitmap first, SKBitmap second, IReadOnlyList<SKRectI> outlines, string theme) : IDisposable
{
    public SKBitmap First { get; } = first;

    public SKBitmap Second { get; } = second;

    public IReadOnlyList<SKRectI> Outlines { get; } = outlines;

    public string Theme { get; } = theme;

    /// <summary>The outlines as the game reads them: a closed path round each, its first point repeated last.</summary>
    public string DifferencesJson()
    {
        var text = new StringBuilder("[");
        foreach (var o in Outlines)
        {
            text.Append(text.Length > 1 ? "," : "").Append(CultureInfo.InvariantCulture,
                $$"""{"x":{{o.Left}},"y":{{o.Top}},"width":{{o.Width}},"height":{{o.Height}},"length":5,"path":[{{o.Left}},{{o.Top}},{{o.Right}},{{o.Top}},{{o.Right}},{{o.Bottom}},{{o.Left}},{{o.Bottom}},{{o.Left}},{{o.Top}}]}""");
        }

        return text.Append(']').ToString();
    }

    public void Dispose()
    {
        First.Dispose();
        Second.Dispose();
    }
}
