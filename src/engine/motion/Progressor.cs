using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// A value between a minimum and a maximum, set at once or animated towards a target on which it lands exactly. Its
/// whole-number states can switch child visuals (0, 1, 2, ...). An inactive indicator does not animate: it takes its
/// target at once, so nothing waits on it for ever.
/// </summary>
public sealed class Progressor : Component
{
    public const float DefaultDuration = 0.5f;

    private static readonly LiveList<Progressor> _animating = new();

    private readonly List<ProgressTargetAction> _actions = [];
    private float _min;
    private float _max = 1;
    private float _from;
    private float _elapsed;

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Reclamp();
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Reclamp();
        }
    }

    public float Value { get; private set; }

    /// <summary>Where the value is going; equal to it when nothing moves.</summary>
    public float TargetValue { get; private set; }

    public bool IsAnimating { get; private set; }

    /// <summary>Seconds an animated change takes, whatever its size.</summary>
    public float Duration { get; set; } = DefaultDuration;

    public Ease Ease { get; set; } = Ease.Default;

    public bool Unscaled { get; set; }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float Fraction => _max > _min ? (Value - _min) / (_max - _min) : 0;

    /// <summary>Objects for the whole-number states: the one at the rounded value is shown, the others hidden.</summary>
    public IList<GameObject?> StateVisuals { get; } = new List<GameObject?>();

    /// <summary>Raised with the value each time it changes.</summary>
    public event Action<float>? ValueChanged;

    public void SetValue(float value, bool instant = false)
    {
        value = Math.Clamp(value, _min, Math.Max(_min, _max));
        if (instant || Duration <= 0 || !GameObject.ActiveInHierarchy || value == Value)
        {
            Stop();
            TargetValue = value;
            Show(value);
            return;
        }

        _from = Value;
        _elapsed = 0;
        TargetValue = value;
        if (!IsAnimating)
        {
            IsAnimating = true;
            _animating.Add(this);
        }
    }

    public ProgressTargetAction AddTargetAction(float target, Action action)
    {
        var added = new ProgressTargetAction(target, action);
        _actions.Add(added);
        return added;
    }

    /// <summary>Shows the current state's visual again, for views that were rebuilt.</summary>
    public void Refresh() => ShowState();

    internal static void StepAll() => _animating.ForEach(static progressor => progressor.Animate());

    protected override void OnDisable()
    {
        if (IsAnimating)
        {
            Stop();
            Show(TargetValue);
        }
    }

    protected override void OnDestroy() => Stop();

    private void Animate()
    {
        _elapsed += Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        var fraction = Duration > 0 ? _elapsed / Duration : 1;
        if (fraction >= 1 - Clocks.Tolerance)
        {
            Stop();
            Show(TargetValue);
            return;
        }

        // Eases that overshoot still keep the value inside the range.
        var value = Tweens.Lerp(_from, TargetValue, Easing.Evaluate(Ease, fraction));
        Show(Math.Clamp(value, _min, Math.Max(_min, _max)));
    }

    private void Stop()
    {
        if (IsAnimating)
        {
            IsAnimating = false;
            _animating.Remove(this);
        }
    }

    private void Show(float value)
    {
        var previous = Value;
        Value = value;
        if (value != previous && ValueChanged is { } changed)
        {
            Log.Guard(changed, value);
        }

        ShowState();
        foreach (var action in _actions.ToArray())
        {
            action.Check(previous, value);
        }
    }

    private void ShowState()
    {
        var state = (int)MathF.Round(Value);
        for (var i = 0; i < StateVisuals.Count; i++)
        {
            if (StateVisuals[i] is { } visual && visual)
            {
                visual.SetActive(i == state);
            }
        }
    }

    private void Reclamp()
    {
        var clamped = Math.Clamp(Value, _min, Math.Max(_min, _max));
        if (clamped != Value || (IsAnimating && TargetValue > _max))
        {
            SetValue(Math.Clamp(TargetValue, _min, Math.Max(_min, _max)), instant: true);
        }
    }
}
