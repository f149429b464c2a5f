using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>A picture pair's indicator: a numbered disc, golden while its pair is on screen.</summary>
public sealed class PairDotGraphic : Graphic
{
    private Toggle? _toggle;

    public PairDotGraphic() => RaycastTarget = false;

    public override void Draw(in DrawContext context)
    {
        var on = (_toggle ??= GetComponent<Toggle>()) is { IsOn: true };
        var (face, lip) = on ? (Palette.Gold, Palette.GoldLip) : (Palette.PeriwinkleLight, Palette.PeriwinkleLip);
        Shapes.Chunky(context.Canvas, context.Rect, face, lip, 5, context.Rect.Height / 2, context.Alpha, false, shadow: false);
    }
}
