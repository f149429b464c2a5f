using System.Numerics;

namespace Twinsight.Engine;

/// <summary>One pointer's state, handed to the handlers of a press. Positions are screen pixels, origin bottom-left, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press, which also gets the release wherever it happens.</summary>
    public GameObject? PointerPress { get; internal set; }

    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release over the pressed object counts as a click unless a drag began.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object under the pointer now.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The position in the own space of an object (its rectangle's units), or null where its scale is zero.</summary>
    public Vector2? LocalPosition(Transform transform)
    {
        var toPixels = Renderer.CanvasToPixels(transform.GameObject.GetComponentInParent<Canvas>()?.RootCanvas
            ?? throw new InvalidOperationException($"'{transform.GameObject.Name}' is on no canvas."));
        return System.Numerics.Matrix3x2.Invert(transform.WorldMatrix * toPixels, out var inverse)
            ? Vector2.Transform(Position, inverse)
            : null;
    }
}
