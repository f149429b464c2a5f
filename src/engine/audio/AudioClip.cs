namespace Twinsight.Engine;

/// <summary>
/// Writes a sound's next frames (interleaved stereo 16-bit samples, left, right, left, ...) into the span, as many as it
/// holds or as the sound has left, and gives how many it wrote.
/// </summary>
public delegate int SampleReader(Span<short> interleaved);

/// <summary>
/// A sound as interleaved stereo 16-bit samples at the mixer's rate: half the memory of floats. Either held whole in
/// memory, as the effects are, or streamed: made a piece at a time as a voice plays it, for the long tunes, whose
/// samples held whole would be tens of megabytes.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>A sample's value at full scale, where the mix's float samples are 1.</summary>
    public const float FullScale = short.MaxValue;

    private readonly short[]? _samples;
    private readonly Func<SampleReader>? _open;

    /// <summary>Takes the samples as they are (left, right, left, ...); the array must not change afterwards.</summary>
    public AudioClip(string name, short[] interleaved)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (interleaved.Length % Channels != 0)
        {
            throw new ArgumentException("Stereo samples come in pairs.", nameof(interleaved));
        }

        Name = name;
        _samples = interleaved;
        Frames = interleaved.Length / Channels;
    }

    /// <summary>
    /// A streamed clip of <paramref name="frames"/> frames: each voice that plays it opens a reader of its own from the
    /// start, and again at each loop. The reader is called on the sound device's thread.
    /// </summary>
    public AudioClip(string name, int frames, Func<SampleReader> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Name = name;
        Frames = frames;
        _open = open;
    }

    public string Name { get; }

    public int Frames { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    public bool IsStreamed => _open is not null;

    public override string ToString() => Name;

    /// <summary>Where one voice reads this clip.</summary>
    internal Feed OpenFeed() => new(this);

    /// <summary>
    /// A voice's view of its clip's samples: the whole array of a held clip, or the piece of a streamed one made last,
    /// made anew from the reader when the voice has moved past it (or back before it, which starts a new reader).
    /// </summary>
    internal sealed class Feed(AudioClip clip)
    {
        // About 46 ms of sound: a piece takes a fraction of a millisecond to make, and 8 KB to hold.
        private const int PieceFrames = 2048;

        private short[]? _piece;
        private SampleReader? _reader;
        private long _readerAt;
        private long _pieceAt;
        private int _pieceFrames;

        /// <summary>
        /// Samples that start at frame <paramref name="first"/> and hold <paramref name="position"/> (within the clip):
        /// empty if a streamed clip's reader ends early.
        /// </summary>
        public ReadOnlySpan<short> At(long position, out long first)
        {
            if (clip._samples is { } held)
            {
                first = 0;
                return held;
            }

            if (position < _pieceAt || position >= _pieceAt + _pieceFrames)
            {
                Fill(position);
            }

            first = _pieceAt;
            return _piece.AsSpan(0, _pieceFrames * Channels);
        }

        private void Fill(long position)
        {
            _piece ??= new short[PieceFrames * Channels];
            if (_reader is null || position < _readerAt)
            {
                _reader = clip._open!();
                _readerAt = 0;
            }

            // A seek forward reads through what lies between, as the sound is made in order.
            _pieceFrames = 0;
            while (true)
            {
                _pieceAt = _readerAt;
                var wanted = (int)Math.Min(PieceFrames, clip.Frames - _readerAt);
                var read = wanted > 0 ? Math.Clamp(_reader(_piece.AsSpan(0, wanted * Channels)), 0, wanted) : 0;
                _readerAt += read;
                if (read == 0 || position < _readerAt)
                {
                    _pieceFrames = read;
                    return;
                }
            }
        }
    }
}
