using System.Numerics;

namespace Twinsight.Engine;

/// <summary>
/// A window over the screen: a dimmer behind, and a <see cref="Window"/> that the view builds into. It pops in on
/// <see cref="Show"/> (scale and fade), shrinks away on <see cref="Hide"/> and is then destroyed. Its animations run on the
/// frame's real time, so a slowed or paused game still opens and closes its windows, and they end exactly on their values.
/// </summary>
public sealed class Popup : Component, IUpdatable
{
    public const float ShowSeconds = 0.3f;
    public const float HideSeconds = 0.18f;

    // The window grows from this scale with a little overshoot, and shrinks to the other as it leaves.
    private const float ShowFromScale = 0.7f;
    private const float HideToScale = 0.85f;
    private const float Overshoot = 1.6f;

    // The fade completes in this share of the show, so the window is solid while it settles.
    private const float FadeShare = 0.6f;

    private CanvasGroup _group = null!;
    private float _elapsed;
    private float _hideFromAlpha = 1;
    private float _hideFromScale = 1;

    /// <summary>What the view builds into: it fills the screen, and scales about its centre.</summary>
    public Transform Window { get; private set; } = null!;

    public Dimmer Dimmer { get; private set; } = null!;

    /// <summary>Shown and not asked to hide: true from <see cref="Show"/> at once, through its show animation.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>Whether the show animation is still running.</summary>
    public bool IsInShowAnimation { get; private set; }

    public bool IsInHideAnimation { get; private set; }

    /// <summary>Whether <see cref="Show"/> was ever called: from then until it is destroyed, the popup counts as present.</summary>
    public bool WasShown { get; private set; }

    /// <summary>Raised when the show animation has ended.</summary>
    public event Action<Popup>? Shown;

    /// <summary>Raised when the hide animation has ended, just before the popup is destroyed.</summary>
    public event Action<Popup>? Hidden;

    /// <summary>Raised once when the popup is destroyed, whether by its hide, by code or by the scene's end.</summary>
    public event Action<Popup>? Destroyed;

    public void Show()
    {
        if (IsVisible || !IsAlive)
        {
            return;
        }

        WasShown = IsVisible = IsInShowAnimation = true;
        IsInHideAnimation = false;
        _elapsed = 0;
        _group.BlocksRaycasts = true;
        Transform.SetAsLastSibling();
        Apply(0, ShowFromScale);
    }

    /// <summary>Starts the hide animation, after which the popup is destroyed; one that was never shown goes at once.</summary>
    public void Hide()
    {
        if (!IsAlive || IsInHideAnimation)
        {
            return;
        }

        if (!WasShown)
        {
            Destroy(GameObject);
            return;
        }

        IsVisible = IsInShowAnimation = false;
        IsInHideAnimation = true;
        _hideFromAlpha = _group.Alpha;
        _hideFromScale = Window.LocalScale.X;
        _elapsed = 0;

        // A closing window takes no more presses.
        _group.BlocksRaycasts = false;
    }

    public void Update()
    {
        if (IsInShowAnimation)
        {
            _elapsed += GameTime.UnscaledDeltaTime;
            var t = Math.Min(1, _elapsed / ShowSeconds);
            Apply(Math.Min(1, t / FadeShare), ShowFromScale + ((1 - ShowFromScale) * BackOut(t)));
            if (t >= 1)
            {
                IsInShowAnimation = false;
                Apply(1, 1);
                Raise(Shown);
            }
        }
        else if (IsInHideAnimation)
        {
            _elapsed += GameTime.UnscaledDeltaTime;
            var t = Math.Min(1, _elapsed / HideSeconds);
            var eased = t * t;
            Apply(_hideFromAlpha * (1 - eased), _hideFromScale + ((HideToScale - _hideFromScale) * eased));
            if (t >= 1)
            {
                Raise(Hidden);
                Destroy(GameObject);
            }
        }
    }

    protected override void Awake()
    {
        _group = GameObject.GetOrAddComponent<CanvasGroup>();
        _group.Alpha = 0;
        _group.BlocksRaycasts = false;

        var dimmer = new GameObject("Dimmer", Transform);
        dimmer.Transform.Stretch();
        Dimmer = dimmer.AddComponent<Dimmer>();

        var window = new GameObject("Window", Transform);
        window.Transform.Stretch();
        Window = window.Transform;
    }

    protected override void OnDestroy()
    {
        IsVisible = IsInShowAnimation = IsInHideAnimation = false;
        Raise(Destroyed);
    }

    private void Apply(float alpha, float scale)
    {
        _group.Alpha = alpha;
        Window.LocalScale = new Vector3(scale, scale, 1);
    }

    private static float BackOut(float t)
    {
        var u = t - 1;
        return 1 + (u * u * (((Overshoot + 1) * u) + Overshoot));
    }

    private void Raise(Action<Popup>? handlers)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            Platform.Log.Guard(handler, this);
        }
    }
}
