using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// The popups of the game by name. A window service asks here for its popup; the view builds itself when it is made.
/// </summary>
public static class PopupLibrary
{
    private static readonly Dictionary<string, Func<Popup>> _views = new(StringComparer.Ordinal)
    {
        ["Option"] = () => Make<OptionPopup>("Option"),
        ["ComingSoonWindow"] = () => Make<ComingSoonWindow>("ComingSoonWindow"),
        ["TutorialPopup"] = () => Make<TutorialPopup>("TutorialPopup"),
        ["PreloaderWindow"] = () => Make<PreloaderWindow>("PreloaderWindow"),
    };

    /// <summary>Adds the view of a window that lives in another part of the game.</summary>
    public static void Register<TView>(string name)
        where TView : Component, new() => _views[name] = () => Make<TView>(name);

    /// <summary>A new popup of that name, not yet shown; null for a name that has no view.</summary>
    public static Popup? Create(string name) => _views.TryGetValue(name, out var make) ? make() : null;

    private static Popup Make<TView>(string name)
        where TView : Component, new() => Popups.Create<TView>(name).GetComponent<Popup>()!;
}

/// <summary>
/// The usual window service: it holds its popup while the window is shown and forgets it when hidden. A second show
/// while it is held does nothing; a hide of a popup already gone only forgets it.
/// </summary>
public abstract class WindowService : Service, IPopup
{
    /// <summary>The popup's name in the library.</summary>
    protected abstract string PopupName { get; }

    /// <summary>Played as the window opens and closes; none by default.</summary>
    protected virtual SoundNames OpenSound => SoundNames.Unknown;

    protected virtual SoundNames CloseSound => SoundNames.Unknown;

    public Popup? Popup { get; private set; }

    public void ShowPopup(params object[] args)
    {
        if (Popup is not null)
        {
            return;
        }

        Popup = PopupLibrary.Create(PopupName);
        if (Popup is null)
        {
            return;
        }

        Play(OpenSound);
        Fill(Popup, args ?? []);
        if (Popup is { IsAlive: true } shown)
        {
            shown.Show();
        }
    }

    public void HidePopup()
    {
        var popup = Popup;
        Popup = null;
        if (popup is { IsAlive: true } && popup.GameObject.ActiveInHierarchy)
        {
            Play(CloseSound);
            popup.Hide();
        }
    }

    /// <summary>Fills the view before the popup is shown.</summary>
    protected virtual void Fill(Popup popup, object[] args)
    {
    }

    private static void Play(SoundNames sound)
    {
        if (sound != SoundNames.Unknown)
        {
            AudioManager.Instance?.PlaySoundEffect(sound, 1);
        }
    }
}
