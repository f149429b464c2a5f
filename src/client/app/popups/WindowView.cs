using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>The component of a window: it lays itself out from the kit's pieces and closes itself through the bus.</summary>
public abstract class WindowView : Component
{
    public Popup Popup { get; private set; } = null!;

    /// <summary>The interface of the window's service, as shown and hidden by the bus.</summary>
    public Type WindowType { get; private set; } = typeof(IPopup);

    /// <summary>Builds the window's content under the popup's window.</summary>
    public abstract void Build(Transform window);

    /// <summary>Asks for the window to be hidden, as its close button does.</summary>
    public void Close() => Bus.HidePopup.Raise(WindowType);

    /// <summary>
    /// Makes this a notice over a round that goes on under it: the screen is not darkened, and a press on the notice
    /// reaches what lies beneath.
    /// </summary>
    protected void LetPressesThrough(GameObject content)
    {
        Popup.Dimmer.Color = SkiaSharp.SKColors.Transparent;
        Popup.Dimmer.RaycastTarget = false;
        content.GetOrAddComponent<CanvasGroup>().BlocksRaycasts = false;
    }

    internal void Attach(Popup popup, Type windowType)
    {
        Popup = popup;
        WindowType = windowType;
    }
}
