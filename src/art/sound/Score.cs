using System.Globalization;

namespace Twinsight.Art;

/// <summary>
/// Notes laid out in time, rendered to interleaved stereo floats at <see cref="SampleRate"/>. The result is gently reverbed
/// and scaled to a peak below full scale, so a sound can never clip, and the same description always gives the same samples.
/// </summary>
public sealed class Score
{
    public const int SampleRate = 44100;

    // Reverb: comb and all-pass delays in samples (prime-ish, so that their echoes do not line up), and the stereo spread.
    private static readonly int[] _combDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] _allPassDelays = [556, 441];
    internal const int StereoSpread = 23;
    private const float CombFeedback = 0.78f;
    private const float CombDamping = 0.3f;
    private const float AllPassFeedback = 0.5f;
    private const float VibratoRate = 5.5f;
    private const float VibratoOnset = 0.15f;
    internal const float EdgeFadeSeconds = 0.01f;

    private readonly List<Note> _notes = [];

    /// <summary>Wet share of the reverb, 0 to 1.</summary>
    public float Reverb { get; set; } = 0.15f;

    /// <summary>The peak the finished sound is scaled to.</summary>
    public float Peak { get; set; } = 0.7f;

    /// <summary>Extra seconds after the last note, for release and echoes.</summary>
    public float Tail { get; set; } = 0.4f;

    /// <summary>Length in seconds; when set, the sound is cut (softly) or padded to it.</summary>
    public float? Length { get; set; }

    public Score Add(Instrument instrument, float start, float length, float hertz, float velocity = 1, float pan = 0)
    {
        _notes.Add(new Note(instrument, start, length, hertz, velocity, pan));
        return this;
    }

    public Score Add(Instrument instrument, float start, float length, string note, float velocity = 1, float pan = 0) =>
        Add(instrument, start, length, Hertz(note), velocity, pan);

    /// <summary>Notes one after another, <paramref name="step"/> apart, each sounding for <paramref name="length"/>.</summary>
    public Score Arp(Instrument instrument, float start, string notes, float step, float length, float velocity = 1, float pan = 0)
    {
        var at = start;
        foreach (var note in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (note != "r")
            {
                Add(instrument, at, length, note, velocity, pan);
            }

            at += step;
        }

        return this;
    }

    /// <summary>Notes together, as a chord.</summary>
    public Score Chord(Instrument instrument, float start, string notes, float length, float velocity = 1, float spread = 0.3f)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < names.Length; i++)
        {
            var pan = names.Length > 1 ? spread * ((2f * i / (names.Length - 1)) - 1) : 0;
            Add(instrument, start, length, names[i], velocity, pan);
        }

        return this;
    }

    /// <summary>
    /// A line written as "E5:1 G5:0.5 r:0.5", each note with its length in beats ("r" rests), from <paramref name="start"/>
    /// at <paramref name="beat"/> seconds a beat. Gives the time after the last note.
    /// </summary>
    public float Line(Instrument instrument, float start, float beat, string line, float velocity = 1, float pan = 0,
        float legato = 0.9f)
    {
        var at = start;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var beats = colon < 0 ? 1 : float.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            var name = colon < 0 ? token : token[..colon];
            if (name != "r" && name != "|")
            {
                Add(instrument, at, beats * beat * legato, name, velocity, pan);
            }

            at += name == "|" ? 0 : beats * beat;
        }

        return at;
    }

    /// <summary>The length of the sound in frames (a left and a right sample each).</summary>
    public int Frames
    {
        get
        {
            var end = 0f;
            foreach (var note in _notes)
            {
                end = MathF.Max(end, note.Start + note.Length + note.Instrument.Release);
            }

            return (int)MathF.Ceiling((Length ?? (end + Tail)) * SampleRate);
        }
    }

    /// <summary>The sound, interleaved.</summary>
    public float[] Render()
    {
        var samples = new float[Frames * 2];
        Render(samples);
        return samples;
    }

    /// <summary>
    /// The sound, interleaved, into <paramref name="samples"/> (<see cref="Frames"/> times two, cleared). Notes, reverb and
    /// scaling all work in it: a tune of a minute and more is tens of megabytes, and a copy per step would hold several.
    /// </summary>
    public void Render(Span<float> samples)
    {
        for (var i = 0; i < _notes.Count; i++)
        {
            var frames = samples.Length / 2;
            new Sounding(_notes[i], Seed(i), frames).LayUntil(samples, frames, frames);
        }

        if (Reverb > 0)
        {
            AddReverb(samples, Reverb);
        }

        Finish(samples);
    }

    /// <summary>
    /// The sound, interleaved, as 16-bit samples at <paramref name="fullScale"/> into <paramref name="samples"/>
    /// (<see cref="Frames"/> times two), the same as <see cref="Render(Span{float})"/> gives but for rounding.
    /// </summary>
    public void Render(Span<short> samples, float fullScale) => Open(Scale(), fullScale).Read(samples);

    /// <summary>
    /// What the sound is multiplied by to reach its <see cref="Peak"/>: found by making the whole sound once, in the
    /// window of a <see cref="ScoreReader"/>, so it takes as long as a rendering but holds none of its samples.
    /// </summary>
    public float Scale()
    {
        var peak = new ScoreReader(this, 0, 0).Measure();
        return peak > 0 ? Peak / peak : 0;
    }

    /// <summary>The sound from its start, made a piece at a time as it is read, at <paramref name="scale"/> (see <see cref="Scale"/>).</summary>
    public ScoreReader Open(float scale, float fullScale) => new(this, scale, fullScale);

    internal IReadOnlyList<Note> Notes => _notes;

    /// <summary>The frequency of a note name such as "C4", "F#5" or "Bb3"; A4 is 440 Hz.</summary>
    public static float Hertz(string note)
    {
        var semitone = note[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{note}' is not a note."),
        };
        var rest = note.AsSpan(1);
        while (rest.Length > 0 && (rest[0] == '#' || rest[0] == 'b'))
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        var octave = int.Parse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var midi = ((octave + 1) * 12) + semitone;
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }

    internal static int StartFrame(Note note) => (int)(note.Start * SampleRate);

    private static int NoteFrames(Note note) => (int)((note.Length + note.Instrument.Release) * SampleRate);

    internal static uint Seed(int index) => (uint)(index + 1) * 2654435761u;

    /// <summary>
    /// A note as it sounds: its oscillators, filters and envelope carried from one stretch of frames to the next, so
    /// that it can be laid in a piece at a time with the same samples as in one go.
    /// </summary>
    internal sealed class Sounding
    {
        private readonly Note _note;
        private readonly float _gainLeft;
        private readonly float _gainRight;
        private readonly float _detune;
        private readonly float _highAlpha;
        private readonly int _count;
        private double _phase;
        private double _phase2 = 0.25;
        private float _low;
        private float _lowHigh;
        private float _releaseFrom;
        private uint _noise;
        private int _done;

        /// <summary>The note from its start; nothing of it is laid past the sound's <paramref name="frames"/>.</summary>
        public Sounding(Note note, uint seed, int frames)
        {
            _note = note;
            First = StartFrame(note);
            _count = Math.Min(NoteFrames(note), frames - First);
            var angle = (note.Pan + 1) * MathF.PI / 4;
            _gainLeft = MathF.Cos(angle) * note.Velocity;
            _gainRight = MathF.Sin(angle) * note.Velocity;
            _detune = MathF.Pow(2, note.Instrument.Chorus / 1200);
            _noise = seed | 1;
            _highAlpha = note.Instrument.HighPass > 0 ? Alpha(note.Instrument.HighPass) : 0;
        }

        /// <summary>The sound's frame where the note starts.</summary>
        public int First { get; }

        public bool Ended => _done >= _count;

        /// <summary>
        /// Adds the note's frames before the sound's frame <paramref name="until"/> that are not laid yet into
        /// <paramref name="samples"/>, which hold <paramref name="size"/> frames, a frame's place being its number
        /// modulo the size.
        /// </summary>
        public void LayUntil(Span<float> samples, int size, int until)
        {
            var instrument = _note.Instrument;
            var gate = _note.Length;
            var (phase, phase2, low, lowHigh, releaseFrom, noise) = (_phase, _phase2, _low, _lowHigh, _releaseFrom, _noise);
            var end = Math.Min(_count, until - First);
            if (end <= _done)
            {
                return;
            }

            var slot = (First + _done) % size;
            var i = _done;
            for (; i < end; i++)
            {
                var t = (float)i / SampleRate;
                var progress = gate > 0 ? MathF.Min(1, t / gate) : 1;
                var level = Envelope(instrument, t, gate, ref releaseFrom);
                var hertz = _note.Hertz * MathF.Pow(2, instrument.Glide * progress / 12);
                if (instrument.Vibrato > 0 && t > VibratoOnset)
                {
                    hertz *= MathF.Pow(2, instrument.Vibrato * MathF.Sin(2 * MathF.PI * VibratoRate * t) / 12);
                }

                phase += hertz / SampleRate;
                phase2 += hertz * _detune / SampleRate;
                var sample = Oscillate(instrument.Wave, phase, t, ref noise);
                if (instrument.Chorus != 0)
                {
                    sample = 0.5f * (sample + Oscillate(instrument.Wave, phase2, t, ref noise));
                }

                var cutoff = instrument.CutoffEnd > 0
                    ? instrument.Cutoff * MathF.Pow(instrument.CutoffEnd / instrument.Cutoff, progress)
                    : instrument.Cutoff;
                low += Alpha(cutoff) * (sample - low);
                sample = low;
                if (_highAlpha > 0)
                {
                    lowHigh += _highAlpha * (sample - lowHigh);
                    sample -= lowHigh;
                }

                sample *= level;
                samples[2 * slot] += sample * _gainLeft;
                samples[(2 * slot) + 1] += sample * _gainRight;
                slot = slot + 1 == size ? 0 : slot + 1;
            }

            _done = i;
            (_phase, _phase2, _low, _lowHigh, _releaseFrom, _noise) = (phase, phase2, low, lowHigh, releaseFrom, noise);
        }
    }

    private static float Envelope(Instrument instrument, float t, float gate, ref float releaseFrom)
    {
        if (t >= gate)
        {
            var since = t - gate;
            return instrument.Release <= 0 ? 0 : releaseFrom * MathF.Max(0, 1 - (since / instrument.Release));
        }

        float level;
        if (t < instrument.Attack)
        {
            level = t / instrument.Attack;
        }
        else
        {
            var decaying = instrument.Decay > 0 ? MathF.Exp(-(t - instrument.Attack) / instrument.Decay) : 0;
            level = instrument.Sustain + ((1 - instrument.Sustain) * decaying);
        }

        releaseFrom = level;
        return level;
    }

    private static float Oscillate(Wave wave, double phase, float t, ref uint noise)
    {
        var p = (float)(phase - Math.Floor(phase));
        var turn = 2 * MathF.PI * p;
        switch (wave)
        {
            case Wave.Sine:
                return MathF.Sin(turn);
            case Wave.Triangle:
                return 1 - (4 * MathF.Abs(p - 0.5f));
            case Wave.SoftSquare:
                return MathF.Tanh(2.5f * MathF.Sin(turn)) / 0.9866f;
            case Wave.Bell:
                return (MathF.Sin(turn) + (0.45f * MathF.Sin(2 * turn) * MathF.Exp(-t * 7))
                    + (0.2f * MathF.Sin(3 * turn) * MathF.Exp(-t * 12))) / 1.65f;
            default:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return (noise / (float)uint.MaxValue * 2) - 1;
        }
    }

    private static float Alpha(float cutoff) => 1 - MathF.Exp(-2 * MathF.PI * MathF.Min(cutoff, SampleRate / 2.5f) / SampleRate);

    /// <summary>
    /// Mixes in the echoes of the dry sound, one sample at a time: every filter only looks back, so each sample is replaced
    /// once its echoes have been taken from it, and the result is that of running each filter over the whole sound in turn.
    /// </summary>
    private static void AddReverb(Span<float> samples, float wet)
    {
        var left = new Echoes(0);
        var right = new Echoes(StereoSpread);
        for (var i = 0; i < samples.Length; i += 2)
        {
            AddEcho(ref samples[i], ref samples[i + 1], left, right, wet);
        }
    }

    internal static void AddEcho(ref float leftSample, ref float rightSample, Echoes left, Echoes right, float wet)
    {
        var dry = (leftSample + rightSample) * 0.5f;
        var wetLeft = left.Next(dry);
        var wetRight = right.Next(dry);
        leftSample = (leftSample * (1 - (wet / 2))) + (wetLeft * wet);
        rightSample = (rightSample * (1 - (wet / 2))) + (wetRight * wet);
    }

    /// <summary>The reverb of one side: parallel damped combs, then all-passes in series, each with its own delay line.</summary>
    internal sealed class Echoes
    {
        private readonly float[][] _combs;
        private readonly int[] _combAt;
        private readonly float[] _combFiltered;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassAt;

        public Echoes(int spread)
        {
            _combs = [.. _combDelays.Select(delay => new float[delay + spread])];
            _combAt = new int[_combs.Length];
            _combFiltered = new float[_combs.Length];
            _allPasses = [.. _allPassDelays.Select(delay => new float[delay + spread])];
            _allPassAt = new int[_allPasses.Length];
        }

        public float Next(float input)
        {
            var output = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var buffer = _combs[c];
                var at = _combAt[c];
                var delayed = buffer[at];
                _combFiltered[c] = (delayed * (1 - CombDamping)) + (_combFiltered[c] * CombDamping);
                buffer[at] = input + (_combFiltered[c] * CombFeedback);
                output += delayed / _combDelays.Length;
                _combAt[c] = (at + 1) % buffer.Length;
            }

            for (var a = 0; a < _allPasses.Length; a++)
            {
                var buffer = _allPasses[a];
                var at = _allPassAt[a];
                var delayed = buffer[at];
                var passing = output;
                buffer[at] = passing + (delayed * AllPassFeedback);
                output = delayed - passing;
                _allPassAt[a] = (at + 1) % buffer.Length;
            }

            return output;
        }
    }

    private void Finish(Span<float> samples)
    {
        var peak = 0f;
        for (var i = 0; i < samples.Length; i += 2)
        {
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(samples[i]), MathF.Abs(samples[i + 1])));
        }

        var scale = peak > 0 ? Peak / peak : 0;
        var fade = (int)(EdgeFadeSeconds * SampleRate);
        var frames = samples.Length / 2;
        for (var i = 0; i < frames; i++)
        {
            var edge = MathF.Min(1, (float)(frames - 1 - i) / fade);
            samples[2 * i] = samples[2 * i] * scale * edge;
            samples[(2 * i) + 1] = samples[(2 * i) + 1] * scale * edge;
        }
    }

    internal readonly record struct Note(Instrument Instrument, float Start, float Length, float Hertz, float Velocity, float Pan);
}
