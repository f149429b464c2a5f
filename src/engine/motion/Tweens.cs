using System.Numerics;
using SkiaSharp;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>Makes tweens and steps the live ones once a frame; finds them by id or target to kill or complete them.</summary>
public static class Tweens
{
    private static readonly List<Tween> _live = [];

    /// <summary>Tweens that are stepped on their own (not inside a sequence), for measurement.</summary>
    public static int LiveCount => _live.Count(static tween => tween.IsActive);

    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        Add(new ValueTween<float>(get, set, end, duration, Lerp));

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(get, set, end, duration, Vector2.Lerp));

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(get, set, end, duration, Vector3.Lerp));

    /// <summary>A number counting from one value to another, handed to the action each frame.</summary>
    public static ValueTween<float> Float(float from, float to, float duration, Action<float> update)
    {
        var value = from;
        return To(() => value, v => update(value = v), to, duration);
    }

    /// <summary>A whole number counting up or down; each frame shows the nearest, and the last one is exactly the end.</summary>
    public static ValueTween<double> Count(long from, long to, float duration, Action<long> update)
    {
        double value = from;
        var shown = from;
        return Add(new ValueTween<double>(() => value, v =>
        {
            value = v;
            var whole = (long)Math.Round(v);
            if (whole != shown)
            {
                update(shown = whole);
            }
        }, to, duration, static (a, b, t) => a + ((b - a) * t)));
    }

    /// <summary>An empty timeline to append tweens and callbacks to.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs an action after a number of seconds.</summary>
    public static DelayedCall Delay(float seconds, Action action, bool unscaled = false)
    {
        var call = Add(new DelayedCall(seconds));
        call.Unscaled = unscaled;
        call.CompleteCallback = action;
        return call;
    }

    /// <summary>Kills the tweens with this id or target; with <paramref name="complete"/> they first jump to their end.</summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        var count = 0;
        foreach (var tween in Matching(idOrTarget))
        {
            tween.Kill(complete);
            count++;
        }

        return count;
    }

    /// <summary>Completes the tweens with this id or target now, with their callbacks.</summary>
    public static int Complete(object idOrTarget) => Kill(idOrTarget, complete: true);

    public static bool IsTweening(object idOrTarget)
    {
        foreach (var tween in _live)
        {
            if (tween.IsActive && Matches(tween, idOrTarget))
            {
                return true;
            }
        }

        return false;
    }

    internal static T Add<T>(T tween)
        where T : Tween
    {
        _live.Add(tween);
        return tween;
    }

    /// <summary>Hands a tween to a sequence, which steps it from then on.</summary>
    internal static void Adopt(Sequence parent, Tween tween)
    {
        if (tween.Parent is not null || !_live.Remove(tween))
        {
            throw new InvalidOperationException("A tween can be placed in one sequence only, before it has started.");
        }

        tween.Parent = parent;
        if (tween.Loops < 0)
        {
            tween.Loops = 1;
        }
    }

    internal static void Reset() => _live.Clear();

    internal static void Step()
    {
        // Tweens made during this pass wait for the next frame, as do those made earlier in this frame.
        var count = _live.Count;
        var dead = false;
        for (var i = 0; i < count; i++)
        {
            var tween = _live[i];
            if (!tween.IsActive)
            {
                dead = true;
                continue;
            }

            if (tween.IsPaused || tween.WaitsForNextFrame)
            {
                continue;
            }

            try
            {
                if (tween.Target is { IsAlive: false })
                {
                    tween.Kill();
                }
                else
                {
                    tween.Step(tween.Unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime);
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                tween.Kill();
            }

            dead |= !tween.IsActive;
        }

        if (dead)
        {
            _live.RemoveAll(static tween => !tween.IsActive);
        }
    }

    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    internal static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        Channel(a.Red, b.Red, t), Channel(a.Green, b.Green, t), Channel(a.Blue, b.Blue, t), Channel(a.Alpha, b.Alpha, t));

    private static byte Channel(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(Lerp((float)a, b, t)), 0, 255);

    /// <summary>By id, by target, or by the object that carries the target component.</summary>
    private static bool Matches(Tween tween, object key) =>
        Equals(tween.Id, key)
        || (tween.Target is not null && ReferenceEquals(tween.Target, key))
        || (tween.Target is Component component && ReferenceEquals(component.GameObject, key));

    private static List<Tween> Matching(object key)
    {
        var found = new List<Tween>();
        foreach (var tween in _live)
        {
            if (tween.IsActive && Matches(tween, key))
            {
                found.Add(tween);
            }
        }

        return found;
    }
}
