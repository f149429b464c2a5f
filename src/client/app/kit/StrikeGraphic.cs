using SkiaSharp;
using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>A coral line through a text: the amount it stood at before a bonus.</summary>
public sealed class StrikeGraphic : CachedGraphic
{
    public const float Thickness = 4;

    protected override void Paint(in DrawContext context)
    {
        var rect = context.Rect;
        var line = new SKRoundRect(new SKRect(rect.Left, rect.MidY - (Thickness / 2), rect.Right, rect.MidY + (Thickness / 2)), Thickness / 2);
        Shapes.Fill(context.Canvas, line, Shapes.Fade(Palette.Coral.WithAlpha(220), context.Alpha));
    }

    /// <summary>Strikes a label's text through, a little past both ends of its words.</summary>
    public static void Through(Label label)
    {
        var strike = new GameObject("Strike", label.Transform);
        strike.AddComponent<StrikeGraphic>().RaycastTarget = false;
        strike.Transform.AnchorMin = strike.Transform.AnchorMax = strike.Transform.Pivot = new Vector2(0.5f);
        strike.Transform.SizeDelta = new Vector2(label.PreferredSize.X + 10, Thickness + 2);
        strike.Transform.AnchoredPosition = Vector2.Zero;
    }
}
