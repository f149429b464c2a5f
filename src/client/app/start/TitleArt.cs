using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The game's title: two framed pictures under a magnifying glass, and the name on a ribbon.</summary>
public static class TitleArt
{
    public const string GameName = "Twinsight";

    private static readonly Style NameStyle = Style.Title with { Size = 112, OutlineWidth = 10 };

    public static GameObject Build()
    {
        var title = Column(10,
            Stack(new Vector2(520, 250),
                Row(36, Tilted(Icon("framed-picture", 190), 6), Tilted(Icon("framed-picture", 190), -6)),
                Tilted(Icon("magnifying-glass-tilted-left", 150), 0)),
            Label(NameStyle, GameName).With(size: new Vector2(760, 130)));
        title.Name = "TitleArt";
        return title;
    }

    private static Piece Tilted(Component item, float degrees)
    {
        item.Transform.Rotation = degrees;
        return item;
    }

    private static Piece With(this Label label, Vector2 size)
    {
        label.Transform.SizeDelta = size;
        return label;
    }
}
