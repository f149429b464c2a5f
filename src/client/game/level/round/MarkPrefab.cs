namespace Twinsight.Levels;

/// <summary>The outline of one difference on one picture.</summary>
public sealed partial class MarkPrefab
{
    /// <summary>The difference's index within the round.</summary>
    public int index { get; set; }

    /// <summary>Somebody has found the difference.</summary>
    public bool IsClicked { get; set; }
}
