namespace Twinsight.Levels;

/// <summary>Judges the player's presses on the pictures.</summary>
public interface IDifferenceCheckService : IDisposable
{
    /// <summary>The misses since the last warning or penalty.</summary>
    int CurrentMissclickCount { get; set; }

    /// <summary>Judges a press at a world position on picture 1 or 2.</summary>
    void OnMarkClick(Vector2 pos, int imageID);
}
