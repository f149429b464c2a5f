using System.Numerics;
using System.Text.Json;
using SkiaSharp;
using Twinsight.App;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Player;

/// <summary>One placed part of the map: the pictures of its episode (or of the endless area), drawn in strips.</summary>
public sealed class MapPart : Graphic
{
    private readonly List<(MapTiles Tiles, float X, float Width)> _panels = [];

    public int Index { get; private set; }

    public MapPart() => RaycastTarget = false;

    /// <summary>Reads a part's pictures; heavy, so it runs off the main thread.</summary>
    public static List<(SKPicture Picture, MapPanel Panel)> Read(int index)
    {
        var files = MapPack.Parts[index].Files().ToDictionary(file => file.Name, file => file.Text);
        var panels = JsonSerializer.Deserialize<List<MapPanel>>(files[MapPack.LayoutFile]) ?? [];
        return [.. panels.Select(panel => (Artwork.Parse(files[panel.File]), panel))];
    }

    public static MapPart Place(Transform parent, int index, List<(SKPicture Picture, MapPanel Panel)> pictures)
    {
        var item = new GameObject("MapPart" + index, parent);
        var part = item.AddComponent<MapPart>();
        part.Index = index;
        foreach (var (picture, panel) in pictures)
        {
            part._panels.Add((new MapTiles(picture), panel.X, panel.Width));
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

    private float _left;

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

/// <summary>The gate at the end of an episode: closed doors until the episode's three chests have let the player on.</summary>
public sealed class Gate : Component
{
    private MapPicture _left = null!;
    private MapPicture _right = null!;
    private MapPicture _plaque = null!;

    public int Episode { get; private set; }

    public bool IsOpen => !_left.GameObject.ActiveSelf;

    public static Gate Create(Transform parent, int episode, SKPicture house, SKPicture door, SKPicture plaque)
    {
        var at = MapGeometry.Gate(episode) * MapGeometry.PixelsPerUnit;
        var item = new GameObject("Gate" + episode, parent);
        var gate = item.AddComponent<Gate>();
        gate.Episode = episode;
        Place(item.Transform, at + new Vector2(0, 115), new Vector2(280, 250));
        var body = item.AddComponent<MapPicture>();
        body.Picture = house;
        gate._left = Leaf(item.Transform, door, -26, false);
        gate._right = Leaf(item.Transform, door, 26, true);
        var plaque2 = new GameObject("Plaque", item.Transform).AddComponent<MapPicture>();
        plaque2.Picture = plaque;
        Place(plaque2.Transform, new Vector2(0, 20), new Vector2(136, 52));
        gate._plaque = plaque2;
        return gate;
    }

    public void SetOpen(bool open)
    {
        _left.GameObject.SetActive(!open);
        _right.GameObject.SetActive(!open);
        _plaque.GameObject.SetActive(!open);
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
    private const float VanishSeconds = 1.2f;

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
            _bank.FadeTo(0, VanishSeconds).OnComplete(() => _bank.Enabled = false);
        }
        else
        {
            _bank.Enabled = true;
            _bank.FadeTo(1, VanishSeconds / 2);
        }
    }
}
