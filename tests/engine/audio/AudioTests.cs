/*
 * Tests sources, clips and the mixer together on the engine that EngineTest sets up. Without a
 * device, the tests move playback on by stepping frames of 1/60 s; with DeviceAttached set, they
 * pull samples through Mixer.Read and judge the buffer. The mixer is static, so Dispose detaches
 * the device before the base class tears the engine down.
 */
namespace Twinsight.Engine.Tests;

public sealed class AudioTests : EngineTest
{
    /// <summary>
    /// A constant level rather than a wave, so the expected mix can be worked out for any sample.
    /// The cast cuts the length to whole frames before multiplying by the channels.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f) =>
        new("tone", [.. Enumerable.Repeat((short)(level * AudioClip.FullScale), (int)(seconds * AudioClip.SampleRate) * AudioClip.Channels)]);

    private AudioSource Source() => new GameObject("Audio", Canvas.Transform).AddComponent<AudioSource>();

    public override void Dispose()
    {
        Mixer.DeviceAttached = false;
        base.Dispose();
    }

    [Fact]
    public void OneShotsOverlapAndEndOnTimeWithoutADevice()
    {
        var source = Source();
        source.PlayOneShot(Tone(0.5f));
        Assert.True(source.IsPlaying);
        // Each tone lasts 30 frames and the second starts at frame 15, so at frame 35 only the
        // second still sounds, and at frame 55 neither does.
        Step(15);
        source.PlayOneShot(Tone(0.5f));
        Assert.Equal(2, Mixer.VoiceCount);
        Step(20);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, Mixer.VoiceCount);
        Step(20);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void TheMixSumsVoicesAndBendsPeaksBelowFullScale()
    {
        Mixer.DeviceAttached = true;
        var source = Source();
        source.PlayOneShot(Tone(0.1f, 0.3f));
        var buffer = new float[512];
        Mixer.Read(buffer);
        // The first 400 samples are left out, so the level may still be settling there.
        Assert.All(buffer.Skip(400), sample => Assert.Equal(0.3f, sample, 0.01f));

        for (var i = 0; i < 8; i++)
        {
            // With the first tone still sounding, the plain sum would be 0.3 + 8 x 0.9 = 7.5, far
            // above full scale.
            source.PlayOneShot(Tone(0.1f, 0.9f));
        }

        Mixer.Read(buffer);
        Assert.All(buffer, sample => Assert.InRange(sample, 0.9f, 0.99f));
        // Covers both signs and 1 itself, which must also be bent; the next check shows that a
        // moderate 0.5 passes unchanged.
        Assert.All(new[] { -100f, -1.5f, 1, 3, 1e9f }, loud => Assert.InRange(MathF.Abs(Mixer.Limit(loud)), 0.7f, 0.98f));
        Assert.Equal(0.5f, Mixer.Limit(0.5f));
    }

    [Fact]
    public void AMutedLoopKeepsPlayingAndStopsWithItsObject()
    {
        Mixer.DeviceAttached = true;
        var source = Source();
        source.Clip = Tone(0.01f);
        source.Loop = true;
        source.Mute = true;
        source.Play();
        // Far longer than the 0.01 s clip, so the voice is still playing after the read only if it
        // looped.
        var buffer = new float[AudioClip.SampleRate];
        Mixer.Read(buffer);
        Assert.True(source.IsPlaying);
        Assert.All(buffer.Skip(2000), sample => Assert.Equal(0, sample, 0.001f));

        EngineObject.Destroy(source.GameObject);
        // No frame runs in between, so destroying the object must end the voice at once.
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void AStreamedClipSoundsAsTheSameClipHeldWholeThroughLoopsAndSeeks()
    {
        // A ramp, so that any frame out of place shows; some 5000 frames, a few of the stream's pieces.
        var samples = Enumerable.Range(0, 5003 * AudioClip.Channels).Select(i => (short)((i * 13) - 32000)).ToArray();
        var opened = 0;
        var streamed = new AudioClip("ramp", 5003, () =>
        {
            // Each opening returns a reader with its own position that only moves forward, so
            // going back to earlier frames takes a new one.
            opened++;
            var at = 0;
            return into =>
            {
                var count = Math.Min(into.Length, samples.Length - at);
                samples.AsSpan(at, count).CopyTo(into);
                at += count;
                // The buffer is measured in samples but the result in frames; 0 marks the end.
                return count / AudioClip.Channels;
            };
        });
        Assert.True(streamed.IsStreamed);
        // Creating the clip must not open the stream.
        Assert.Equal(0, opened);

        Mixer.DeviceAttached = true;
        Assert.Equal(Hear(new AudioClip("ramp", samples)), Hear(streamed));
        // A reader for the start, for each of three loops, and for the seek back before what was made.
        Assert.Equal(5, opened);
    }

    /// <summary>A looping clip heard through loop ends and seeks both ways, and where it is at the end.</summary>
    private List<float> Hear(AudioClip clip)
    {
        var source = Source();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0.25f;
        source.Play();
        var heard = new List<float>();
        var buffer = new float[3001 * AudioClip.Channels];
        // A value of -1 means reading on without a seek. The first two reads cover 6002 frames, so
        // the loop end at 5003 falls inside the second buffer.
        foreach (var seek in new[] { -1, -1, 0.01f, 0.01f, 0.1f, -1 })
        {
            if (seek >= 0)
            {
                source.Time = seek;
            }

            Mixer.Read(buffer);
            heard.AddRange(buffer);
        }

        heard.Add(source.Time);
        source.Stop();
        return heard;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStreamThatEndsBeforeItsLengthEndsItsVoice(bool loop)
    {
        Mixer.DeviceAttached = true;
        var source = Source();
        // Claims one second of sound but delivers no frames. Even when looping, the voice must end
        // rather than reopen the stream for ever.
        source.Clip = new AudioClip("empty", AudioClip.SampleRate, () => into => 0);
        source.Loop = loop;
        source.Play();
        var buffer = new float[64];
        Mixer.Read(buffer);
        Assert.All(buffer, sample => Assert.Equal(0, sample));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void FadesLandExactlyAndALaterFadeWaitsForItsDelay()
    {
        var source = Source();
        source.Volume = 0.8f;
        // This fade runs from 2 s to 3 s. The next call starts at once and must neither cancel it
        // nor wait for it.
        source.FadeTo(1, 1, delay: 2);
        source.FadeTo(0.1f, 1);
        Assert.True(source.IsFading);
        Step(30);
        // Half a second into the fade from 0.8 to 0.1, the volume should be about 0.45.
        Assert.InRange(source.Volume, 0.4f, 0.5f);
        Step(40);
        Assert.Equal(0.1f, source.Volume);
        // At frame 70 the first fade is over, but the delayed one is still pending and counts as
        // fading.
        Assert.True(source.IsFading);
        Step(30);
        Assert.Equal(0.1f, source.Volume, 0.02f);
        // Brings the total to 185 frames, just past the delayed fade's end at frame 180.
        Step(85);
        Assert.Equal(1, source.Volume);
        Assert.False(source.IsFading);
    }
}
