using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Anything a layout can hold: an object, or a component standing for its object.</summary>
public readonly struct Piece(GameObject item)
{
    public GameObject Item { get; } = item;

    public static implicit operator Piece(GameObject item) => new(item);

    public static implicit operator Piece(Component component) => new(component.GameObject);
}
