namespace Twinsight.Art;

/// <summary>
/// A score's sound made in order, a piece at a time, as it is read: interleaved 16-bit stereo, the same samples as a
/// rendering of the whole score gives. Every note that sounds is carried on by as many frames as are read, so a piece
/// costs about the same wherever it falls, and only a few thousand frames stand in floats: a long tune plays in tens of
/// kilobytes where its samples held whole would be tens of megabytes. Not safe for use from two threads at once.
/// </summary>
public sealed class ScoreReader
{
    // The frames made in one stretch, at most: the floats' window.
    private const int StretchFrames = 4096;

    private readonly Score.Note[] _notes;
    private readonly int[] _order;
    private readonly List<Score.Sounding> _sounding = [];
    private readonly float[] _window = new float[StretchFrames * 2];
    private readonly float _reverb;
    private readonly float _scale;
    private readonly float _fullScale;
    private readonly int _fade;
    private readonly Score.Echoes _left = new(0);
    private readonly Score.Echoes _right = new(Score.StereoSpread);
    private int _next;

    internal ScoreReader(Score score, float scale, float fullScale)
    {
        _notes = [.. score.Notes];
        _order = [.. Enumerable.Range(0, _notes.Length).OrderBy(i => Score.StartFrame(_notes[i]))];
        _reverb = score.Reverb;
        _scale = scale;
        _fullScale = fullScale;
        _fade = (int)(Score.EdgeFadeSeconds * Score.SampleRate);
        Frames = score.Frames;
    }

    /// <summary>The length of the sound in frames (a left and a right sample each).</summary>
    public int Frames { get; }

    /// <summary>The frames read so far.</summary>
    public int Position { get; private set; }

    /// <summary>
    /// The next frames into <paramref name="interleaved"/>, as many as it holds or as the sound has left; gives how
    /// many were written (0 at the end).
    /// </summary>
    public int Read(Span<short> interleaved)
    {
        var count = Math.Min(interleaved.Length / 2, Frames - Position);
        Advance(interleaved, count, measure: false);
        return count;
    }

    /// <summary>Goes through the rest of the sound without writing it; gives the loudest sample met.</summary>
    internal float Measure() => Advance([], Frames - Position, measure: true);

    /// <summary>
    /// The next <paramref name="count"/> frames, a stretch at a time: the notes that start by a stretch's first frame
    /// join those sounding, each adds its frames of the stretch in the order the notes started, and each finished frame
    /// gets its echoes and is scaled into <paramref name="output"/>, or measured.
    /// </summary>
    private float Advance(Span<short> output, int count, bool measure)
    {
        var peak = 0f;
        var first = Position;
        var end = Position + count;
        while (Position < end)
        {
            while (_next < _order.Length && Score.StartFrame(_notes[_order[_next]]) <= Position)
            {
                var index = _order[_next++];
                _sounding.Add(new Score.Sounding(_notes[index], Score.Seed(index), Frames));
            }

            var until = Math.Min(end, Position + StretchFrames);
            if (_next < _order.Length)
            {
                until = Math.Min(until, Score.StartFrame(_notes[_order[_next]]));
            }

            foreach (var note in _sounding)
            {
                note.LayUntil(_window, StretchFrames, until);
            }

            _sounding.RemoveAll(static note => note.Ended);
            for (; Position < until; Position++)
            {
                var at = Position % StretchFrames * 2;
                if (_reverb > 0)
                {
                    Score.AddEcho(ref _window[at], ref _window[at + 1], _left, _right, _reverb);
                }

                if (measure)
                {
                    peak = MathF.Max(peak, MathF.Max(MathF.Abs(_window[at]), MathF.Abs(_window[at + 1])));
                }
                else
                {
                    var edge = MathF.Min(1, (float)(Frames - 1 - Position) / _fade);
                    var to = 2 * (Position - first);
                    output[to] = (short)MathF.Round(Math.Clamp(_window[at] * _scale * edge, -1, 1) * _fullScale);
                    output[to + 1] = (short)MathF.Round(Math.Clamp(_window[at + 1] * _scale * edge, -1, 1) * _fullScale);
                }

                _window[at] = 0;
                _window[at + 1] = 0;
            }
        }

        return peak;
    }
}
