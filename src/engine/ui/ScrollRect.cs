/*
 * Moves the content by changing its anchored position and tells listeners where it stands. Drag
 * events record the start and place the content; LateUpdate measures the speed while a drag lasts,
 * otherwise springs the content back or lets it coast, and then reports any change. Offset, which
 * tells how far the content is past its limits, serves drag, wheel and spring alike. ListView
 * hooks its layout to ValueChanged and scrolls through the normalised position, whose setters
 * report without waiting for LateUpdate.
 */
using System.Numerics;

namespace Twinsight.Engine;

/// <summary>
/// A viewport onto content larger than itself, moved by dragging (with inertia and elastic edges) and by the wheel.
/// Normalised positions have y up: vertical 1 is the top, 0 the bottom. The content is expected to sit directly under the
/// viewport, unscaled, so that a move in the viewport is the same move of its anchored position.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILateUpdatable
{
    // Below this speed, in units per second, inertia stops.
    private const float RestSpeed = 1;

    // Seconds the content takes to spring back inside when pulled past an edge.
    private const float Elasticity = 0.1f;

    // The fraction of the speed kept after one second.
    private const float DecelerationRate = 0.135f;

    // Units moved by one notch of the wheel.
    private const float ScrollSensitivity = 40;

    /// <summary>
    /// The pointer in the viewport's space and the content's anchored position when the drag began;
    /// OnDrag works from this pair.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    /// <summary>
    /// Position and bounds as of the last Report. LateUpdate finds changes against them and, during
    /// a drag, takes the speed from the position.
    /// </summary>
    private Vector2 _lastContentPosition;
    private Rect _lastBounds;
    private bool _dragging;
    /// <summary>
    /// False until the first report, so that listeners hear once even if nothing has moved.
    /// </summary>
    private bool _reported;

    public Transform? Content { get; set; }

    /// <summary>The visible area; the object's own rectangle unless set.</summary>
    public Transform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Raised with the normalised position whenever the content moved; at once when the position is set.</summary>
    public UiEvent<Vector2> ValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // Neither axis reports by itself, so listeners are called once, with both in place.
            SetNormalized(value.X, 0, false);
            SetNormalized(value.Y, 1, false);
            Report();
        }
    }

    public float HorizontalNormalizedPosition { get => Normalized(0); set => SetNormalized(value, 0, true); }

    public float VerticalNormalizedPosition { get => Normalized(1); set => SetNormalized(value, 1, true); }

    private Transform View => Viewport ?? Transform;

    public void OnBeginDrag(PointerEventData data)
    {
        if (data.Button != PointerButton.Left || Content is not { } content || data.LocalPosition(View) is not { } local)
        {
            return;
        }

        _velocity = Vector2.Zero;
        _pointerStart = local;
        _contentStart = content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!_dragging || Content is not { } content || data.LocalPosition(View) is not { } local)
        {
            return;
        }

        // Counted from the start of the drag, not from the last event, so the damping below does
        // not build up from one event to the next.
        var position = _contentStart + (local - _pointerStart);
        // Offset measures from where the content stands now, so it is given the difference and not
        // the position.
        var offset = Offset(position - content.AnchoredPosition);
        position += offset;

        // Past an edge the content follows the pointer less and less.
        var view = View.Rect.Size;
        position -= new Vector2(Rubber(offset.X, view.X), Rubber(offset.Y, view.Y));

        Move(position);
    }

    public void OnEndDrag(PointerEventData data) => _dragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (Content is not { } content)
        {
            return;
        }

        var delta = data.ScrollDelta;
        // A list that only runs sideways is moved by the ordinary wheel too: one notch up moves
        // the content 40 to the right, showing what lies to the left.
        if (!Vertical && Horizontal && delta.X == 0)
        {
            delta = new Vector2(-delta.Y, 0);
        }

        // The wheel turned up shows what lies above, so the content goes down.
        var position = content.AnchoredPosition + (new Vector2(-delta.X, -delta.Y) * ScrollSensitivity);
        // The wheel stops dead at the edge: the whole excess is taken back, with no rubber
        // stretch.
        position += Offset(position - content.AnchoredPosition);

        _velocity = Vector2.Zero;
        Move(position);
    }

    public void LateUpdate()
    {
        if (Content is not { } content)
        {
            return;
        }

        var dt = GameTime.UnscaledDeltaTime;
        // With no time passed nothing moves, and the speed below is not divided by zero.
        if (!_dragging && dt > 0)
        {
            var offset = Offset(Vector2.Zero);
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = Get(_velocity, axis);
                var p = Get(position, axis);
                var o = Get(offset, axis);
                if (o != 0)
                {
                    // Content that coasted over the edge enters the spring with its speed, so it
                    // runs on a little before it turns back.
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < RestSpeed)
                    {
                        v = 0;
                    }
                }
                else
                {
                    // The power makes the slowdown independent of the frame rate: 1000 units per
                    // second become 135 after one second, however many frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < RestSpeed)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }

                position = With(position, axis, p);
                _velocity = With(_velocity, axis, v);
            }

            Move(position);
        }
        else if (_dragging && dt > 0)
        {
            var speed = (content.AnchoredPosition - _lastContentPosition) / dt;
            // Blended so that one uneven frame does not decide the speed at release: a frame of
            // 0.02 s counts for a fifth, one of 0.1 s or more entirely. Holding the pointer still
            // lets the speed fade.
            _velocity = Vector2.Lerp(_velocity, speed, Math.Min(1, dt * 10));
        }

        var bounds = ContentBounds();
        // The bounds are compared as well because content can change size while its anchored
        // position stays the same.
        if (content.AnchoredPosition != _lastContentPosition || bounds != _lastBounds || !_reported)
        {
            Report();
        }
    }

    /// <summary>
    /// Keeps a locked axis where it is, for drag, wheel and inertia. SetNormalized writes the
    /// position itself and so moves a locked axis too.
    /// </summary>
    private void Move(Vector2 position)
    {
        if (Content is not { } content)
        {
            return;
        }

        var current = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(Horizontal ? position.X : current.X, Vertical ? position.Y : current.Y);
    }

    private void Report()
    {
        // The state is stored before listeners run, so LateUpdate does not report the same move
        // again, but does notice a change that a listener makes.
        _reported = true;
        _lastContentPosition = Content?.AnchoredPosition ?? Vector2.Zero;
        _lastBounds = ContentBounds();
        ValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>
    /// The part of the hidden length that lies before the view's low edge. With a view of 100 and
    /// content of 300, 200 are hidden; content reaching 50 below the view gives 0.25. Past an edge
    /// the result leaves the range 0 to 1.
    /// </summary>
    private float Normalized(int axis)
    {
        var bounds = ContentBounds();
        var view = View.Rect;
        var hidden = Get(bounds.Size, axis) - Get(view.Size, axis);
        var behind = Get(view.Min, axis) - Get(bounds.Min, axis);
        if (hidden <= 0)
        {
            // With nothing hidden there is no length to divide by, so the answer is one end or the
            // other.
            return behind > 0.001f ? 1 : 0;
        }

        return behind / hidden;
    }

    private void SetNormalized(float value, int axis, bool report)
    {
        if (Content is not { } content)
        {
            return;
        }

        var bounds = ContentBounds();
        var view = View.Rect;
        var hidden = Get(bounds.Size, axis) - Get(view.Size, axis);
        // The inverse of Normalized: with 200 hidden, a value of 1 puts the content's low edge 200
        // below the view's, so the top edges meet. The value is not clamped.
        var target = Get(view.Min, axis) - (value * hidden);
        var shift = target - Get(bounds.Min, axis);
        if (MathF.Abs(shift) > 0.0001f)
        {
            content.AnchoredPosition = With(content.AnchoredPosition, axis, Get(content.AnchoredPosition, axis) + shift);
        }

        // Otherwise inertia would carry the content away from the position just set.
        _velocity = With(_velocity, axis, 0);
        if (report)
        {
            Report();
        }
    }

    /// <summary>The content's rectangle in the viewport's space.</summary>
    private Rect ContentBounds()
    {
        // Tested up front because the loop below takes the value of ToLocal without a null check.
        if (Content is not { } content || View.ToLocal(Vector2.Zero) is null)
        {
            return default;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var local = View.ToLocal(corner)!.Value;
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        return new Rect(min, max - min);
    }

    /// <summary>The move that would bring the content, shifted by <paramref name="delta"/>, back inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content is not { } content)
        {
            return Vector2.Zero;
        }

        var bounds = ContentBounds();
        var view = View.Rect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            // Content smaller than the view is held where its pivot puts it.
            var min = Get(bounds.Min, axis) + Get(delta, axis);
            var max = Get(bounds.Max, axis) + Get(delta, axis);
            var excess = Get(view.Size, axis) - (max - min);
            if (excess > 0)
            {
                // The missing length is added around the pivot. Content of 60 in a view of 100
                // with pivot 1 counts as reaching 40 further down, so it is held against the top.
                var pivot = Get(content.Pivot, axis);
                min -= excess * pivot;
                max += excess * (1 - pivot);
            }

            var o = min > Get(view.Min, axis) ? Get(view.Min, axis) - min
                : max < Get(view.Max, axis) ? Get(view.Max, axis) - max : 0;
            offset = With(offset, axis, o);
        }

        return offset;
    }

    /// <summary>
    /// Gives the part of an overstretch that is shown, which approaches but does not reach the
    /// view's size. Pulled 100 past the edge of a view of 400, the content shows about 48.
    /// </summary>
    private static float Rubber(float overStretching, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// One step of a critically damped spring. From 50 towards 0 at rest, with a smooth time of 0.1
    /// and a step of 0.02, it gives about 46.9 and a velocity of about -268.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2 / smoothTime;
        var x = omega * dt;
        // Approximates e to the power -x and stays between 0 and 1 for a step of any length, so a
        // long frame does not make the spring fly apart.
        var exp = 1 / (1 + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        // True when the step reached or crossed the target; it then ends there at rest instead of
        // swinging about it.
        if ((target - current > 0) == (result > target))
        {
            result = target;
            velocity = 0;
        }

        return result;
    }

    /// <summary>
    /// Axis 0 is X and 1 is Y, which lets one piece of code serve both directions.
    /// </summary>
    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private static Vector2 With(Vector2 value, int axis, float part) => axis == 0 ? value with { X = part } : value with { Y = part };
}
