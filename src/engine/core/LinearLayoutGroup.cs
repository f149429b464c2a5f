/*
 * Lays out children in a line along the axis MainAxis picks, and reports the size that line needs.
 * Measure adds the children up along that axis and takes the largest across it, for both MinSize
 * and PreferredSize. Rebuild first settles each child's length, then hands out leftover room, then
 * places the children in order from the top left, inside the padding.
 */
using System.Numerics;

namespace Twinsight.Engine;

/// <summary>Children side by side (<see cref="Row"/>) or one above another (<see cref="Column"/>).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    /// <summary>
    /// 0 runs along X and 1 along Y; the cross axis is computed as 1 minus this, so no other value
    /// works.
    /// </summary>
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

        // Negative when the children don't fit; nothing shrinks then, and they run on past the
        // inner size from offset 0.
        var room = Get(inner, main) - total - (Spacing * Math.Max(0, children.Count - 1));
        var offset = 0f;
        if (room > 0 && flexTotal > 0 && control)
        {
            for (var i = 0; i < children.Count; i++)
            {
                // With 60 of room and flex 1 and 2, the children gain 20 and 40, which uses the
                // room up.
                sizes[i] += room * Flex(children[i], main, expand) / flexTotal;
            }
        }
        else if (room > 0)
        {
            // Alignment Y counts upwards but the offset counts down from the top, so a Y of 1
            // gives offset 0.
            offset = room * (main == 0 ? ChildAlignment.X : 1 - ChildAlignment.Y);
        }

        // Room of 60 among three children widens both gaps by 30; the count check keeps a lone
        // child from dividing by zero.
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

    /// <summary>
    /// Forced expansion gives a child a share of at least 1, even without flexible size.
    /// </summary>
    private static float Flex(Transform child, int axis, bool expand) =>
        Math.Max(Get(FlexibleOf(child), axis), expand ? 1 : 0);

    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private static bool Axis((bool Width, bool Height) flags, int axis) => axis == 0 ? flags.Width : flags.Height;
}
