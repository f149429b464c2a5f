using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>Scrolls a picture within its frame at a steady pace: a sky that drifts, a pattern that slides.</summary>
public sealed class RawImageSlider : Component, IUpdatable
{
    private ScrollingPicture? mRawImage;

    public Vector2 Velocity { get; set; }

    public void Update()
    {
        if (mRawImage is not null)
        {
            mRawImage.Offset += Velocity * GameTime.DeltaTime;
        }
    }

    protected override void Start() => mRawImage = GetComponent<ScrollingPicture>();
}
