namespace Twinsight.App;

/// <summary>Where every window's open and close sounds go; the audio service sets it once for all of them.</summary>
public static class WindowSounds
{
    public static Action<string>? Play { get; set; }
}
