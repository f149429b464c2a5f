using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Meta;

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
