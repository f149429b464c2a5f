using Twinsight.Engine;

namespace Twinsight.Testing;

/// <summary>What the tests that save screens check on them: the window tests and the journeys share it.</summary>
internal static class ScreenChecks
{
    /// <summary>Labels on screen whose text is cut off, spills out of its rectangle or is squeezed in.</summary>
    public static List<string> Cramped()
    {
        var roots = SceneManager.Active.Roots.Concat(SceneManager.Persistent.Roots);
        return [.. roots.SelectMany(root => root.GetComponentsInChildren<Label>())
            .Where(label => label.GameObject.ActiveInHierarchy && label.Enabled && label.IsCramped)
            .Select(label => $"{PathOf(label.Transform)} \"{label.Text}\" at {label.ShownFontSize:0} of {label.FontSize:0}")];
    }

    /// <summary>An object's place in the hierarchy, by the names from its root down.</summary>
    public static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.GameObject.Name : transform.GameObject.Name;
}
