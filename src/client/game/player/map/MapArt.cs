using System.Text.Json;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>
/// The pictures of one map part or of the gate, read from their bundle on the loading worker. The template holds them
/// and so does each copy dressed from them; they go with the last of these.
/// </summary>
public sealed class MapArt : IDisposable
{
    private const string PartKey = "Map_";
    private const string GateKey = "Gate_";

    private int _holders = 1;

    private MapArt(int index, List<(SKPicture Picture, MapPanel Panel)> panels, Dictionary<string, SKPicture> pictures)
    {
        Index = index;
        Panels = panels;
        Pictures = pictures;
    }

    public int Index { get; }

    /// <summary>A part's pictures and where each lies.</summary>
    public List<(SKPicture Picture, MapPanel Panel)> Panels { get; }

    /// <summary>The gate's pictures by file name.</summary>
    public Dictionary<string, SKPicture> Pictures { get; }

    /// <summary>Lets the asset holder's templates of map parts and gates become the main screen's drawings.</summary>
    public static void Register()
    {
        SceneTemplate.Prepare = Prepare;
        SceneTemplate.Dress = Dress;
    }

    /// <summary>Reads a part's or the gate's pictures; heavy, so it runs off the main thread.</summary>
    public static MapArt? Prepare(string key, IReadOnlyList<BundleFile> files)
    {
        if (IndexOf(key, PartKey) is { } part)
        {
            var texts = files.ToDictionary(file => file.Name, file => file.Text);
            var panels = JsonSerializer.Deserialize<List<MapPanel>>(texts[MapPack.LayoutFile]) ?? [];
            return new MapArt(part, [.. panels.Select(panel => (Artwork.Parse(texts[panel.File]), panel))], []);
        }

        if (IndexOf(key, GateKey) is { } gate)
        {
            return new MapArt(gate, [], files.Where(file => file.Name.EndsWith(".svg", StringComparison.Ordinal))
                .ToDictionary(file => file.Name, file => Artwork.Parse(file.Text)));
        }

        return null;
    }

    public static void Dress(GameObject copy, SceneTemplate template)
    {
        if (template.Prepared is not MapArt art)
        {
            return;
        }

        if (IndexOf(template.Key, PartKey) is not null)
        {
            MapPart.Dress(copy, art);
        }
        else
        {
            Gate.Dress(copy, art);
        }
    }

    public void Retain() => _holders++;

    public void Dispose()
    {
        if (--_holders > 0)
        {
            return;
        }

        foreach (var (picture, _) in Panels)
        {
            picture.Dispose();
        }

        foreach (var picture in Pictures.Values)
        {
            picture.Dispose();
        }
    }

    private static int? IndexOf(string key, string prefix) =>
        key.StartsWith(prefix, StringComparison.Ordinal)
        && int.TryParse(key.AsSpan(prefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            ? index
            : null;
}
