namespace Twinsight.App;

/// <summary>A window service. A window is always named by the type of its own interface, derived from this one.</summary>
public interface IPopup : IDisposable
{
    /// <summary>The popup this service shows, or null while its window is closed.</summary>
    Twinsight.Engine.Popup? Popup { get; }

    void ShowPopup(params object[] args);

    void HidePopup();
}
