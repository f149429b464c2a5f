namespace Twinsight.Levels;

/// <summary>What the tap judge needs of the round screen: where a press lands on a picture, and the miss's feedback.</summary>
public interface IRoundPictures
{
    /// <summary>The press in picture pixels from the picture's centre, y upwards, cut to whole pixels.</summary>
    Vector2 ToPicturePoint(Vector2 world, int imageID);

    /// <summary>Plays the miss sound and leaves the miss mark at the press.</summary>
    void ShowMiss(Vector2 world);
}
