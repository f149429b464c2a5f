namespace Twinsight.Engine;

/// <summary>
/// Sums the playing voices into the sound device's buffer. The device pulls <see cref="Read"/> from its own thread; sources
/// start and steer voices from the main thread. A streamed clip's samples are made here, on the device's thread, a piece
/// at a time as its voice reaches them. Without a device the voices still move on with the frames, so that a
/// sound ends on time and "is playing" tells the truth.
/// </summary>
public static class Mixer
{
    // Above the knee the sum is bent smoothly towards the ceiling, so that loud moments are squeezed, never clipped.
    private const float LimiterKnee = 0.7f;
    private const float LimiterCeiling = 0.98f;

    // A gain change glides over about this many sample frames, so that volume steps and fades do not click.
    private const float GainGlideFrames = 220;

    private static readonly Lock _lock = new();
    private static readonly List<Voice> _voices = [];
    private static int _tickedFrame = -1;
    private static double _pendingFrames;

    /// <summary>Set by the host while a sound device pulls samples; until then the frame loop moves the voices on.</summary>
    public static bool DeviceAttached { get; set; }

    /// <summary>Voices that have not ended yet.</summary>
    public static int VoiceCount
    {
        get
        {
            lock (_lock)
            {
                return _voices.Count;
            }
        }
    }

    /// <summary>Fills the buffer (left, right, left, ...) with the mix of every voice. Safe from any thread.</summary>
    public static void Read(Span<float> interleaved)
    {
        interleaved.Clear();
        lock (_lock)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                var voice = _voices[i];
                voice.MixInto(interleaved);
                if (voice.Done)
                {
                    _voices.RemoveAt(i);
                }
            }
        }

        for (var i = 0; i < interleaved.Length; i++)
        {
            interleaved[i] = Limit(interleaved[i]);
        }
    }

    /// <summary>The limiter's curve: straight up to the knee, then a smooth bend that never reaches the ceiling.</summary>
    public static float Limit(float sample)
    {
        var size = MathF.Abs(sample);
        if (size <= LimiterKnee)
        {
            return sample;
        }

        var room = LimiterCeiling - LimiterKnee;
        var bent = LimiterKnee + (room * MathF.Tanh((size - LimiterKnee) / room));
        return MathF.CopySign(MathF.Min(bent, LimiterCeiling), sample);
    }

    internal static Voice Start(AudioClip clip, float gain, bool loop)
    {
        var voice = new Voice(clip, gain, loop);
        lock (_lock)
        {
            _voices.Add(voice);
        }

        return voice;
    }

    internal static void Stop(Voice voice)
    {
        lock (_lock)
        {
            voice.Done = true;
            _voices.Remove(voice);
        }
    }

    internal static void Steer(Voice voice, float gain, bool loop)
    {
        lock (_lock)
        {
            voice.Gain = gain;
            voice.Loop = loop;
        }
    }

    internal static bool HasEnded(Voice voice)
    {
        lock (_lock)
        {
            return voice.Done;
        }
    }

    internal static double PositionOf(Voice voice)
    {
        lock (_lock)
        {
            return (double)voice.Position / AudioClip.SampleRate;
        }
    }

    internal static void Seek(Voice voice, double seconds)
    {
        lock (_lock)
        {
            voice.Position = Math.Clamp((long)(seconds * AudioClip.SampleRate), 0, voice.Clip.Frames);
        }
    }

    /// <summary>Moves the voices on by the frame's real time when no device does; sources call it, and it acts once a frame.</summary>
    internal static void Tick()
    {
        if (DeviceAttached || _tickedFrame == GameTime.FrameCount)
        {
            return;
        }

        _tickedFrame = GameTime.FrameCount;
        _pendingFrames += GameTime.UnscaledDeltaTime * (double)AudioClip.SampleRate;
        var frames = (long)_pendingFrames;
        _pendingFrames -= frames;
        lock (_lock)
        {
            for (var i = _voices.Count - 1; i >= 0; i--)
            {
                if (_voices[i].Skip(frames))
                {
                    _voices.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>One clip playing: where it is, and how loud it is and is going to be. Touched only under the mixer's lock.</summary>
    internal sealed class Voice(AudioClip clip, float gain, bool loop)
    {
        public AudioClip Clip { get; } = clip;

        public long Position { get; set; }

        public float Gain { get; set; } = gain;

        public bool Loop { get; set; } = loop;

        public bool Done { get; set; }

        private readonly AudioClip.Feed _feed = clip.OpenFeed();
        private float _current = gain;

        public void MixInto(Span<float> output)
        {
            var frames = Clip.Frames;
            var glide = 1 / GainGlideFrames;
            var at = 0;
            var emptied = false;
            while (at + 1 < output.Length && !Done)
            {
                if (Position >= frames)
                {
                    if (!Loop || frames == 0)
                    {
                        Done = true;
                        break;
                    }

                    Position = 0;
                }

                var samples = _feed.At(Position, out var first);
                var end = first + (samples.Length / AudioClip.Channels);
                if (Position >= end)
                {
                    // A streamed sound that ends before its length ends here; one that gives nothing even from its start
                    // ends for good, looping or not.
                    if (emptied)
                    {
                        Done = true;
                        break;
                    }

                    emptied = true;
                    Position = frames;
                    continue;
                }

                emptied = false;

                for (; at + 1 < output.Length && Position < end; at += AudioClip.Channels)
                {
                    _current += (Gain - _current) * glide;
                    var source = (int)(Position - first) * AudioClip.Channels;
                    var level = _current / AudioClip.FullScale;
                    output[at] += samples[source] * level;
                    output[at + 1] += samples[source + 1] * level;
                    Position++;
                }
            }

            if (MathF.Abs(Gain - _current) < 1e-4f)
            {
                _current = Gain;
            }

            if (Position >= frames && !Loop)
            {
                Done = true;
            }
        }

        /// <summary>Moves on without sound; true when the voice has ended.</summary>
        public bool Skip(long count)
        {
            _current = Gain;
            var frames = Clip.Frames;
            Position += count;
            if (Position < frames)
            {
                return false;
            }

            if (Loop && frames > 0)
            {
                Position %= frames;
                return false;
            }

            Done = true;
            return true;
        }
    }
}
