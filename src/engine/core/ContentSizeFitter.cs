/*
 * Sets SizeDelta on the chosen axes from the largest preferred size among the object's own active
 * layout elements, children excluded.
 */
using System.Numerics;

namespace Twinsight.Engine;

/// <summary>Sizes its object to what its content prefers, along the axes asked for.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public bool FitWidth { get; set; }

    public bool FitHeight { get; set; } = true;

    protected override void OnEnable() => LayoutSystem.MarkDirty(Transform);

    public void Rebuild()
    {
        // With no counted element, a fitted axis shrinks to 0.
        var preferred = Vector2.Zero;
        foreach (var component in GameObject.Components)
        {
            if (component is ILayoutElement element and not LayoutElement && component.IsActiveAndEnabled)
            {
                // The maximum is per axis: (100, 20) and (60, 50) give (100, 50).
                preferred = Vector2.Max(preferred, element.PreferredSize);
            }
        }

        var size = Transform.SizeDelta;
        Transform.SizeDelta = new Vector2(FitWidth ? preferred.X : size.X, FitHeight ? preferred.Y : size.Y);
    }
}
