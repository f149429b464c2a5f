namespace Twinsight.App;

/// <summary>The built-in strings. Each feature has its own files, <c>assets/strings/FEATURE/LANGUAGE.txt</c>.</summary>
public static class StringsFiles
{
    public const string DefaultLanguage = "en";

    /// <summary>A language's built-in strings are named its code followed by this.</summary>
    public const string ResourceSuffix = "_strings";

    /// <summary>The built-in text resource of that name, such as "en_strings".</summary>
    public static string Resource(string name) =>
        Read(name.EndsWith(ResourceSuffix, StringComparison.Ordinal) ? name[..^ResourceSuffix.Length] : name);

    public static IReadOnlyList<string> Languages { get; } = ["en", "ru", "de", "es", "fr", "it", "pt"];

    /// <summary>All strings of a language as one file; English for a language the game does not have.</summary>
    public static string Read(string language)
    {
        var file = (Languages.Contains(language) ? language : DefaultLanguage) + ".txt";
        var assembly = typeof(StringsFiles).Assembly;
        var files = assembly.GetManifestResourceNames()
            .Where(name => name.StartsWith("strings/", StringComparison.Ordinal) && Path.GetFileName(name) == file)
            .Order(StringComparer.Ordinal)
            .Select(name =>
            {
                using var reader = new StreamReader(assembly.GetManifestResourceStream(name)!);
                return reader.ReadToEnd();
            });
        return string.Join('\n', files);
    }
}
