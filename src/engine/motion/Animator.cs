/*
 * Drives layered clip playback as a state machine. StepAll hands frame time to the enabled
 * animators; Advance then steps the layers in order, and StepLayer moves a layer's time, writes
 * the pose, fires the events passed and lastly looks for a transition. Enter is the one way into a
 * state, for Play, transitions and enabling alike. Triggers and bools belong to the animator, not
 * to a layer, so a trigger used up by one layer is gone for the layers after it. Event handlers
 * may call back in and change the state or disable the animator, so both are checked again after
 * each event.
 */
using System.Globalization;
using System.Reflection;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// Plays clips on the objects below it, one state per layer, moving between states by triggers, bools and exit times.
/// An event fires exactly once each time the clip's time passes it, also when one frame jumps over several. The animator
/// steps in the animation phase while enabled; it starts in each layer's first state, again after being disabled.
/// </summary>
public sealed class Animator : Component
{
    private static readonly LiveList<Animator> _live = new();
    /// <summary>
    /// Reflection lookups shared by all animators; a null value records that the type has no
    /// fitting method, so misses are not searched again either.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> _receivers = [];

    /// <summary>
    /// One layer exists from the start, so the default layer 0 can be queried before a state is
    /// added.
    /// </summary>
    private readonly List<Layer> _layers = [new()];
    private readonly Dictionary<string, bool> _bools = [];
    /// <summary>
    /// A name stays here until a transition that tests it is taken or the animator is disabled.
    /// </summary>
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, GameObject?> _bindings = [];

    public float Speed { get; set; } = 1;

    /// <summary>Follows unscaled game time, for views that move while the game's time is slowed.</summary>
    public bool Unscaled { get; set; }

    public int LayerCount => _layers.Count;

    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0, float speed = 1)
    {
        // Fills the gap up to the index: layer 2 on a new animator also creates an empty layer 1,
        // which stepping skips.
        while (_layers.Count <= layer)
        {
            _layers.Add(new Layer());
        }

        var state = new AnimatorState(name, clip, speed);
        var target = _layers[layer];
        target.States.Add(state);
        // OnEnable has already run on an enabled animator and found this layer empty, so its first
        // state must be entered here.
        if (target.Current is null && IsActiveAndEnabled)
        {
            Enter(target, state, 0);
        }

        return state;
    }

    public Animator AddTransition(string? from, string to, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        // The target state must be added first, since it decides the layer; with the same name in
        // two layers, the lower one gets the transition. The source name is not checked, and one
        // that the layer lacks simply never matches.
        var layer = _layers.FirstOrDefault(l => l.Find(to) is not null)
            ?? throw new ArgumentException($"No state \"{to}\".", nameof(to));
        layer.Transitions.Add(new AnimatorTransition(from, to, exitTime, conditions));
        return this;
    }

    /// <summary>
    /// Plays a state, on the given layer or the first that has it. Without a time, a state that already plays goes on;
    /// with one, the state starts at that normalised time.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        foreach (var (candidate, index) in _layers.Select(static (l, i) => (l, i)))
        {
            if ((layer < 0 || layer == index) && candidate.Find(state) is { } found)
            {
                if (float.IsNegativeInfinity(normalizedTime))
                {
                    if (candidate.Current != found)
                    {
                        Enter(candidate, found, 0);
                    }
                }
                else
                {
                    // For a 2 s clip, 0.5 starts at 1 s. Unlike the branch above, this restarts a
                    // state that is already playing.
                    Enter(candidate, found, normalizedTime * found.Clip.Length);
                }

                return;
            }
        }

        Log.Warning($"Animator \"{GameObject.Name}\" has no state \"{state}\".");
    }

    public AnimatorStateInfo GetCurrentState(int layer = 0)
    {
        var current = _layers[layer].Current;
        if (current is null)
        {
            return new AnimatorStateInfo("", 0, 0, false);
        }

        var length = current.Clip.Length;
        // A clip without length reports 1, as if played through, which avoids dividing by zero.
        return new AnimatorStateInfo(current.Name, length > 0 ? _layers[layer].Time / length : 1, length, current.Clip.Loop);
    }

    public bool IsInState(string name, int layer = 0) => _layers[layer].Current?.Name == name;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Moves every layer on by seconds of its clock.</summary>
    internal void Advance(float seconds)
    {
        foreach (var layer in _layers)
        {
            // Checked for each layer, because an event fired by the previous one may have disabled
            // the animator.
            if (!IsActiveAndEnabled)
            {
                return;
            }

            // The animator's speed is applied here and the state's own in StepLayer, so the two
            // multiply: 2 and 0.5 give normal pace.
            StepLayer(layer, seconds * Speed);
        }
    }

    internal static void StepAll() => _live.ForEach(static animator =>
        animator.Advance(animator.Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime));

    protected override void OnEnable()
    {
        foreach (var layer in _layers)
        {
            // A layer that Play entered while the animator was disabled already has a state and
            // keeps it.
            if (layer.Current is null && layer.States.Count > 0)
            {
                Enter(layer, layer.States[0], 0);
            }
        }

        _live.Add(this);
    }

    protected override void OnDisable()
    {
        _live.Remove(this);
        foreach (var layer in _layers)
        {
            // Clearing the state makes the next enabling start over and also ends a step that is
            // under way. Bools are kept, while pending triggers are dropped.
            layer.Current = null;
        }

        _triggers.Clear();
    }

    /// <summary>
    /// Applies the pose at once, so the old state's last pose does not linger until the next step.
    /// Events are left to that step, which Fresh tells to include the start time.
    /// </summary>
    private void Enter(Layer layer, AnimatorState state, float time)
    {
        layer.Current = state;
        layer.Time = Math.Max(0, time);
        layer.Fresh = true;
        Sample(layer);
    }

    private void StepLayer(Layer layer, float delta)
    {
        if (layer.Current is not { } state)
        {
            return;
        }

        var from = layer.Time;
        var to = from + (delta * state.Speed);
        // Time and Fresh are settled before events fire, because a handler may enter a state and
        // set both anew; writing them afterwards would undo that.
        var inclusive = layer.Fresh;
        layer.Time = to;
        layer.Fresh = false;
        Sample(layer);
        FireEvents(layer, state, from, to, inclusive);
        if (layer.Current == state && IsActiveAndEnabled)
        {
            FollowTransition(layer, state);
        }
    }

    private void Sample(Layer layer)
    {
        var clip = layer.Current!.Clip;
        // In a 2 s clip, time 5 samples at 1 when looping and holds at 2 otherwise. The length
        // test keeps a zero-length loop away from the remainder, which would be NaN.
        var time = clip.Loop && clip.Length > 0 ? layer.Time % clip.Length : Math.Min(layer.Time, clip.Length);
        var tracks = clip.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            if (Bind(track.Path) is { } target)
            {
                track.Property.Apply(target, track.Sample(time));
            }
        }
    }

    private GameObject? Bind(string path)
    {
        if (path.Length == 0)
        {
            return GameObject;
        }

        // An entry that tests false is looked up again, so a child that appears later or replaces
        // a lost one is still found.
        if (!_bindings.TryGetValue(path, out var target) || !target)
        {
            target = Transform.Find(path)?.GameObject;
            _bindings[path] = target;
        }

        return target;
    }

    /// <summary>Fires each event whose time lies in (from, to], or [from, to] on a state's first step, every pass counted.</summary>
    private void FireEvents(Layer layer, AnimatorState state, float from, float to, bool inclusive)
    {
        var clip = state.Clip;
        // Time running backwards, as with a negative speed, fires nothing.
        if (clip.Events.Count == 0 || to < from)
        {
            return;
        }

        var length = clip.Length;
        var looping = clip.Loop && length > 0;
        // Layer time is not wrapped, so dividing by the length gives the pass. With length 2 and
        // an event at 0.5, a step from 1.9 to 4.6 covers passes 0 to 2 and fires at 2.5 and 4.5.
        // Without looping only pass 0 is examined, so time beyond the end repeats nothing.
        var firstPass = looping ? (int)MathF.Floor(from / length) : 0;
        var lastPass = looping ? (int)MathF.Floor(to / length) : 0;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var animationEvent = clip.Events[i];
                var at = animationEvent.Time + (pass * length);
                if ((at > from || (inclusive && at >= from)) && at <= to)
                {
                    Send(animationEvent);

                    // An event that moved the layer elsewhere, or disabled the animator, ends this step.
                    if (layer.Current != state || !IsActiveAndEnabled)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void FollowTransition(Layer layer, AnimatorState state)
    {
        var normalized = state.Clip.Length > 0 ? layer.Time / state.Clip.Length : 1;
        // Transitions from any state go before the state's own; within each group the first added
        // that holds wins. One from any state into the current state is passed over, or a bool
        // that stays true would restart it on each step.
        foreach (var anyFirst in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var transition in layer.Transitions)
            {
                var applies = anyFirst ? transition.From is null && transition.To != state.Name : transition.From == state.Name;
                if (applies && Holds(transition, normalized))
                {
                    // Leaving at an exit time counts as reaching it: an event at the clip's very end still fires.
                    if (transition.ExitTime is { } exit && exit * state.Clip.Length > layer.Time)
                    {
                        FireEvents(layer, state, layer.Time, exit * state.Clip.Length, inclusive: false);
                        if (layer.Current != state || !IsActiveAndEnabled)
                        {
                            return;
                        }
                    }

                    // Only the transition taken uses up its triggers. They are removed after the
                    // events above, so if a handler ends the step there, they remain set.
                    foreach (var condition in transition.Conditions)
                    {
                        if (condition.Kind == ConditionKind.Trigger)
                        {
                            _triggers.Remove(condition.Parameter);
                        }
                    }

                    // The target exists because AddTransition chose the layer by it. The new state
                    // starts at 0, without any time left over from this step.
                    Enter(layer, layer.Find(transition.To)!, 0);
                    return;
                }
            }
        }
    }

    private bool Holds(AnimatorTransition transition, float normalized)
    {
        // A transition with neither exit time nor conditions never holds. The tolerance absorbs
        // rounding: with exit 1 on a 2 s clip, time 1.99995 is 0.999975 normalised and counts as
        // reached. Looping does not reset the value, so exit 1.5 falls midway through the second
        // pass.
        if (transition.ExitTime is { } exit ? normalized + (float)Clocks.Tolerance < exit : transition.Conditions.Count == 0)
        {
            return false;
        }

        for (var i = 0; i < transition.Conditions.Count; i++)
        {
            var condition = transition.Conditions[i];
            var met = condition.Kind switch
            {
                ConditionKind.Trigger => _triggers.Contains(condition.Parameter),
                ConditionKind.IsTrue => GetBool(condition.Parameter),
                _ => !GetBool(condition.Parameter),
            };
            if (!met)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Calls the event's method on every component of this object that has one.</summary>
    private void Send(AnimationEvent animationEvent)
    {
        var received = false;
        // Iterates over a copy, since a called method may add or remove components; the IsAlive
        // test then skips those that an earlier call destroyed.
        foreach (var component in GameObject.Components.ToArray())
        {
            if (!component.IsAlive || Receiver(component.GetType(), animationEvent.Function) is not { } method)
            {
                continue;
            }

            received = true;
            try
            {
                method.Invoke(component, Arguments(method, animationEvent.Argument));
            }
            catch (TargetInvocationException exception)
            {
                // Invoke wraps what the method throws, so the inner exception is logged. Catching
                // it lets the remaining components and the step go on.
                Log.Exception(exception.InnerException ?? exception);
            }
            catch (FormatException exception)
            {
                // Comes from Arguments when the event's text is not a number but the method wants
                // one.
                Log.Exception(exception);
            }
        }

        if (!received)
        {
            Log.Warning($"The animation event \"{animationEvent.Function}\" of \"{GameObject.Name}\" has no receiver.");
        }
    }

    private static MethodInfo? Receiver(Type type, string name)
    {
        if (!_receivers.TryGetValue((type, name), out var method))
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // Accepts a method with no parameter or a single string, int or float. Private methods
            // count only when declared on the component's own type, as reflection does not return
            // those of base classes.
            method = type.GetMethods(flags).FirstOrDefault(m => m.Name == name && m.GetParameters() is { Length: <= 1 } p
                && (p.Length == 0 || p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(int)
                    || p[0].ParameterType == typeof(float)));
            _receivers[(type, name)] = method;
        }

        return method;
    }

    private static object?[]? Arguments(MethodInfo method, string argument)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return null;
        }

        var type = parameters[0].ParameterType;
        // The invariant culture makes "0.5" read the same whatever the machine's regional
        // settings.
        return type == typeof(int) ? [int.Parse(argument, CultureInfo.InvariantCulture)]
            : type == typeof(float) ? [float.Parse(argument, CultureInfo.InvariantCulture)]
            : [argument];
    }

    private sealed class Layer
    {
        public List<AnimatorState> States { get; } = [];

        public List<AnimatorTransition> Transitions { get; } = [];

        public AnimatorState? Current { get; set; }

        /// <summary>Seconds into the current state.</summary>
        public float Time { get; set; }

        /// <summary>Set as a state is entered: events at the very start time fire on the first step.</summary>
        public bool Fresh { get; set; }

        public AnimatorState? Find(string name) => States.Find(state => state.Name == name);
    }
}
