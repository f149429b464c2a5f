using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// What every window shares: it is made under the popup canvas on show, with the palette's dimmer behind it, filled, popped
/// in, and on hide shrinks away and is destroyed. A destroyed view (a scene change, a hide) reads as none, so the next show
/// makes a new one. A service holds only what is its own: how to fill the view from the show's arguments.
/// </summary>
public abstract class WindowService<TView>(string name) : Service, IPopup
    where TView : WindowView, new()
{
    private TView? _view;

    /// <summary>The window on screen, or null once it is gone.</summary>
    public TView? View => _view == null ? null : _view;

    public bool IsShown => View is { Popup.IsVisible: true };

    /// <summary>The popup on screen; null once it is hidden, also while its closing animation still plays.</summary>
    public Popup? Popup => IsShown ? View!.Popup : null;

    protected virtual string? OpenSound => "Panel_open";

    protected virtual string? CloseSound => "Panel_close";

    /// <summary>Makes the view if there is none, fills it and shows it, unless the window <see cref="Refuses"/> the show.</summary>
    public void ShowPopup(params object[] args)
    {
        args ??= [];
        if (Refuses(args))
        {
            return;
        }

        var view = View ?? Make();
        Fill(view, args);
        if (!view.Popup.IsVisible)
        {
            view.Popup.Show();
            Play(OpenSound);
        }

        Opened(view, args);
    }

    public void HidePopup()
    {
        if (View is not { } view)
        {
            return;
        }

        OnHide();
        if (view.Popup.IsVisible)
        {
            view.Popup.Hide();
            Play(CloseSound);
        }
    }

    public override void Dispose()
    {
        if (View is { } view)
        {
            EngineObject.Destroy(view.Popup.GameObject);
        }

        base.Dispose();
    }

    /// <summary>
    /// Asked first by every show, however the show is called: true leaves it there, before any view is made or filled.
    /// A window that sends the player elsewhere in place of opening does that here.
    /// </summary>
    protected virtual bool Refuses(object[] args) => false;

    /// <summary>Puts the show's arguments into the view; raising nothing on the bus while it does.</summary>
    protected virtual void Fill(TView view, object[] args)
    {
    }

    /// <summary>Runs at the end of every show the window took, with its popup on screen.</summary>
    protected virtual void Opened(TView view, object[] args)
    {
    }

    /// <summary>Runs as a hide reaches a window that has a view, also one still shrinking away, before it hides.</summary>
    protected virtual void OnHide()
    {
    }

    /// <summary>Runs once when the view is destroyed, by its hide or by the end of its scene.</summary>
    protected virtual void OnDestroyed(TView view)
    {
    }

    private TView Make()
    {
        var popup = Popups.Create(name);
        popup.Dimmer.Color = Palette.Dim;
        var view = popup.GameObject.AddComponent<TView>();
        view.Attach(popup, WindowType());
        view.Build(popup.Window);
        popup.Destroyed += _ => OnDestroyed(view);
        _view = view;
        return view;
    }

    /// <summary>The window's own interface, by which the bus names it.</summary>
    protected virtual Type WindowType() =>
        Array.Find(GetType().GetInterfaces(), type => type != typeof(IPopup) && type.IsAssignableTo(typeof(IPopup)))
        ?? GetType();

    private static void Play(string? sound)
    {
        if (sound is not null)
        {
            WindowSounds.Play?.Invoke(sound);
        }
    }
}
