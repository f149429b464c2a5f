namespace Twinsight.Server.Content;

/// <summary>
/// Everything the server hands out as content: the tables, the variables and the files behind the picture, bundle
/// and avatar paths. The server only serves it; it reads the "Logic" and level tables for its own rules too.
/// Implementations are called from many threads at once.
/// </summary>
public interface IContentSource
{
    /// <summary>Every table, by its exact name (for example "GameLevels2"). Each version is 1 or more.</summary>
    IReadOnlyList<ContentTable> Tables { get; }

    /// <summary>
    /// The answer to "vars.getAll", in order. A value is null, bool, int, long, double, string, or a list or a
    /// string-keyed map of those (<see cref="IEnumerable{T}"/> of object, <see cref="IReadOnlyDictionary{TKey, TValue}"/>).
    /// </summary>
    IReadOnlyList<ContentVariable> Variables { get; }

    /// <summary>
    /// A file below one of the content areas, by its path inside the area with "/" between folders, for example
    /// "version.json" or "5/17_0.jpg" for pictures. Null when there is none. The path has been checked: it has no
    /// empty, "." or ".." part and no back-slash.
    /// </summary>
    ValueTask<ContentFile?> GetFileAsync(ContentArea area, string path, CancellationToken cancellation);
}
