using System.Collections.Concurrent;
using static Twinsight.Art.Instruments;

namespace Twinsight.Art;

/// <summary>
/// Every sound of the game, each a short description of notes in C major. A sound is rendered on first use and kept as
/// 16-bit samples, interleaved stereo at <see cref="Score.SampleRate"/>: half the memory of the rendering's floats, which
/// for the tunes is tens of megabytes, and finer than any ear. Safe to use from any thread.
/// </summary>
public static class Sounds
{
    private static readonly Dictionary<string, Func<Score>> _book = new(StringComparer.Ordinal)
    {
        ["Curtains_close"] = () => Effect()
            .Add(Whoosh, 0, 0.7f, "C4", 0.8f, -0.2f)
            .Add(Thud, 0.7f, 0.2f, "C3", 1)
            .Add(Pluck, 0.72f, 0.3f, "C4", 0.5f),
        ["Curtains_open"] = () => Effect()
            .Add(Whoosh, 0, 0.6f, "C4", 0.7f, 0.2f)
            .Arp(Pluck, 0.25f, "C4 E4 G4 C5", 0.08f, 0.3f, 0.6f),
        ["End_level_achieve"] = () => Effect(0.25f)
            .Arp(Bell, 0, "C5 E5 G5 C6", 0.09f, 0.5f)
            .Chord(Pad, 0.3f, "C4 E4 G4 C5", 1.0f, 0.5f),
        ["End_level_get_star"] = () => Effect(0.25f)
            .Arp(Bell, 0, "G5 C6", 0.07f, 0.4f)
            .Arp(Chime, 0.12f, "E6 G6 C7", 0.05f, 0.3f, 0.4f),
        ["Hard_element_on"] = () => Effect(0.2f)
            .Add(Thud, 0, 0.25f, "A2", 1)
            .Chord(Keys, 0, "A3 E4", 0.5f, 0.6f),
        ["Hint"] = () => Hint("E5 A5"),
        ["Hint_2"] = () => Hint("D5 G5"),
        ["Hint_3"] = () => Hint("E5 G5 C6"),
        ["Hint_4"] = () => Hint("G5 A5 D6"),
        ["Hint_5"] = () => Hint("A5 C6 E6"),
        ["Hint_6"] = () => Hint("C6 D6 G6"),
        ["Hint_7"] = () => Hint("D6 E6 A6"),
        ["Hint_8"] = () => Hint("E6 G6 C7"),
        ["Light_panel_on"] = () => Effect()
            .Add(Hat, 0, 0.02f, "C6", 0.5f)
            .Add(Pluck, 0.01f, 0.25f, "G5", 0.9f)
            .Add(Chime, 0.05f, 0.3f, "D6", 0.4f),
        ["Match_1"] = () => Effect().Arp(Pluck, 0, "C6 E6", 0.06f, 0.2f).Add(Chime, 0.06f, 0.3f, "E6", 0.4f),
        ["Match_2"] = () => Effect().Arp(Pluck, 0, "D6 G6", 0.06f, 0.2f).Add(Chime, 0.06f, 0.3f, "G6", 0.4f),
        ["Match_goal"] = () => Effect(0.2f).Arp(Bell, 0, "C5 E5 G5 C6", 0.06f, 0.35f),
        ["Match_goal_2"] = () => Effect(0.2f).Arp(Bell, 0, "E5 G5 C6 E6", 0.06f, 0.35f),
        ["Match_goal_3"] = () => Effect(0.25f)
            .Arp(Bell, 0, "G5 C6 E6 G6", 0.06f, 0.4f)
            .Chord(Keys, 0.24f, "C5 E5 G5", 0.6f, 0.5f),
        ["Missclick"] = () => Effect(0.1f, LowPeak)
            .Add(Drop, 0, 0.12f, "E3", 0.8f)
            .Add(Drop, 0.12f, 0.2f, "C3", 0.8f),
        ["Music_gameplay_1"] = Tunes.Meadow,
        ["Music_win"] = Tunes.Victory,
        ["Next_part"] = () => Effect()
            .Add(Whoosh, 0, 0.35f, "C4", 0.6f)
            .Arp(Pluck, 0.2f, "G4 C5", 0.08f, 0.3f),
        ["Shop_arrive"] = () => Effect(0.25f)
            .Arp(Bell, 0, "C5 E5 G5 A5 C6", 0.06f, 0.4f)
            .Arp(Chime, 0.3f, "G6 E7", 0.05f, 0.3f, 0.3f),
        ["Win_screen"] = Tunes.Fanfare,
        ["Coins"] = () => Effect(0.2f)
            .Arp(Chime, 0, "B6 E7", 0.05f, 0.25f)
            .Arp(Chime, 0.12f, "B6 E7", 0.05f, 0.25f, 0.6f, 0.3f),
        ["Panel_close"] = () => Effect()
            .Add(WhooshDown, 0, 0.2f, "C4", 0.5f)
            .Arp(Pluck, 0.02f, "G4 C4", 0.07f, 0.2f, 0.8f),
        ["Panel_open"] = () => Effect()
            .Add(Whoosh with { Attack = 0.05f }, 0, 0.18f, "C4", 0.5f)
            .Arp(Pluck, 0.03f, "C5 G5", 0.07f, 0.2f, 0.8f),
        ["Score_table_card"] = () => Effect().Add(Tick, 0, 0.02f, "C7", 0.5f).Add(Pluck, 0, 0.2f, "A5"),
        ["Score_table_on"] = () => Effect(0.3f)
            .Chord(Pad with { Attack = 0.1f }, 0, "A4 C5 E5", 0.5f, 0.6f)
            .Arp(Bell, 0.1f, "E5 A5 C6", 0.08f, 0.4f, 0.7f),
        ["Music_gameplay_2"] = Tunes.Bustle,
        ["Player_out"] = () => Effect(0.2f, LowPeak).Arp(Lead with { Glide = -1 }, 0, "G4 E4 C4", 0.16f, 0.18f, 0.7f),
        ["Congratulation_jingle1"] = () => Effect(0.25f)
            .Arp(Bell, 0, "C5 D5 E5 G5", 0.1f, 0.3f)
            .Add(Bell, 0.4f, 0.8f, "C6")
            .Chord(Pad with { Attack = 0.05f }, 0.4f, "C4 E4 G4", 0.9f, 0.5f),
        ["Timeout"] = () => Effect(0.15f)
            .Arp(Tick, 0, "C6 C6 C6", 0.25f, 0.03f, 0.8f)
            .Arp(Lead, 0.75f, "G4 C4", 0.22f, 0.25f, 0.7f),
        ["Leaderboard_scroll_1"] = () => Effect(0.05f, tail: TickTail).Add(Tick, 0, 0.03f, "G6", 0.8f),
        ["Leaderboard_scroll_2"] = () => Effect(0.05f, tail: TickTail).Add(Tick, 0, 0.03f, "E6", 0.8f),
    };

    // Buzzier, lower sounds sit at a lower peak so that every effect seems about as loud as the rest.
    private const float EffectPeak = 0.7f;
    private const float LowPeak = 0.5f;
    private const float EffectTail = 0.4f;
    private const float TickTail = 0.08f;

    /// <summary>The value of a sample at full scale.</summary>
    public const float FullScale = short.MaxValue;

    private static readonly ConcurrentDictionary<string, Lazy<short[]>> _rendered = new(StringComparer.Ordinal);

    // The tunes that are streamed: their notes and the scale to their peak, a few kilobytes where the samples are megabytes.
    private static readonly ConcurrentDictionary<string, Lazy<(Score Score, float Scale)>> _measured = new(StringComparer.Ordinal);

    /// <summary>The names of every sound, in no particular order.</summary>
    public static IReadOnlyCollection<string> Names => _book.Keys;

    public static bool Exists(string name) => _book.ContainsKey(name);

    /// <summary>Whether the sound's samples are ready, so that asking for them costs nothing.</summary>
    public static bool IsRendered(string name) => _rendered.TryGetValue(name, out var samples) && samples.IsValueCreated;

    /// <summary>The sound's samples, shared: callers must not change them.</summary>
    public static short[] Samples(string name)
    {
        var describe = Describe(name);
        return _rendered.GetOrAdd(name, _ => new Lazy<short[]>(() => Render(describe()))).Value;
    }

    /// <summary>
    /// The sound made as it is read rather than held whole, for the tunes: a reader from its start, with the same
    /// samples as <see cref="Samples"/>. Its first call takes as long as a rendering (the loudness is measured then);
    /// <see cref="IsMeasured"/> tells whether that is done.
    /// </summary>
    public static ScoreReader Stream(string name)
    {
        var (score, scale) = Measured(name);
        return score.Open(scale, FullScale);
    }

    /// <summary>The length of a sound in frames, without making any of it.</summary>
    public static int FramesOf(string name) => Describe(name)().Frames;

    /// <summary>Whether <see cref="Stream"/> can start the sound without measuring it first.</summary>
    public static bool IsMeasured(string name) => _measured.TryGetValue(name, out var measured) && measured.IsValueCreated;

    /// <summary>Measures the sound's loudness for <see cref="Stream"/>, if that is not done yet: as long as a rendering.</summary>
    public static void Measure(string name) => _ = Measured(name);

    private static (Score Score, float Scale) Measured(string name)
    {
        var describe = Describe(name);
        return _measured.GetOrAdd(name, _ => new Lazy<(Score, float)>(() =>
        {
            var score = describe();
            return (score, score.Scale());
        })).Value;
    }

    private static Func<Score> Describe(string name) => _book.TryGetValue(name, out var found)
        ? found
        : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    private static short[] Render(Score score)
    {
        var samples = new short[score.Frames * 2];
        score.Render(samples, FullScale);
        return samples;
    }

    private static Score Effect(float reverb = 0.15f, float peak = EffectPeak, float tail = EffectTail) =>
        new() { Reverb = reverb, Peak = peak, Tail = tail };

    private static Score Hint(string notes) => Effect(0.3f)
        .Arp(Bell, 0, notes, 0.08f, 0.4f, 0.8f)
        .Add(Chime, 0.05f, 0.5f, Score.Hertz(notes.Split(' ')[^1]) * 2, 0.3f, 0.3f);
}
