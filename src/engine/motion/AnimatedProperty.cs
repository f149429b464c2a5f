using System.Numerics;

namespace Twinsight.Engine;

/// <summary>What a track writes on the object it reaches.</summary>
public sealed class AnimatedProperty(string name, Action<GameObject, float> apply, bool stepped = false)
{
    /// <summary>Both x and y of the scale; z stays.</summary>
    public static readonly AnimatedProperty Scale =
        new("Scale", static (o, v) => o.Transform.LocalScale = new Vector3(v, v, o.Transform.LocalScale.Z));

    /// <summary>The canvas group's alpha where the object has one, else the alpha of its graphics' colour.</summary>
    public static readonly AnimatedProperty Alpha = new("Alpha", static (o, v) =>
    {
        if (o.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = v;
            return;
        }

        foreach (var component in o.Components)
        {
            if (component is Graphic graphic)
            {
                graphic.Color = graphic.Color.WithAlpha((byte)Math.Clamp(MathF.Round(v * 255), 0, 255));
            }
        }
    });

    public string Name { get; } = name;

    /// <summary>Holds each key's value until the next key rather than blending.</summary>
    public bool Stepped { get; } = stepped;

    internal void Apply(GameObject target, float value) => apply(target, value);
}
