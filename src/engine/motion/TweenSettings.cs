namespace Twinsight.Engine;

/// <summary>The chained settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween => Set(tween, t => t.Ease = ease);

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween => Set(tween, t => t.Delay = Math.Max(0, seconds));

    /// <summary>-1 loops until killed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween => Set(tween, t => (t.Loops, t.LoopType) = (loops < 0 ? -1 : Math.Max(1, loops), type));

    public static T SetId<T>(this T tween, object id)
        where T : Tween => Set(tween, t => t.Id = id);

    /// <summary>Ties the tween to an object: it dies with it, and killing by that object finds it.</summary>
    public static T SetTarget<T>(this T tween, EngineObject target)
        where T : Tween => Set(tween, t => t.Target = target);

    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween => Set(tween, t => t.Unscaled = unscaled);

    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween => Set(tween, t => t.UpdateCallback += callback);

    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween => Set(tween, t => t.CompleteCallback += callback);

    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween => Set(tween, t => t.KillCallback += callback);

    private static T Set<T>(T tween, Action<Tween> change)
        where T : Tween
    {
        change(tween);
        return tween;
    }
}
