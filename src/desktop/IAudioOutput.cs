namespace Twinsight.Desktop;

/// <summary>Fills the buffer with interleaved samples (left, right, left, ...) in -1..1. Runs on the sound device's thread.</summary>
public delegate void SampleSource(Span<float> samples);

/// <summary>The sound device as the mixer sees it: the device pulls samples when it wants more.</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    /// <summary>False where the machine has no sound device; the game then plays on in silence.</summary>
    bool HasDevice { get; }

    /// <summary>Starts pulling from the source; a later call replaces it.</summary>
    void Play(SampleSource source);
}
