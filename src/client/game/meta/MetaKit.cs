using Orvalis.Utils;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>Builders the meta windows share beside the kit's.</summary>
public static class MetaKit
{
    /// <summary>An object placed by its anchor on its parent, of a fixed size.</summary>
    public static T At<T>(T piece, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
        where T : Component
    {
        At(piece.GameObject, parent, anchor, offset, size);
        return piece;
    }

    public static GameObject At(GameObject item, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        item.Transform.SetParent(parent, false);
        item.Transform.AnchorMin = item.Transform.AnchorMax = anchor;
        item.Transform.Pivot = new Vector2(0.5f);
        item.Transform.SizeDelta = size;
        item.Transform.AnchoredPosition = offset;
        return item;
    }

    /// <summary>A press area stretched over its parent.</summary>
    public static PressArea Area(Transform parent)
    {
        var area = PressArea.On(new GameObject("Press", parent));
        area.Transform.Stretch();
        return area;
    }

    /// <summary>A bar with a figure on it; the caller keeps both.</summary>
    public static GameObject CountedBar(out BarGraphic bar, out Label text, Tint tint = Tint.Green, float width = 300, float height = 40)
    {
        bar = Kit.Bar(0, tint, width, height, "");
        text = bar.GameObject.GetComponentInChildren<Label>()!;
        return bar.GameObject;
    }

    /// <summary>A label of one line, given a fixed size so that a long translation shrinks instead of spilling.</summary>
    public static Label Text(Style style, string text, float width, float height)
    {
        var label = Kit.Label(style, text);
        label.GameObject.AddComponent<LayoutElement>().PreferredSize = new Vector2(width, height);
        return label;
    }

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static SpriteSheet? _coinSheet;

    /// <summary>The sheet of the texts that show a coin inline: its sprite 0 is the coin.</summary>
    public static SpriteSheet CoinSheet => _coinSheet ??= new SpriteSheet([CoinSprite()]);

    private static Sprite CoinSprite()
    {
        var picture = Artwork.Picture("coin");
        return new Sprite("coin", picture, picture.CullRect.Size);
    }

    /// <summary>A label that reads the game's markup and draws its inline sprite 0 as a coin.</summary>
    public static Label WithCoins(Label label)
    {
        label.RichText = true;
        label.SpriteSheet = CoinSheet;
        return label;
    }

    /// <summary>A localised text with one placeholder filled in.</summary>
    public static string With(string key, string placeholder, object value) =>
        LocaleManager.GetString(key).Replace(placeholder, Convert.ToString(value, CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
