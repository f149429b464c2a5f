/*
 * Builds the map's avatar marker in code. Create assembles an 80 by 80 object holding a pin and a
 * portrait, and keeps the portrait in Face, where SetIcon later finds the picture to change. The
 * pin draws itself and takes no part in hit testing.
 */
using SkiaSharp;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>The player's avatar on the map: a portrait on a pin, standing over the level it is on.</summary>
public sealed class RectTransformAvatar : Component
{
    public static RectTransformAvatar Create(Transform parent)
    {
        var item = new GameObject("User", parent);
        var avatar = item.AddComponent<RectTransformAvatar>();
        item.Transform.AnchorMin = item.Transform.AnchorMax = item.Transform.Pivot = new Vector2(0.5f);
        item.Transform.SizeDelta = new Vector2(80, 80);
        var pin = new GameObject("Pin", item.Transform).AddComponent<PinGraphic>();
        pin.Transform.Stretch();
        var face = Kit.Avatar("fox", 64);
        face.Transform.SetParent(item.Transform, false);
        face.Transform.AnchorMin = face.Transform.AnchorMax = face.Transform.Pivot = new Vector2(0.5f);
        face.Transform.AnchoredPosition = new Vector2(0, 78);
        avatar.Face = face;
        return avatar;
    }

    /// <summary>
    /// Filled in by Create, so a component added in another way has no face and SetIcon would fail
    /// on it. If the face holds no IconGraphic, SetIcon changes nothing.
    /// </summary>
    public GameObject Face { get; private set; } = null!;

    /// <summary>Shows an avatar picture by its icon name.</summary>
    public void SetIcon(string icon)
    {
        if (Face.GetComponentInChildren<IconGraphic>() is { } picture)
        {
            picture.Icon = icon;
        }
    }

    private sealed class PinGraphic : Graphic
    {
        public PinGraphic() => RaycastTarget = false;

        public override void Draw(in DrawContext context)
        {
            var r = context.Rect;
            using var paint = new SKPaint { IsAntialias = true, Color = context.Fade(Palette.Coral) };
            using var path = new SKPathBuilder();
            // A triangle 28 wide and 42 tall: its tip lies 2 below the centre of the rectangle and
            // its flat edge 40 above.
            path.MoveTo(r.MidX, r.MidY + 2);
            path.LineTo(r.MidX - 14, r.MidY - 40);
            path.LineTo(r.MidX + 14, r.MidY - 40);
            path.Close();
            Shapes.Draw(context.Canvas, path, paint);
        }
    }
}
