/*
 * Finds icons in an embedded JSON document by way of an index from name to byte offset. The first
 * lookup walks the whole document to build that index; after that Svg parses just the one value at
 * the offset and wraps its body in an svg element.
 */
using System.Text.Json;

namespace Twinsight.Art;

/// <summary>The icon set: nine megabytes of JSON, of which only each icon's offset is kept in memory.</summary>
internal static class IconSet
{
    private const string Resource = "icons.json";
    private const int DefaultSize = 32;

    private static readonly Lazy<Dictionary<string, int>> _offsets = new(Index);

    public static bool Contains(string name) => _offsets.Value.ContainsKey(name);

    public static string? Svg(string name)
    {
        if (!_offsets.Value.TryGetValue(name, out var offset))
        {
            return null;
        }

        // The slice starts at the icon's opening brace, and ParseValue stops at the matching one,
        // so the rest of the document is not parsed.
        var reader = new Utf8JsonReader(EmbeddedFiles.Bytes(Resource)[offset..]);
        using var document = JsonDocument.ParseValue(ref reader);
        var icon = document.RootElement;
        var size = icon.TryGetProperty("height", out var height) ? height.GetInt32() : DefaultSize;
        return FormattableString.Invariant($"""
            <svg xmlns="http://www.w3.org/2000/svg" width="{DefaultSize}" height="{size}" viewBox="0 0 {DefaultSize} {size}">
            {icon.GetProperty("body").GetString()}</svg>
            """);
    }

    private static Dictionary<string, int> Index()
    {
        var bytes = EmbeddedFiles.Bytes(Resource);
        var reader = new Utf8JsonReader(bytes);
        reader.Read();
        // On a property name Skip passes over the whole value, so a nested "icons" cannot match.
        while (reader.Read() && !reader.ValueTextEquals("icons"u8))
        {
            reader.Skip();
        }

        var offsets = new Dictionary<string, int>(StringComparer.Ordinal);
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            // The reader now stands on the icon's value, where Svg will start.
            offsets[name] = (int)reader.TokenStartIndex;
            reader.Skip();
        }

        // The walk read every page; only the icons drawn are read again.
        MappedPages.LetGo(bytes);
        return offsets;
    }
}
