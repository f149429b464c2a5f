namespace Twinsight.Levels;

/// <summary>Where a pair came from.</summary>
public enum SourceType
{
    /// <summary>The round had to wait for the download.</summary>
    Url,

    /// <summary>The files were in the cache already.</summary>
    Precache,

    /// <summary>The pair is shipped with the application.</summary>
    Assets,
}
