using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// What every window service shares: it fetches its named popup with its view, fills it, shows it, holds it while it is
/// up, hides it and forgets it. A popup destroyed by a scene change counts as hidden.
/// </summary>
public abstract class WindowService<TView>(string popupName) : Service, IPopup
    where TView : Component, new()
{
    public string PopupName { get; } = popupName;

    /// <summary>The view while the window is up, else null.</summary>
    public TView? View => _popup is { IsAlive: true } ? _view : null;

    /// <summary>The popup while the window is up, else null.</summary>
    public Popup? Popup => _popup is { IsAlive: true } ? _popup : null;

    private Popup? _popup;
    private TView? _view;

    public void ShowPopup(params object[] args)
    {
        if (Popup is not null)
        {
            return;
        }

        _popup = Popups.Create(PopupName);
        _view = _popup.AddComponent<TView>();
        var popup = _popup;
        popup.Destroyed += _ =>
        {
            if (ReferenceEquals(_popup, popup))
            {
                Forget();
            }
        };
        Fill(_view, args);
        popup.Show();
        OnShown(_view);
    }

    public void HidePopup()
    {
        if (Popup is { } popup && popup.GameObject.ActiveInHierarchy)
        {
            popup.Hide();
        }

        Forget();
    }

    /// <summary>Fills the view from the arguments it was shown with.</summary>
    protected virtual void Fill(TView view, object[] args)
    {
    }

    /// <summary>Runs once the window is on screen.</summary>
    protected virtual void OnShown(TView view)
    {
    }

    private void Forget()
    {
        _popup = null;
        _view = null;
    }
}
