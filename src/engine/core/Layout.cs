using System.Numerics;

namespace Twinsight.Engine;

/// <summary>What an object asks of a layout group along each axis. Negative means "no opinion".</summary>
public interface ILayoutElement
{
    Vector2 MinSize { get; }

    Vector2 PreferredSize { get; }

    Vector2 FlexibleSize { get; }
}

/// <summary>A component that places or sizes objects when <see cref="LayoutSystem"/> says something changed.</summary>
public interface ILayoutController
{
    void Rebuild();
}

/// <summary>Overrides what a layout group reads of an object, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public Vector2 MinSize { get; set; } = new(-1);

    public Vector2 PreferredSize { get; set; } = new(-1);

    public Vector2 FlexibleSize { get; set; } = new(-1);
}

public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public Padding(float all)
        : this(all, all, all, all)
    {
    }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}

/// <summary>Where the children sit when they do not fill the group: fractions, (0, 1) being top-left.</summary>
public static class Alignment
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0);
}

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

/// <summary>Children side by side (<see cref="Row"/>) or one above another (<see cref="Column"/>).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract int MainAxis { get; }

    public override Vector2 MinSize => Measure(MinOf);

    public override Vector2 PreferredSize => Measure(PreferredOf);

    public override void Rebuild()
    {
        var children = LaidOutChildren();
        var main = MainAxis;
        var cross = 1 - main;
        var inner = Transform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var control = Axis(ControlChildSize, main);
        var expand = Axis(ChildForceExpand, main);
        var sizes = new float[children.Count];
        float total = 0, flexTotal = 0;
        for (var i = 0; i < children.Count; i++)
        {
            sizes[i] = control ? Get(PreferredOf(children[i]), main) : Get(children[i].Size, main);
            total += sizes[i];
            flexTotal += Flex(children[i], main, expand);
        }

        var room = Get(inner, main) - total - (Spacing * Math.Max(0, children.Count - 1));
        var offset = 0f;
        if (room > 0 && flexTotal > 0 && control)
        {
            for (var i = 0; i < children.Count; i++)
            {
                sizes[i] += room * Flex(children[i], main, expand) / flexTotal;
            }
        }
        else if (room > 0)
        {
            offset = room * (main == 0 ? ChildAlignment.X : 1 - ChildAlignment.Y);
        }

        var spacing = Spacing + (room > 0 && expand && !control && children.Count > 1 ? room / (children.Count - 1) : 0);
        if (expand && !control)
        {
            offset = 0;
        }

        var along = offset;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var crossSize = Get(inner, cross);
            var size = Axis(ControlChildSize, cross)
                ? Axis(ChildForceExpand, cross) ? crossSize : Math.Min(Get(PreferredOf(child), cross), crossSize)
                : Get(child.Size, cross);
            var crossAlignment = cross == 0 ? ChildAlignment.X : 1 - ChildAlignment.Y;
            var across = (crossSize - size) * crossAlignment;
            var topLeft = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
            var childSize = main == 0 ? new Vector2(sizes[i], size) : new Vector2(size, sizes[i]);
            Place(child, topLeft + new Vector2(Padding.Left, Padding.Top), childSize);
            along += sizes[i] + spacing;
        }
    }

    private Vector2 Measure(Func<Transform, Vector2> read)
    {
        var children = LaidOutChildren();
        float along = 0, across = 0;
        foreach (var child in children)
        {
            var size = read(child);
            along += Get(size, MainAxis);
            across = Math.Max(across, Get(size, 1 - MainAxis));
        }

        along += Spacing * Math.Max(0, children.Count - 1);
        var measured = MainAxis == 0 ? new Vector2(along, across) : new Vector2(across, along);
        return measured + new Vector2(Padding.Horizontal, Padding.Vertical);
    }

    private static float Flex(Transform child, int axis, bool expand) =>
        Math.Max(Get(FlexibleOf(child), axis), expand ? 1 : 0);

    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private static bool Axis((bool Width, bool Height) flags, int axis) => axis == 0 ? flags.Width : flags.Height;
}

public sealed class Row : LinearLayoutGroup
{
    protected override int MainAxis => 0;
}

public sealed class Column : LinearLayoutGroup
{
    protected override int MainAxis => 1;
}

/// <summary>Sizes its object to what its content prefers, along the axes asked for.</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public bool FitWidth { get; set; }

    public bool FitHeight { get; set; } = true;

    protected override void OnEnable() => LayoutSystem.MarkDirty(Transform);

    public void Rebuild()
    {
        var preferred = Vector2.Zero;
        foreach (var component in GameObject.Components)
        {
            if (component is ILayoutElement element and not LayoutElement && component.IsActiveAndEnabled)
            {
                preferred = Vector2.Max(preferred, element.PreferredSize);
            }
        }

        var size = Transform.SizeDelta;
        Transform.SizeDelta = new Vector2(FitWidth ? preferred.X : size.X, FitHeight ? preferred.Y : size.Y);
    }
}

/// <summary>Keeps the list of objects whose layout is out of date and brings them up to date once a frame.</summary>
public static class LayoutSystem
{
    // Layouts that keep changing each other are cut off rather than looping for ever.
    private const int MaxPasses = 8;

    private static readonly HashSet<Transform> _dirty = [];
    private static bool _registered;

    /// <summary>Marks an object's layout, and that of a group it is in, as out of date.</summary>
    public static void MarkDirty(Transform transform)
    {
        Register();
        _dirty.Add(transform);
        if (transform.Parent is { } parent)
        {
            _dirty.Add(parent);
        }
    }

    internal static void ChildrenChanged(Transform parent)
    {
        if (HasController(parent))
        {
            Register();
            _dirty.Add(parent);
        }
    }

    internal static void SizeChanged(Transform transform)
    {
        if (HasController(transform) || (transform.Parent is { } parent && HasController(parent)))
        {
            MarkDirty(transform);
        }
    }

    internal static void Reset()
    {
        _dirty.Clear();
        _registered = false;
    }

    private static void Register()
    {
        if (!_registered)
        {
            _registered = true;
            FrameLoop.Add(FramePhase.Layout, Run);
        }
    }

    private static void Run()
    {
        for (var pass = 0; pass < MaxPasses && _dirty.Count > 0; pass++)
        {
            // Deepest first, so that a group measures children that are already laid out; then the way down again.
            var batch = _dirty.Where(static t => t.IsAlive && t.GameObject.ActiveInHierarchy).OrderByDescending(Depth).ToList();
            _dirty.Clear();
            foreach (var transform in batch)
            {
                foreach (var component in transform.GameObject.Components)
                {
                    if (component is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                    {
                        fitter.Rebuild();
                    }
                }
            }

            for (var i = batch.Count - 1; i >= 0; i--)
            {
                foreach (var component in batch[i].GameObject.Components)
                {
                    if (component is LayoutGroup { IsActiveAndEnabled: true } group)
                    {
                        group.Rebuild();
                    }
                }
            }

            // Other controllers go last, on sizes the fitters and groups have settled: one that scales its object to the
            // screen does so in the frame that built it, rather than a frame after its first drawing.
            foreach (var transform in batch)
            {
                foreach (var component in transform.GameObject.Components)
                {
                    if (component is ILayoutController controller and not ContentSizeFitter and not LayoutGroup && component.IsActiveAndEnabled)
                    {
                        controller.Rebuild();
                    }
                }
            }
        }

        _dirty.Clear();
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var up = transform.Parent; up is not null; up = up.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static bool HasController(Transform transform)
    {
        foreach (var component in transform.GameObject.Components)
        {
            if (component is ILayoutController)
            {
                return true;
            }
        }

        return false;
    }
}
