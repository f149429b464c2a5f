using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// Keeps a currency counter inside a popup where the main screen's counter is: a popup's canvas is scaled apart from the
/// main view's, so the counter is rescaled and moved by the ratio of the two.
/// </summary>
public sealed class CurrencyPositionCorrection : Component
{
    private Transform? _rectTransform;
    private Canvas? _popupCanvasScaler;
    private Canvas? _masterCanvasScaler;

    /// <summary>The main view's canvas while the main scene is up; the main screen sets it.</summary>
    public static Canvas? MainViewCanvas { get; set; }

    public static float GetScale(Vector2 referenceResolution, Vector2 scalerReferenceResolution, float scalerMatchWidthOrHeight) =>
        MathF.Pow(referenceResolution.X / scalerReferenceResolution.X, 1 - scalerMatchWidthOrHeight)
        * MathF.Pow(referenceResolution.Y / scalerReferenceResolution.Y, scalerMatchWidthOrHeight);

    protected override void OnEnable()
    {
        if (!ScenesInfo.IsOnMainScene())
        {
            return;
        }

        _rectTransform = Transform;
        _popupCanvasScaler = RootCanvas(Transform);
        _masterCanvasScaler = MainViewCanvas;
        if (_popupCanvasScaler is null || _masterCanvasScaler is null)
        {
            return;
        }

        var master = _masterCanvasScaler.Transform.Size;
        var popup = _popupCanvasScaler.Transform.Size;
        if (popup.X <= 0 || popup.Y <= 0)
        {
            return;
        }

        var scale = master.X / popup.X;
        _rectTransform.LocalScale = new Vector3(scale);
        var position = _rectTransform.AnchoredPosition;
        _rectTransform.AnchoredPosition = position + (position * (1 - (master.Y / popup.Y)));
    }

    private static Canvas? RootCanvas(Transform transform)
    {
        Canvas? found = null;
        for (var each = transform; each is not null; each = each.Parent)
        {
            found = each.GameObject.GetComponent<Canvas>() ?? found;
        }

        return found;
    }
}
