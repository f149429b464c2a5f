using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.App;

/// <summary>
/// A choice among several (a tab, a language, an avatar). Only a click raises <see cref="Changed"/>; code that fills a
/// window sets <see cref="IsOn"/> quietly, so that filling it sends nothing anywhere.
/// </summary>
public sealed class ChoiceToggle : Component, IPointerClickHandler
{
    private bool _isOn;

    /// <summary>Shows the state: a face, a ring, a page.</summary>
    public Action<bool>? Look { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            Look?.Invoke(value);
        }
    }

    /// <summary>When set, a click on a choice that is on leaves it on, as in a group of tabs.</summary>
    public bool StaysOn { get; set; } = true;

    public event Action<bool>? Changed;

    public void OnPointerClick(PointerEventData data)
    {
        if (!CanvasGroup.AllowsInteraction(GameObject) || (IsOn && StaysOn))
        {
            return;
        }

        IsOn = !IsOn;
        foreach (var handler in Delegate.EnumerateInvocationList(Changed))
        {
            Log.Guard(handler, IsOn);
        }
    }
}
