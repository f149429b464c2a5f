using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.App;

/// <summary>The game's title: two framed pictures under a magnifying glass, and the name on a ribbon.</summary>
public static class TitleArt
{
    public const string GameName = "Twinsight";

    private const string Frame = "framed-picture";
    private const string Lens = "magnifying-glass-tilted-left";

    private static readonly Style NameStyle = Style.Title with { Size = 112, OutlineWidth = 10 };

    /// <summary>
    /// Reads the title's drawings, which the loading panel shows on the first frame: for a worker while the window opens,
    /// so that the first frame does not read them.
    /// </summary>
    public static void Ready()
    {
        _ = Art.Artwork.Picture(Frame);
        _ = Art.Artwork.Picture(Lens);
    }

    public static GameObject Build()
    {
        var title = Column(10,
            Stack(new Vector2(520, 250),
                Row(36, Tilted(Icon(Frame, 190), 6), Tilted(Icon(Frame, 190), -6)),
                Tilted(Icon(Lens, 150), 0)),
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
