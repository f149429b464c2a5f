namespace Twinsight.Player;

/// <summary>
/// One run of the feature checks at a time, waiting for the two tournament checks. A run started while another waits takes
/// the earlier run's callback over, so a start-up chain waiting for its checks still goes on; a new visit drops what the
/// last one left waiting, whose chain is gone.
/// </summary>
public sealed class FeatureChecks
{
    private readonly List<Action> _pending = [];
    private readonly bool[] _marks = new bool[2];
    private int _run;

    public bool IsWaiting { get; private set; }

    /// <summary>Begins a run; returns its number, which its tournament completions must carry.</summary>
    public int Begin(Action? callback)
    {
        if (callback is not null)
        {
            _pending.Add(callback);
        }

        _marks[0] = _marks[1] = false;
        IsWaiting = true;
        return ++_run;
    }

    /// <summary>A tournament check of a run has answered; a run that was replaced is ignored.</summary>
    public void Mark(int run, int mark)
    {
        if (run == _run)
        {
            _marks[mark] = true;
        }
    }

    /// <summary>Once both marks are in, ends the run and hands out every waiting callback; false until then.</summary>
    public bool TryFinish(out List<Action> callbacks)
    {
        callbacks = [];
        if (!IsWaiting || !_marks[0] || !_marks[1])
        {
            return false;
        }

        IsWaiting = false;
        callbacks = [.. _pending];
        _pending.Clear();
        return true;
    }

    /// <summary>Drops the waiting run and its callbacks; the run number goes on, so that the dropped run's late answers cannot mark a later run.</summary>
    public void Reset()
    {
        _pending.Clear();
        IsWaiting = false;
    }
}
