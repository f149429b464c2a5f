namespace Twinsight.Engine;

/// <summary>
/// A scene loaded in the background. Its progress stops at 0.9 while <see cref="AllowActivation"/> is false; once allowed,
/// the scene replaces the active one in a later frame, and <see cref="Completed"/> is raised after its scene-loaded.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        IsDone = true;
        Progress = 1;
        Completed?.Invoke(this);
    }
}
