using System.Globalization;
using System.Text;
using Modules.SceneLoaderModule.Code;
using Twinsight.Engine;

namespace Twinsight.Bench;

/// <summary>
/// One line for each timed frame of the window: where its time went (events, logic, drawing, the end of the frame, showing
/// it), the collections and pauses of the garbage collector in it, and what was on the screen, so that a late frame can be
/// laid at the door of what made it late.
/// </summary>
public sealed class FrameLog
{
    private const double LateMilliseconds = 16.7;

    private readonly List<Entry> _entries = [];
    private int _objects;

    public IReadOnlyList<Entry> Entries => _entries;

    public void Add(in Entry entry) => _entries.Add(entry);

    /// <summary>What the screen shows: the scene, the popups on it, the curtains' state and how many objects stand in it.</summary>
    public (string Screen, int Objects, int Made) Look()
    {
        var text = new StringBuilder(SceneManager.Active.Name);
        var objects = 0;
        foreach (var scene in (ReadOnlySpan<Scene>)[SceneManager.Active, SceneManager.Persistent])
        {
            foreach (var root in scene.Roots)
            {
                objects += Count(root.Transform);
                if (root.Name == Popups.CanvasName)
                {
                    for (var i = 0; i < root.Transform.ChildCount; i++)
                    {
                        text.Append(" +").Append(root.Transform.GetChild(i).GameObject.Name);
                    }
                }
            }
        }

        // The curtains' state runs from open (0) through closed (2) to open again (3).
        if (SceneLoader.Instance is { } loader && loader.GetCurtainsState() is > 0 and < 3 and var curtains)
        {
            text.Append(CultureInfo.InvariantCulture, $" curtains={curtains:0.00}");
        }

        var made = objects - _objects;
        _objects = objects;
        return (text.ToString(), objects, made);
    }

    /// <summary>Writes every frame as a tab-separated line, and gives the summary lines of the late ones.</summary>
    public IEnumerable<(string Name, double Value)> Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using (var file = new StreamWriter(path))
        {
            file.WriteLine("frame\ttotal_ms\tevents_ms\tlogic_ms\tdraw_ms\tend_ms\tshow_ms\tgen0\tgen1\tgen2\tpause_ms\tallocated_kb\tjit_ms\tgraphics\tobjects\tmade\tscreen\tslowest");
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                file.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{i}\t{e.Total:0.00}\t{e.Events:0.00}\t{e.Logic:0.00}\t{e.Draw:0.00}\t{e.End:0.00}\t{e.Show:0.00}\t{e.Gen0}\t{e.Gen1}\t{e.Gen2}\t{e.Pause:0.00}\t{e.Allocated / 1024}\t{e.Compiling:0.00}\t{e.Graphics}\t{e.Objects}\t{e.Made}\t{e.Screen}\t{e.Slowest}"));
            }
        }

        var late = _entries.Where(e => e.Total > LateMilliseconds).ToList();
        yield return ("late_frames", late.Count);
        yield return ("late_in_logic", late.Count(e => e.Logic >= Math.Max(e.Draw, e.Show)));
        yield return ("late_in_draw", late.Count(e => e.Draw > Math.Max(e.Logic, e.Show)));
        yield return ("late_in_show", late.Count(e => e.Show > Math.Max(e.Logic, e.Draw)));
        yield return ("late_with_collection", late.Count(e => e.Gen0 + e.Gen1 + e.Gen2 > 0));
        yield return ("late_in_compiling", late.Count(e => e.Compiling > e.Total / 2));
        yield return ("compiling_ms", _entries.Sum(e => e.Compiling));
        yield return ("gen0_collections", _entries.Sum(e => e.Gen0));
        yield return ("gen1_collections", _entries.Sum(e => e.Gen1));
        yield return ("gen2_collections", _entries.Sum(e => e.Gen2));
        yield return ("collection_pause_ms", _entries.Sum(e => e.Pause));
        yield return ("median_frame_ms", Median(_entries.Select(e => e.Total)));
        yield return ("median_draw_ms", Median(_entries.Select(e => e.Draw)));
        yield return ("median_show_ms", Median(_entries.Select(e => e.Show)));
    }

    // So many of a frame's slowest graphics are named in its line.
    private const int SlowestNamed = 6;

    /// <summary>The last frame's slowest graphics: kind, place in the tree, size in pixels, milliseconds.</summary>
    public static string Slowest() => string.Join("; ", Renderer.SlowGraphics
        .OrderByDescending(slow => slow.Milliseconds)
        .Take(SlowestNamed)
        .Select(slow => string.Create(CultureInfo.InvariantCulture,
            $"{slow.Graphic.GetType().Name} {PathOf(slow.Graphic.Transform)} {slow.Milliseconds:0.0}")));

    private static string PathOf(Transform node)
    {
        var names = new List<string>();
        for (var up = node; up is not null && names.Count < PathDepth; up = up.Parent)
        {
            names.Add(up.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }

    // The object's own name and so many of its parents' tell most pieces apart.
    private const int PathDepth = 4;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    private static int Count(Transform node)
    {
        if (!node.GameObject.ActiveSelf)
        {
            return 0;
        }

        var count = 1;
        for (var i = 0; i < node.ChildCount; i++)
        {
            count += Count(node.GetChild(i));
        }

        return count;
    }

    public readonly record struct Entry(
        double Total,
        double Events,
        double Logic,
        double Draw,
        double End,
        double Show,
        int Gen0,
        int Gen1,
        int Gen2,
        double Pause,
        long Allocated,
        double Compiling,
        int Graphics,
        int Objects,
        int Made,
        string Screen,
        string Slowest);
}
