using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Turns its object about the vertical axis at a steady pace.</summary>
public sealed class Rotate : Component, IUpdatable
{
    public const float DegreesPerSecond = 100;

    private Vector3 angle;

    public void Update()
    {
        angle.Y += DegreesPerSecond * GameTime.DeltaTime;
        Transform.LocalScale = new Vector3(MathF.Cos(angle.Y * MathF.PI / 180), 1, 1);
    }

    protected override void Start() => angle = new Vector3(0, 0, Transform.Rotation);
}
