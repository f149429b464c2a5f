namespace Twinsight.Levels;

/// <summary>The version of the picture content; 0 means unknown.</summary>
public sealed class VersionModel
{
    public int version { get; set; }
}
