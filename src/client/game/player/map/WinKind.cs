namespace Twinsight.Player;

/// <summary>What a labelling pass plays for the won level, and whether it must finish by itself.</summary>
public enum WinKind
{
    None,
    Replay,
    NewLevel,
}
