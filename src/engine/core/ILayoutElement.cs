using System.Numerics;

namespace Twinsight.Engine;

/// <summary>What an object asks of a layout group along each axis. Negative means "no opinion".</summary>
public interface ILayoutElement
{
    Vector2 MinSize { get; }

    Vector2 PreferredSize { get; }

    Vector2 FlexibleSize { get; }
}
