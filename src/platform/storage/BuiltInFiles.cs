using System.Collections.Concurrent;
using System.IO.Enumeration;

namespace Twinsight.Platform;

/// <summary>
/// The read-only files shipped with the application: those of a folder, and those that the host makes on demand.
/// Paths are relative and use "/"; a leading one is ignored. Any thread may read.
/// </summary>
public sealed class BuiltInFiles
{
    private readonly ConcurrentDictionary<string, Func<byte[]>> _files = new(StringComparer.Ordinal);

    public BuiltInFiles(string folder)
    {
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                Add(Path.GetRelativePath(folder, file), () => File.ReadAllBytes(file));
            }
        }
    }

    /// <summary>Adds or replaces a file; its content is asked for at each read.</summary>
    public void Add(string path, Func<byte[]> content) => _files[Normalise(path)] = content;

    public bool Exists(string path) => _files.ContainsKey(Normalise(path));

    public byte[] ReadAllBytes(string path) =>
        _files.TryGetValue(Normalise(path), out var content)
            ? content()
            : throw new FileNotFoundException($"No file named {path} is shipped.", path);

    /// <summary>The paths, in order, of the files directly in a folder whose names match a pattern with "*" and "?".</summary>
    public string[] GetFiles(string folder, string pattern = "*")
    {
        var prefix = Normalise(folder) is { Length: > 0 } name ? name + "/" : "";
        return [.. _files.Keys.Where(Matches).Order(StringComparer.Ordinal)];

        bool Matches(string path) =>
            path.StartsWith(prefix, StringComparison.Ordinal)
            && path.IndexOf('/', prefix.Length) < 0
            && FileSystemName.MatchesSimpleExpression(pattern, path.AsSpan(prefix.Length), ignoreCase: false);
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');
}
