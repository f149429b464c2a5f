using R3;
using Twinsight.Platform;

namespace Twinsight.Engine;

/// <summary>
/// The reactive streams' frame source, stepped by the frame loop in the routines phase. An item registered during a frame
/// is first run on the next one, so every per-frame wait fires on a later frame than the one that started it. Any thread
/// may register (a stream observed on the frame loop hands its items over from where they arose).
/// </summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly List<Entry> _items = [];
    private readonly List<Entry> _joining = [];
    private readonly Lock _gate = new();
    private bool _removals;

    public override long GetFrameCount() => GameTime.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        lock (_gate)
        {
            _joining.Add(new Entry(callback, GameTime.FrameCount));
        }
    }

    internal void Run()
    {
        var frame = GameTime.FrameCount;
        lock (_gate)
        {
            if (_joining.Count > 0)
            {
                _items.AddRange(_joining);
                _joining.Clear();
            }
        }

        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _items[i];
            if (entry.Done || entry.Frame >= frame)
            {
                continue;
            }

            bool keep;
            try
            {
                keep = entry.Item.MoveNext(frame);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
                keep = false;
            }

            if (!keep)
            {
                _items[i] = entry with { Done = true };
                _removals = true;
            }
        }

        if (_removals)
        {
            _items.RemoveAll(static entry => entry.Done);
            _removals = false;
        }
    }

    private readonly record struct Entry(IFrameRunnerWorkItem Item, long Frame, bool Done = false);
}
