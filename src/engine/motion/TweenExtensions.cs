using System.Numerics;

namespace Twinsight.Engine;

/// <summary>The tweens of transforms, graphics and canvas groups. Each dies with its component.</summary>
public static class TweenExtensions
{
    public static ValueTween<Vector3> MoveTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static ValueTween<Vector2> MoveAnchoredTo(this Transform transform, Vector2 end, float duration) =>
        Tweens.To(() => transform.AnchoredPosition, v => transform.AnchoredPosition = v, end, duration).SetTarget(transform);

    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>Scales x and y to the value; z is left as it is, since flat art often keeps a z of 0.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end, end, transform.LocalScale.Z), duration);

    /// <summary>Hops to a world position: <paramref name="jumps"/> arcs of height <paramref name="power"/> (negative dips).</summary>
    public static JumpTween JumpTo(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Tweens.Add(new JumpTween(() => transform.Position, v => transform.Position = v, end, power, jumps, duration))
            .SetTarget(transform);

    public static JumpTween JumpLocalTo(this Transform transform, Vector3 end, float power, int jumps, float duration) =>
        Tweens.Add(new JumpTween(() => transform.LocalPosition, v => transform.LocalPosition = v, end, power, jumps, duration))
            .SetTarget(transform);

    public static JumpTween JumpAnchoredTo(this Transform transform, Vector2 end, float power, int jumps, float duration) =>
        Tweens.Add(new JumpTween(
            () => new Vector3(transform.AnchoredPosition, 0),
            v => transform.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(end, 0),
            power,
            jumps,
            duration)).SetTarget(transform);

    public static PunchTween PunchScale(
        this Transform transform, Vector3 punch, float duration, int vibrato = PunchTween.DefaultVibrato, float elasticity = 1) =>
        Tweens.Add(new PunchTween(() => transform.LocalScale, v => transform.LocalScale = v, punch, vibrato, elasticity, duration))
            .SetTarget(transform);

    /// <summary>Shakes the local position at random within <paramref name="strength"/>, ending exactly where it was.</summary>
    public static ShakeTween ShakePosition(
        this Transform transform, Vector3 strength, float duration, int vibrato = ShakeTween.DefaultVibrato) =>
        Tweens.Add(new ShakeTween(() => transform.LocalPosition, v => transform.LocalPosition = v, strength, vibrato, duration))
            .SetTarget(transform);

    public static ShakeTween ShakeScale(
        this Transform transform, Vector3 strength, float duration, int vibrato = ShakeTween.DefaultVibrato) =>
        Tweens.Add(new ShakeTween(() => transform.LocalScale, v => transform.LocalScale = v, strength, vibrato, duration))
            .SetTarget(transform);

    /// <summary>Fades the graphic's colour to an alpha from 0 to 1.</summary>
    public static ValueTween<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens.To(
            () => graphic.Color.Alpha / 255f,
            a => graphic.Color = graphic.Color.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255), 0, 255)),
            alpha,
            duration).SetTarget(graphic);

    public static ValueTween<float> FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>Kills the tweens of a component; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tweens.Kill(component, complete);
}
