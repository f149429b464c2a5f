using System.Numerics;

namespace Twinsight.Engine;

/// <summary>
/// Lays out the active children of its object. Runs only when a child came, went, moved in the order or changed size, or
/// when the group itself was resized.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    public Padding Padding { get; set; }

    public float Spacing { get; set; }

    public Vector2 ChildAlignment { get; set; } = Alignment.Centre;

    /// <summary>Whether the group sets its children's width and height (x, y), or only places them.</summary>
    public (bool Width, bool Height) ControlChildSize { get; set; } = (true, true);

    /// <summary>Whether children share out the room left over (x, y).</summary>
    public (bool Width, bool Height) ChildForceExpand { get; set; }

    public abstract Vector2 MinSize { get; }

    public abstract Vector2 PreferredSize { get; }

    public Vector2 FlexibleSize => new(-1);

    public abstract void Rebuild();

    protected override void OnEnable() => LayoutSystem.MarkDirty(Transform);

    protected List<Transform> LaidOutChildren()
    {
        var children = new List<Transform>(Transform.ChildCount);
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<LayoutElement>() is not { IgnoreLayout: true })
            {
                children.Add(child);
            }
        }

        return children;
    }

    /// <summary>Places a child by its top-left corner, measured down from the group's top-left.</summary>
    protected static void Place(Transform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = Alignment.TopLeft;
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeft.X + (size.X * child.Pivot.X), -(topLeft.Y + (size.Y * (1 - child.Pivot.Y))));
    }

    public static Vector2 MinOf(Transform child) => Read(child, static element => element.MinSize, Vector2.Zero);

    public static Vector2 PreferredOf(Transform child) => Read(child, static element => element.PreferredSize, child.Size);

    public static Vector2 FlexibleOf(Transform child) => Read(child, static element => element.FlexibleSize, Vector2.Zero);

    private static Vector2 Read(Transform child, Func<ILayoutElement, Vector2> part, Vector2 fallback)
    {
        var result = new Vector2(-1);
        foreach (var component in child.GameObject.Components)
        {
            if (component is ILayoutElement element && component.IsActiveAndEnabled)
            {
                var value = part(element);

                // The override of a layout element wins; otherwise the largest opinion counts.
                result = component is LayoutElement
                    ? new Vector2(value.X >= 0 ? value.X : result.X, value.Y >= 0 ? value.Y : result.Y)
                    : Vector2.Max(result, value);
                if (component is LayoutElement)
                {
                    break;
                }
            }
        }

        return new Vector2(result.X >= 0 ? result.X : fallback.X, result.Y >= 0 ? result.Y : fallback.Y);
    }
}
