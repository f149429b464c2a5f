/*
 * Checks the game's sounds and the Score that renders them: each named sound is measured for level
 * and length, and the ways of rendering are held against each other. One Render gives floats, the
 * other fills a buffer of shorts, and a reader from Open gives those same shorts piece by piece.
 * Samples are interleaved in pairs, so a frame is two values and a count of frames is doubled
 * wherever it sizes or cuts an array.
 */
namespace Twinsight.Art.Tests;

public sealed class SoundTests
{
    // The game names 36 clips; the two tunes loop under a playlist that waits for their end less ten seconds.
    private const int SoundCount = 36;
    private const float TuneSeconds = 60;
    private const float EffectSecondsMax = 10;

    public static TheoryData<string> Names => [.. Sounds.Names];

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsAudibleNeverClipsAndHasASaneLength(string name)
    {
        var samples = Sounds.Samples(name);
        var seconds = samples.Length / 2f / Score.SampleRate;
        var peak = 0f;
        double energy = 0;
        foreach (var stored in samples)
        {
            var sample = stored / Sounds.FullScale;
            peak = MathF.Max(peak, MathF.Abs(sample));
            energy += sample * sample;
        }

        // An empty sound would make this 0/0, which is NaN; NaN > 0.01 is false, so it fails the
        // loudness check below.
        var rms = Math.Sqrt(energy / samples.Length);
        Assert.True(peak <= 1, $"{name} peaks at {peak}");
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms})");
        if (name.StartsWith("Music_gameplay", StringComparison.Ordinal))
        {
            // Gameplay tunes must last 60 to 180 seconds, both ends included; other names fall to
            // the branch below.
            Assert.InRange(seconds, TuneSeconds, 3 * TuneSeconds);
        }
        else
        {
            Assert.InRange(seconds, 0.05f, EffectSecondsMax);
        }

        Assert.Equal(0, samples.Length % 2);
    }

    [Fact]
    public void TheBookCoversTheGameAndRendersTheSameEachTime()
    {
        Assert.Equal(SoundCount, Sounds.Names.Count);
        // Same, not Equal: the second call must hand back the very array of the first, so callers
        // share it.
        Assert.Same(Sounds.Samples("Coins"), Sounds.Samples("Coins"));
        Assert.Equal(new Score().Arp(Instruments.Hat, 0, "C6 C6", 0.1f, 0.05f).Render(),
            new Score().Arp(Instruments.Hat, 0, "C6 C6", 0.1f, 0.05f).Render());
        Assert.Throws<KeyNotFoundException>(() => Sounds.Samples("Nope"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1.5f)]
    public void SamplesAreTheFloatsRounded(float? length)
    {
        // Notes out of time order, long ones under short ones, panned, echoed, and cut short when a length is set.
        var score = new Score { Reverb = 0.3f, Length = length }
            .Arp(Instruments.Pluck, 1.2f, "C5 E5 G5 C6", 0.07f, 0.3f, 0.8f, 0.6f)
            .Chord(Instruments.Pad, 0, "C4 E4 G4", 2.5f, 0.7f)
            .Add(Instruments.Bell, 0.4f, 0.1f, "A5", 1, -0.5f)
            .Add(Instruments.Bell, 0.4f, 0.6f, "E6");
        var floats = score.Render();
        var samples = new short[score.Frames * 2];
        score.Render(samples, Sounds.FullScale);

        Assert.Equal(floats.Length, samples.Length);
        for (var i = 0; i < floats.Length; i++)
        {
            // One step of a short is allowed either way for rounding. The floats may pass 1 where
            // notes pile up, so they are clamped first: 1.2 is compared as FullScale.
            Assert.InRange(samples[i] - (Math.Clamp(floats[i], -1, 1) * Sounds.FullScale), -1, 1);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2048)]
    [InlineData(int.MaxValue / 4)]
    public void AScoreReadInPiecesGivesTheSamplesOfTheWholeRendering(int pieceFrames)
    {
        // Pieces that split notes, echoes and the faded edge anywhere; notes out of order and overlapping.
        var score = new Score { Reverb = 0.3f }
            .Arp(Instruments.Pluck, 0.5f, "C5 E5 G5", 0.07f, 0.3f, 0.8f, 0.6f)
            .Chord(Instruments.Pad, 0, "C4 E4", 1.2f, 0.7f)
            .Add(Instruments.Hat, 0.5f, 0.05f, "C6");
        var whole = new short[score.Frames * 2];
        score.Render(whole, Sounds.FullScale);

        var reader = score.Open(score.Scale(), Sounds.FullScale);
        // Five frames more than the score let the largest case read it whole; without the cap that
        // case would ask for over a billion shorts.
        var piece = new short[Math.Min(pieceFrames, score.Frames + 5) * 2];
        var read = new List<short>();
        // Read answers in frames and gives 0 at the end. The last piece may be partly filled, so
        // only count * 2 values are taken.
        for (int count; (count = reader.Read(piece)) > 0;)
        {
            read.AddRange(piece.AsSpan(0, count * 2));
        }

        Assert.Equal(whole, read);
        Assert.Equal(score.Frames, reader.Position);
        Assert.Equal(0, reader.Read(piece));
    }

    [Fact]
    public void AStreamedTuneIsTheSameAsItsSamplesHeldWhole()
    {
        const string tune = "Music_gameplay_2";
        var reader = Sounds.Stream(tune);
        Assert.True(Sounds.IsMeasured(tune));
        var streamed = new short[Sounds.FramesOf(tune) * 2];
        // At most 4410 shorts, which is 2205 frames, are asked for at a time.
        for (var at = 0; at < streamed.Length;)
        {
            at += 2 * reader.Read(streamed.AsSpan(at, Math.Min(4410, streamed.Length - at)));
        }

        Assert.Equal(Sounds.Samples(tune), streamed);
        Assert.Throws<KeyNotFoundException>(() => Sounds.Stream("Nope"));
    }

    /// <summary>
    /// C4 lies nine semitones under A4, so 440 * 2^(-9/12) gives 261.63.
    /// </summary>
    [Theory]
    [InlineData("A4", 440)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#5", 739.99f)]
    [InlineData("Bb3", 233.08f)]
    public void NoteNamesGiveTheirPitch(string note, float hertz) => Assert.Equal(hertz, Score.Hertz(note), 0.05f);
}
