/*
 * Gives ready-made sound recipes that a Score takes with each note: the note brings pitch, length
 * and loudness, the recipe shapes the rest. The records cannot change after construction, so one
 * instance can serve many notes and scores. With a Sustain of 0 a note dies away however long it
 * is held, and Release fades what is left.
 */
namespace Twinsight.Art;

/// <summary>The game's few instruments, soft by design: round waves, gentle filters, no hard edges.</summary>
public static class Instruments
{
    public static readonly Instrument Pluck = new(Wave.Triangle, 0.003f, 0.18f, 0, 0.08f, Cutoff: 4200, CutoffEnd: 1500);
    public static readonly Instrument Bell = new(Wave.Bell, 0.002f, 0.35f, 0, 0.25f, Cutoff: 9000);
    public static readonly Instrument Chime = new(Wave.Sine, 0.002f, 0.5f, 0, 0.3f);
    public static readonly Instrument Lead = new(Wave.SoftSquare, 0.015f, 0.25f, 0.55f, 0.12f, Cutoff: 2600, Vibrato: 0.12f);
    public static readonly Instrument Flute = new(Wave.Triangle, 0.03f, 0.3f, 0.75f, 0.15f, Cutoff: 3000, Vibrato: 0.1f);
    public static readonly Instrument Pad = new(Wave.Triangle, 0.35f, 1.2f, 0.7f, 0.6f, Cutoff: 1400, Chorus: 9);
    public static readonly Instrument Keys = new(Wave.Sine, 0.005f, 0.4f, 0.3f, 0.2f, Cutoff: 5000, Chorus: 5);
    public static readonly Instrument Bass = new(Wave.Triangle, 0.006f, 0.25f, 0.6f, 0.06f, Cutoff: 700);
    /// <summary>
    /// Falls 24 semitones over the note's length, a factor of 2^(-24/12) = 1/4: a note given at 200
    /// Hz ends at 50 Hz.
    /// </summary>
    public static readonly Instrument Kick = new(Wave.Sine, 0.002f, 0.09f, 0, 0.03f, Glide: -24);
    public static readonly Instrument Hat = new(Wave.Noise, 0.001f, 0.025f, 0, 0.02f, Cutoff: 12000, HighPass: 6000);
    public static readonly Instrument Clap = new(Wave.Noise, 0.002f, 0.06f, 0, 0.04f, Cutoff: 3500, HighPass: 900);
    public static readonly Instrument Tick = new(Wave.Sine, 0.001f, 0.02f, 0, 0.015f);
    public static readonly Instrument Thud = new(Wave.Sine, 0.003f, 0.14f, 0, 0.05f, Glide: -12, Cutoff: 900);
    /// <summary>
    /// Noise ignores the note's pitch, so only the filter moves, evenly in octaves: halfway through
    /// it stands at 500 × √7, about 1323 Hz.
    /// </summary>
    public static readonly Instrument Whoosh = new(Wave.Noise, 0.15f, 0.4f, 0.2f, 0.25f, Cutoff: 500, CutoffEnd: 3500);
    public static readonly Instrument WhooshDown = new(Wave.Noise, 0.05f, 0.3f, 0.1f, 0.2f, Cutoff: 3000, CutoffEnd: 400);
    public static readonly Instrument Drop = new(Wave.SoftSquare, 0.01f, 0.2f, 0.3f, 0.1f, Cutoff: 1200, Glide: -5);
}
