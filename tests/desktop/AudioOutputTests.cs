/*
 * Checks how DesktopHost.AttachSound joins a sound output to the engine's mixer. A test opens
 * either SdlAudioOutput on a chosen SDL driver or the nested Output, attaches it, and looks at the
 * returned flag, Mixer.DeviceAttached and what reached Play. The constructor installs the host and
 * starts the application first, because Hum builds a GameObject in it. Mixer.DeviceAttached is
 * static and would outlast a test, so Dispose clears it.
 */
using Twinsight.Engine;
using Twinsight.Platform;

namespace Twinsight.Desktop.Tests;

[Collection(InProcessEngine.Name)]
public sealed class AudioOutputTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("twinsight-");
    private readonly HostServices _services;

    public AudioOutputTests()
    {
        // Read before HostServices.Create, which changes the current context, so that it can be
        // put back afterwards.
        var context = SynchronizationContext.Current;
        _services = HostServices.Create(_folder.FullName);

        // The host's main-thread context runs only with frames; the waits here resume on the test's own.
        SynchronizationContext.SetSynchronizationContext(context);
        Host.Install(_services);
        Application.Start();
    }

    public void Dispose()
    {
        Mixer.DeviceAttached = false;
        Application.Start();
        _services.Dispose();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public async Task The_device_pulls_the_mixer_at_the_mixer_s_rate_and_moves_its_voices()
    {
        // SDL's silent driver plays like a device without needing one on the machine.
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        // The hint has to be set before this call, because SDL picks its driver when its audio
        // starts.
        using var output = SdlAudioOutput.Open();
        Assert.True(output.HasDevice);
        Assert.Equal((AudioClip.SampleRate, AudioClip.Channels), (output.SampleRate, output.Channels));
        var source = Hum();

        Assert.True(DesktopHost.AttachSound(output));
        Assert.True(Mixer.DeviceAttached);

        // No frame runs, so only the device's pulls can move the voice on.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        // Leaves as soon as the voice has moved, so the full 60 seconds pass only when the test is
        // about to fail.
        while (source.Time <= 0 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(10);
        }

        Assert.True(source.Time > 0);
    }

    [Fact]
    public void The_device_is_given_the_mix()
    {
        using var output = new Output(true, AudioClip.SampleRate);
        Hum();

        Assert.True(DesktopHost.AttachSound(output));
        var samples = new float[512];
        output.Source!(samples);
        // With Hum as the one voice, the mix is the clip's own level: a quarter of full scale
        // comes back as 0.25.
        Assert.All(samples, sample => Assert.Equal(0.25f, sample, 0.01f));
    }

    [Theory]
    [InlineData(false, AudioClip.SampleRate)]
    [InlineData(true, 48000)]
    public void Without_a_usable_device_the_game_plays_on_in_silence(bool device, int rate)
    {
        using var output = new Output(device, rate);

        Assert.False(DesktopHost.AttachSound(output));
        Assert.False(Mixer.DeviceAttached);
        // Output sets Source only in Play, so null shows that the mixer was not handed over.
        Assert.Null(output.Source);
    }

    [Fact]
    public void A_machine_without_sound_gives_a_silent_output_rather_than_an_error()
    {
        SDL.SDL3.SDL_SetHint(SDL.SDL3.SDL_HINT_AUDIO_DRIVER, "none-such");
        using var output = SdlAudioOutput.Open();

        Assert.False(output.HasDevice);
        Assert.False(DesktopHost.AttachSound(output));
        output.Play(samples => throw new InvalidOperationException("A silent output pulls nothing."));
    }

    /// <summary>A looping clip of one level, playing.</summary>
    private static AudioSource Hum()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        // SampleRate * Channels samples last one second. They are all equal, so a pull gives the
        // same level wherever in the loop it starts.
        source.Clip = new AudioClip("hum", Enumerable.Repeat((short)(0.25f * AudioClip.FullScale), AudioClip.SampleRate * AudioClip.Channels).ToArray());
        source.Loop = true;
        source.Play();
        return source;
    }

    private sealed class Output(bool device, int rate) : IAudioOutput
    {
        public SampleSource? Source { get; private set; }

        public int SampleRate => rate;

        public int Channels => AudioClip.Channels;

        public bool HasDevice => device;

        public void Play(SampleSource source) => Source = source;

        public void Dispose()
        {
        }
    }
}
