namespace Twinsight.Engine;

/// <summary>
/// The popup canvas, a root canvas drawn above the scene's own, and the popups made under it. The canvas belongs to the
/// active scene, so a scene change destroys every popup with it, and each popup's destruction hook runs.
/// </summary>
public static class Popups
{
    public const int SortingOrder = 100;
    public const string CanvasName = "PopupCanvas";

    private static Canvas? _canvas;

    /// <summary>The popup canvas of the active scene, made on first use.</summary>
    public static Canvas Canvas
    {
        get
        {
            if (_canvas == null || _canvas!.GameObject.Scene != SceneManager.Active)
            {
                _canvas = new GameObject(CanvasName).AddComponent<Canvas>();
                _canvas.SortingOrder = SortingOrder;
            }

            return _canvas;
        }
    }

    /// <summary>
    /// Popups that count as present: shown and not yet destroyed after their hide animation. One that was made but never
    /// shown does not count.
    /// </summary>
    public static int ShownCount
    {
        get
        {
            if (_canvas == null)
            {
                return 0;
            }

            var count = 0;
            var canvas = _canvas!.Transform;
            for (var i = 0; i < canvas.ChildCount; i++)
            {
                if (canvas.GetChild(i).GameObject.GetComponent<Popup>() is { WasShown: true })
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>A new, not yet shown popup under the popup canvas, on top of those already there.</summary>
    public static Popup Create(string name)
    {
        var item = new GameObject(name, Canvas.Transform);
        item.Transform.Stretch();
        return item.AddComponent<Popup>();
    }
}
