using System.Numerics;
using Twinsight.App;
using Twinsight.Engine;

namespace Twinsight.Testing;

/// <summary>What a saved screen is checked for: the tests of windows and the journeys share it.</summary>
internal static class ScreenChecks
{
    /// <summary>Labels on screen whose text is cut off, spills out of its rectangle or is squeezed in, or runs over its button.</summary>
    public static List<string> Cramped()
    {
        var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
        return [.. roots.SelectMany(root => root.GetComponentsInChildren<Label>())
            .Where(label => label.GameObject.ActiveInHierarchy && label.Enabled && (label.IsCramped || OutgrowsItsButton(label)))
            .Select(label => $"{PathOf(label.Transform)} \"{label.Text}\" at {label.ShownFontSize:0} of {label.FontSize:0}")];
    }

    public static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.GameObject.Name : transform.GameObject.Name;

    /// <summary>A button's own text that its width does not hold; a price badge pinned on a button stands out of it on purpose.</summary>
    private static bool OutgrowsItsButton(Label label)
    {
        if (label.Text.Length == 0 || label.GameObject.GetComponentInParent<ButtonGraphic>() is not { } button
            || button.Content != label.Transform.Parent)
        {
            return false;
        }

        Span<Vector2> text = stackalloc Vector2[4];
        Span<Vector2> face = stackalloc Vector2[4];
        label.Transform.GetWorldCorners(text);
        button.Transform.GetWorldCorners(face);
        return text[0].X < face[0].X - 1 || text[2].X > face[2].X + 1;
    }
}
