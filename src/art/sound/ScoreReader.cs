namespace Twinsight.Art;

/// <summary>
/// A score's sound made in order, a piece at a time, as it is read: interleaved 16-bit stereo, the same samples as a
/// rendering of the whole score gives. Only a window as long as the longest note stands in floats; each frame leaves it
/// once every note that sounds in it is laid in and its echoes are added. A long tune thus plays in a megabyte or so
/// where its samples held whole would be tens. Not safe for use from two threads at once.
/// </summary>
public sealed class ScoreReader
{
    private readonly Score.Note[] _notes;
    private readonly int[] _order;
    private readonly float[] _window;
    private readonly int _size;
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
        var longest = _notes.Length == 0 ? 0 : _notes.Max(Score.NoteFrames);
        _window = new float[(longest + 1) * 2];
        _size = longest + 1;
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
    /// The next <paramref name="count"/> frames: each note is laid in as its first frame comes up, before that frame is
    /// finished; a finished frame gets its echoes and is scaled into <paramref name="output"/>, or measured.
    /// </summary>
    private float Advance(Span<short> output, int count, bool measure)
    {
        var peak = 0f;
        var first = Position;
        var end = Position + count;
        while (Position < end)
        {
            if (_next < _order.Length && Score.StartFrame(_notes[_order[_next]]) <= Position)
            {
                var index = _order[_next++];
                Score.RenderNote(_notes[index], _window, _size, Frames, Score.Seed(index));
                continue;
            }

            var until = _next < _order.Length ? Math.Min(end, Score.StartFrame(_notes[_order[_next]])) : end;
            for (; Position < until; Position++)
            {
                var at = Position % _size * 2;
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
