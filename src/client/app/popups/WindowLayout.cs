using Twinsight.Engine;

namespace Twinsight.App;

public static class WindowLayout
{
    /// <summary>Puts a window's panel in the middle of its popup.</summary>
    public static void Place(Transform window, GameObject panel)
    {
        var transform = panel.Transform;
        transform.SetParent(window, false);
        transform.AnchorMin = transform.AnchorMax = new Vector2(0.5f);
        transform.AnchoredPosition = Vector2.Zero;
    }
}
