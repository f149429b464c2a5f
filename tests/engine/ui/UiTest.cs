/*
 * Gives tests widgets at exact places, and pointer events that are followed by frames, so a result
 * can be checked right after the call.
 */
using System.Numerics;

namespace Twinsight.Engine.Tests;

/// <summary>Engine tests that build widgets at fixed places, given in canvas units from the bottom-left.</summary>
public abstract class UiTest : EngineTest
{
    protected Transform Place(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var transform = new GameObject(name, parent ?? Canvas.Transform).Transform;
        // With both anchors on one point, SizeDelta is the full size and AnchoredPosition the
        // bottom-left corner.
        transform.AnchorMin = transform.AnchorMax = transform.Pivot = Vector2.Zero;
        transform.SizeDelta = new Vector2(width, height);
        transform.AnchoredPosition = new Vector2(x, y);
        return transform;
    }

    protected static void Press(Vector2 at)
    {
        Input.PointerDown(at);
        Frames();
    }

    protected static void Release(Vector2 at)
    {
        Input.PointerUp(at);
        Frames();
    }
}
