using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Meta;

/// <summary>Answers presses, releases and clicks over its object's hit area; its actions can be replaced at any time.</summary>
public sealed class PressArea : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action? Down { get; set; }

    public Action? Up { get; set; }

    public Action? Click { get; set; }

    /// <summary>Makes an object answer presses over its whole rectangle, though it draws nothing there.</summary>
    public static PressArea On(GameObject item)
    {
        item.GetOrAddComponent<HitArea>();
        return item.AddComponent<PressArea>();
    }

    public void OnPointerDown(PointerEventData data) => Down?.Invoke();

    public void OnPointerUp(PointerEventData data) => Up?.Invoke();

    public void OnPointerClick(PointerEventData data) => Click?.Invoke();
}

/// <summary>A location of the house, drawn to fill its rectangle.</summary>
public sealed class RoomGraphic : Graphic
{
    private static readonly Dictionary<int, SKPicture> _rooms = [];

    public RoomGraphic() => RaycastTarget = false;

    public int Location { get; set; } = 1;

    public override void Draw(in DrawContext context)
    {
        if (!_rooms.TryGetValue(Location, out var picture))
        {
            _rooms[Location] = picture = Artwork.Parse(HousingPack.Room(Location));
        }

        var rect = context.Rect;
        var canvas = context.Canvas;
        canvas.Save();
        canvas.ClipRect(rect);
        var scale = Math.Max(rect.Width / HousingPack.RoomWidth, rect.Height / HousingPack.RoomHeight);
        canvas.Translate(rect.MidX - (HousingPack.RoomWidth * scale / 2), rect.MidY - (HousingPack.RoomHeight * scale / 2));
        canvas.Scale(scale);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}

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

/// <summary>A text broken into lines at word ends to fit its width; each line is a label of the style.</summary>
public sealed class Paragraph : Component
{
    // A rough share of the font size that one character takes, enough to decide where lines break.
    private const float CharacterShare = 0.52f;

    private readonly List<Label> _lines = [];
    private string _text = "";

    public float Width { get; set; } = 400;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            var perLine = Math.Max(8, (int)(Width / (_lines[0].FontSize * CharacterShare)));
            var lines = Break(_text, perLine, _lines.Count);
            for (var i = 0; i < _lines.Count; i++)
            {
                _lines[i].Text = i < lines.Count ? lines[i] : "";
                _lines[i].GameObject.SetActive(i < lines.Count);
            }
        }
    }

    public static Paragraph Make(Style style, float width, int maxLines)
    {
        var column = Kit.Column(2);
        var paragraph = column.AddComponent<Paragraph>();
        paragraph.Width = width;
        for (var i = 0; i < maxLines; i++)
        {
            var line = MetaKit.Text(style, "", width, style.Size * 1.25f);
            line.Transform.SetParent(column.Transform, false);
            paragraph._lines.Add(line);
        }

        return paragraph;
    }

    /// <summary>Words put on lines of at most <paramref name="perLine"/> characters; the last line takes what is left.</summary>
    public static List<string> Break(string text, int perLine, int maxLines)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > perLine && lines.Count < maxLines - 1)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = line.Length == 0 ? word : line + " " + word;
                }
            }

            lines.Add(line);
        }

        if (lines.Count > maxLines)
        {
            lines[maxLines - 1] = string.Join(" ", lines.Skip(maxLines - 1));
            lines.RemoveRange(maxLines, lines.Count - maxLines);
        }

        return lines;
    }
}
