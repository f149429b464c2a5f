namespace Twinsight.Engine;

/// <summary>A sound held in memory as interleaved stereo float samples at the mixer's rate.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private readonly float[] _samples;

    /// <summary>Takes the samples as they are (left, right, left, ...); the array must not change afterwards.</summary>
    public AudioClip(string name, float[] interleaved)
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

    internal ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
