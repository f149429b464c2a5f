using System.Numerics;

namespace Twinsight.Engine;

/// <summary>Overrides what a layout group reads of an object, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public Vector2 MinSize { get; set; } = new(-1);

    public Vector2 PreferredSize { get; set; } = new(-1);

    public Vector2 FlexibleSize { get; set; } = new(-1);
}
