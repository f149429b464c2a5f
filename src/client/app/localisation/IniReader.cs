/*
 * Parses the whole text in its constructor into one dictionary per section; the methods then only
 * look things up. LocaleManager builds a new reader for each strings file.
 */
namespace Orvalis.Utils;

/// <summary>Parses a strings file. Sections and keys compare without regard to case.</summary>
public sealed class IniReader
{
    private static readonly StringComparer Names = StringComparer.InvariantCultureIgnoreCase;

    private readonly Dictionary<string, Dictionary<string, string>> _ini = new(Names);

    public IniReader(string text)
    {
        var section = _ini[""] = new(Names);
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Trim()))
        {
            if (line is ['[', .. var name, ']'])
            {
                // A repeated header starts an empty section in place of the earlier one, whose
                // keys are lost.
                section = _ini[name] = new(Names);
            }
            else if (line is not [';' or '#', ..])
            {
                // Only the first equals sign splits, so "a=b=c" gives key "a" and value "b=c".
                var parts = line.Split('=', 2, StringSplitOptions.TrimEntries);
                // A repeated key keeps its last value.
                section[parts[0]] = parts.Length > 1 ? parts[1].Replace("\\n", "\n", StringComparison.Ordinal) : "";
            }
        }
    }

    public string GetValue(string? key, string section = "", string @default = "") =>
        key is not null && _ini.TryGetValue(section, out var entries) && entries.TryGetValue(key, out var value)
            ? value
            : @default;

    public string[] GetKeys(string section) => _ini.TryGetValue(section, out var entries) ? [.. entries.Keys] : [];

    public string[] GetSections() => [.. _ini.Keys.Where(name => name.Length > 0)];
}
