using Twinsight.Engine;

namespace Twinsight.App;

/// <summary>
/// An object tree from a bundle, of which copies are placed into the scene. Each copy carries the bundle's files; what
/// the screen makes of them is set by <see cref="Dress"/>, from what <see cref="Prepare"/> made of the files beforehand.
/// </summary>
public sealed class SceneTemplate(string key, IReadOnlyList<BundleFile> files) : IDisposable
{
    /// <summary>Dresses a fresh copy of a template from its files (the main screen draws its map parts this way).</summary>
    public static Action<GameObject, SceneTemplate>? Dress { get; set; }

    /// <summary>
    /// Reads a template's files once, on the loading worker, so that dressing a copy costs the main thread nothing; the
    /// result lives as long as the template.
    /// </summary>
    public static Func<string, IReadOnlyList<BundleFile>, IDisposable?>? Prepare { get; set; }

    public string Key { get; } = key;

    public IReadOnlyList<BundleFile> Files { get; } = files;

    /// <summary>What <see cref="Prepare"/> made of the files, if anything.</summary>
    public IDisposable? Prepared { get; private init; }

    /// <summary>Makes the template and prepares it; runs on the loading worker.</summary>
    public static SceneTemplate Build(string key, IReadOnlyList<BundleFile> files) =>
        new(key, files) { Prepared = Prepare?.Invoke(key, files) };

    public void Dispose() => Prepared?.Dispose();

    public GameObject Instantiate(Transform? parent)
    {
        var copy = new GameObject(Key, parent);
        copy.AddComponent<TemplateContent>().Template = this;
        Dress?.Invoke(copy, this);
        return copy;
    }
}
