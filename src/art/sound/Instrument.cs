namespace Twinsight.Art;

/// <summary>
/// How a note sounds: its oscillator, its envelope (seconds; sustain is a level), a low-pass filter that may sweep from
/// <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the note, and optional glide (semitones over the note), vibrato
/// (semitones), chorus (cents between two oscillators) and high-pass.
/// </summary>
public sealed record Instrument(
    Wave Wave,
    float Attack,
    float Decay,
    float Sustain,
    float Release,
    float Cutoff = 8000,
    float CutoffEnd = 0,
    float Glide = 0,
    float Vibrato = 0,
    float Chorus = 0,
    float HighPass = 0);
