using Twinsight.App;
using Twinsight.Engine;
using static Twinsight.App.Kit;

namespace Twinsight.Session;

internal static class ViewNames
{
    /// <summary>A text of several lines, a label for each, since a label keeps to one line.</summary>
    public static GameObject Lines(string text) =>
        Column(6, [.. text.Split('\n').Select(line => (Piece)Label(Style.Body, line))]);

    public static Piece Named(Component item, string name)
    {
        item.GameObject.Name = name;
        return item;
    }
}
