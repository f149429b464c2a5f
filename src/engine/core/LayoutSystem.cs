namespace Twinsight.Engine;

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
