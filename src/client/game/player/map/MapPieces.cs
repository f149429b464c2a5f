using System.Globalization;
using System.Numerics;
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

/// <summary>One placed part of the map: the pictures of its episode (or of the endless area), drawn in strips.</summary>
public sealed class MapPart : Graphic
{
    private readonly List<(MapTiles Tiles, float X, float Width)> _panels = [];
    private MapArt? _art;
    private float _left;

    public int Index { get; private set; }

    public MapPart() => RaycastTarget = false;

    /// <summary>Makes a fresh copy of a part's template into the part, placed in world coordinates under its parent.</summary>
    public static MapPart Dress(GameObject item, MapArt art)
    {
        var part = item.AddComponent<MapPart>();
        art.Retain();
        part._art = art;
        part.Index = art.Index;
        var index = art.Index;
        var pictures = art.Panels;
        foreach (var (picture, panel) in pictures)
        {
            part._panels.Add((new MapTiles(picture, ownsPicture: false), panel.X, panel.Width));
        }

        var left = pictures.Count == 0 ? 0 : pictures.Min(p => p.Panel.X);
        var right = pictures.Count == 0 ? MapGeometry.PartWidth(index) : pictures.Max(p => p.Panel.X + p.Panel.Width);
        var transform = item.Transform;
        transform.AnchorMin = transform.AnchorMax = new Vector2(0.5f);
        transform.Pivot = Vector2.Zero;
        transform.AnchoredPosition = new Vector2((MapGeometry.PartStart(index) + left) * MapGeometry.PixelsPerUnit,
            -MapGeometry.Height * MapGeometry.PixelsPerUnit / 2);
        transform.SizeDelta = new Vector2((right - left) * MapGeometry.PixelsPerUnit, MapGeometry.Height * MapGeometry.PixelsPerUnit);
        part._left = left;
        return part;
    }

    public override void Draw(in DrawContext context)
    {
        var canvas = context.Canvas;
        var rect = context.Rect;
        var unit = rect.Height / MapGeometry.Height;
        foreach (var (tiles, x, _) in _panels)
        {
            canvas.Save();
            canvas.Translate(rect.Left + ((x - _left) * unit), rect.Top);
            var scale = rect.Height / tiles.Size.Height;
            canvas.Scale(scale);
            tiles.Draw(canvas);
            canvas.Restore();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (tiles, _, _) in _panels)
        {
            tiles.Dispose();
        }

        _panels.Clear();
        _art?.Dispose();
        _art = null;
    }
}

/// <summary>A picture drawn into its rectangle, for the gate, its doors, the key plaque and the clouds.</summary>
public sealed class MapPicture : Graphic
{
    public SKPicture? Picture { get; set; }

    public bool Mirrored { get; set; }

    public MapPicture() => RaycastTarget = false;

    public override void Draw(in DrawContext context)
    {
        if (Picture is not { } picture)
        {
            return;
        }

        var canvas = context.Canvas;
        var rect = context.Rect;
        var size = picture.CullRect;
        canvas.Save();
        canvas.Translate(rect.Left, rect.Top);
        if (Mirrored)
        {
            canvas.Translate(rect.Width, 0);
            canvas.Scale(-1, 1);
        }

        canvas.Scale(rect.Width / size.Width, rect.Height / size.Height);
        var alpha = context.Alpha * Color.Alpha / 255f;
        if (alpha < 1)
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * alpha)) };
            canvas.DrawPicture(picture, paint);
        }
        else
        {
            canvas.DrawPicture(picture);
        }

        canvas.Restore();
    }
}

/// <summary>
/// The gate at the end of an episode: a house with two doors and a plaque of three keyholes. Each chest of the episode
/// puts a key in a hole; the indicator runs from 0, shut, to 1, open, and the doors swing aside as it goes.
/// </summary>
public sealed class Gate : Component
{
    public const int KeyCount = 3;

    /// <summary>The keyholes' centres on the plaque, from the left.</summary>
    private static readonly float[] KeyholeX = [-43, 0, 43];

    private MapPicture _left = null!;
    private MapPicture _right = null!;
    private MapArt? _art;

    public int Episode { get; private set; }

    /// <summary>The plaque that holds the keys; a key flies only when it is off screen.</summary>
    public Transform KeySlots { get; private set; } = null!;

    /// <summary>The three keys in their holes, shown as the episode's chests are opened.</summary>
    public GameObject[] Keys { get; private set; } = [];

    public Progressor Progressor { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public bool IsOpen => Progressor.Value >= Progressor.Max;

    /// <summary>Makes a fresh copy of the gate's template into the gate of an episode, standing at that episode's end.</summary>
    public static Gate Dress(GameObject item, MapArt art)
    {
        var episode = art.Index;
        var at = MapGeometry.Gate(episode) * MapGeometry.PixelsPerUnit;
        var gate = item.AddComponent<Gate>();
        gate.Episode = episode;
        Place(item.Transform, at + new Vector2(0, 115), new Vector2(280, 250));
        var body = item.AddComponent<MapPicture>();
        body.Picture = art.Pictures["gatehouse.svg"];
        body.RaycastTarget = true;
        gate._left = Leaf(item.Transform, art.Pictures["door.svg"], -26, false);
        gate._right = Leaf(item.Transform, art.Pictures["door.svg"], 26, true);
        var plaque = new GameObject("Keyslots", item.Transform).AddComponent<MapPicture>();
        plaque.Picture = art.Pictures["plaque.svg"];
        Place(plaque.Transform, new Vector2(0, 20), new Vector2(136, 52));
        gate.KeySlots = plaque.Transform;
        gate.Keys = [.. KeyholeX.Select((x, i) =>
        {
            var key = new GameObject("Key" + i, plaque.Transform).AddComponent<MapPicture>();
            key.Picture = art.Pictures["key.svg"];
            Place(key.Transform, new Vector2(x, 0), new Vector2(34, 34));
            key.GameObject.SetActive(false);
            return key.GameObject;
        })];
        gate.Button = item.AddComponent<Button>();
        gate.Progressor = item.AddComponent<Progressor>();
        gate.Progressor.Duration = OpenSeconds;
        gate.Progressor.ValueChanged += gate.ShowOpening;
        art.Retain();
        gate._art = art;
        return gate;
    }

    private const float OpenSeconds = 1.2f;

    /// <summary>How far each door swings aside when the gate is open, in design pixels.</summary>
    private const float DoorTravel = 34;

    /// <summary>Shows the gate at once shut or open; the scene tests and the map's own screenshots use it.</summary>
    public void SetOpen(bool open) => Progressor.SetValue(open ? Progressor.Max : Progressor.Min, instant: true);

    protected override void OnDestroy()
    {
        _art?.Dispose();
        _art = null;
    }

    /// <summary>The doors slide into the walls and fade as the indicator runs up; at 1 the way is clear.</summary>
    private void ShowOpening(float value)
    {
        var open = Math.Clamp(value, 0, 1);
        foreach (var (door, side) in new[] { (_left, -1f), (_right, 1f) })
        {
            door.GameObject.SetActive(open < 1);
            door.Transform.AnchoredPosition = new Vector2((side * 26) + (side * DoorTravel * open), -52);
            door.Color = door.Color.WithAlpha((byte)(255 * (1 - (open * 0.7f))));
        }
    }

    private static MapPicture Leaf(Transform parent, SKPicture door, float x, bool mirrored)
    {
        var leaf = new GameObject(mirrored ? "DoorRight" : "DoorLeft", parent).AddComponent<MapPicture>();
        leaf.Picture = door;
        leaf.Mirrored = mirrored;
        Place(leaf.Transform, new Vector2(x, -52), new Vector2(52, 126));
        return leaf;
    }

    internal static void Place(Transform transform, Vector2 centre, Vector2 size)
    {
        transform.AnchorMin = transform.AnchorMax = transform.Pivot = new Vector2(0.5f);
        transform.AnchoredPosition = centre;
        transform.SizeDelta = size;
    }
}

/// <summary>The cloud over an episode not yet reached; it thins away when the episode opens.</summary>
public sealed class MapCloud : Component
{
    private const float FogSeconds = 0.6f;

    private MapPicture _bank = null!;

    /// <summary>The bank's picture is this wide, of which this middle part is solid.</summary>
    private const float CloudBankWidth = 760;
    private const float CloudSolidWidth = 500;

    /// <summary>World units past an episode's start where its cloud begins: half a gatehouse.</summary>
    private const float GateClearance = 9;

    public const string Fog = "CloudsFog";
    public const string Vanish = "CloudsVanish";

    public string State { get; private set; } = Fog;

    public static MapCloud Create(Transform parent, int index, SKPicture bank)
    {
        var item = new GameObject("Cloud" + index, parent);
        var cloud = item.AddComponent<MapCloud>();
        cloud._bank = item.AddComponent<MapPicture>();
        cloud._bank.Picture = bank;

        // The bank starts just past the gate that closes the episode before, so the gate and the road up to it stay clear.
        var width = MapGeometry.EpisodeWidth * MapGeometry.PixelsPerUnit * CloudBankWidth / CloudSolidWidth;
        var left = (MapGeometry.PartStart(index) + GateClearance) * MapGeometry.PixelsPerUnit;
        Gate.Place(item.Transform, new Vector2(left + (width / 2), 0), new Vector2(width, MapGeometry.Height * MapGeometry.PixelsPerUnit));
        return cloud;
    }

    public void Play(string state)
    {
        if (State == state)
        {
            return;
        }

        State = state;
        _bank.KillTweens();
        if (state == Vanish)
        {
            // An opened episode clears the moment its land is placed: a fade would hold it under the cloud as the map shows.
            _bank.Color = _bank.Color.WithAlpha(0);
            _bank.Enabled = false;
        }
        else
        {
            _bank.Enabled = true;
            _bank.FadeTo(1, FogSeconds);
        }
    }
}
