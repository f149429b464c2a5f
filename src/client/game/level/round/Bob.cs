using Twinsight.Engine;

namespace Twinsight.Levels;

/// <summary>Moves its object to and fro by an offset, for a pointer that calls for attention.</summary>
public sealed class Bob : Component, IUpdatable
{
    private Vector2 _offset;
    private float _seconds = 1;
    private Vector2 _applied;

    public void Set(Vector2 offset, float seconds)
    {
        _offset = offset;
        _seconds = MathF.Max(seconds, 0.01f);
    }

    public void Update()
    {
        // Whoever moves the object meanwhile moves the middle of the bob.
        var middle = Transform.AnchoredPosition - _applied;
        var phase = (float)(GameTime.Time / _seconds * MathF.PI);
        _applied = _offset * ((1 - MathF.Cos(phase)) / 2);
        Transform.AnchoredPosition = middle + _applied;
    }

    protected override void OnDisable()
    {
        Transform.AnchoredPosition -= _applied;
        _applied = Vector2.Zero;
    }
}
