namespace Twinsight.Engine;

/// <summary>
/// A sound held in memory as interleaved stereo 16-bit samples at the mixer's rate: half the memory of floats, which
/// for a tune of a minute is tens of megabytes.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>A sample's value at full scale, where the mix's float samples are 1.</summary>
    public const float FullScale = short.MaxValue;

    private readonly short[] _samples;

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
    }

    public string Name { get; }

    public int Frames => _samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    internal ReadOnlySpan<short> Samples => _samples;

    public override string ToString() => Name;
}
