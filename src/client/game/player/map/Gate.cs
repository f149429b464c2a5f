using SkiaSharp;
using Twinsight.Art;
using Twinsight.Engine;

namespace Twinsight.Player;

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
