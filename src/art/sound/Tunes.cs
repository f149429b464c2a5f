/*
 * Writes the game's music as notes on a Score, which the caller then renders or streams. The
 * looping tunes name their chords and melodies bar by bar and pass them to Song, which keeps a
 * running time and lays each bar through Bar; Victory steps through its own bars and calls Bar
 * directly, and Fanfare places its few notes by hand. Bar looks the chord up in a shared table and
 * adds melody, pad, arpeggio, bass and drums at times in seconds. A bar is four beats, and each
 * call builds a new Score.
 */
using static Twinsight.Art.Instruments;

namespace Twinsight.Art;

/// <summary>The music: two looping tunes of a minute and more, and the two short win pieces. All in C major.</summary>
internal static class Tunes
{
    /// <summary>
    /// Shared by the pieces built from bars; Fanfare sets a higher peak of its own.
    /// </summary>
    private const float MusicPeak = 0.6f;

    // Each chord: the voicing the pad holds, and the bass's root and fifth.
    private static readonly Dictionary<string, (string Voicing, string Root, string Fifth, string Arp)> _chords = new()
    {
        ["C"] = ("C4 E4 G4", "C2", "G2", "C5 G4 E5 G4"),
        ["G"] = ("B3 D4 G4", "G2", "D3", "B4 D5 G5 D5"),
        ["Am"] = ("A3 C4 E4", "A2", "E3", "A4 E5 C5 E5"),
        ["F"] = ("A3 C4 F4", "F2", "C3", "F4 C5 A4 C5"),
        ["Em"] = ("B3 E4 G4", "E2", "B2", "E5 B4 G4 B4"),
    };

    /// <summary>The main screen's tune: unhurried, with a plucked arpeggio under a flute.</summary>
    public static Score Meadow()
    {
        // Seconds in a beat: 60 / 96 is 0.625, so a bar of four beats lasts 2.5 seconds.
        const float beat = 60f / 96;
        // One entry is one bar: a key of _chords, then notes as name:beats, with r for a rest. The
        // beats must add up to 4, as in 1.5 + 0.5 + 2, because the next bar starts four beats on
        // whatever the melody's length.
        var verse = new[]
        {
            ("C", "E5:1 G5:1 E5:1 C5:1"), ("G", "D5:1.5 B4:0.5 G4:2"), ("Am", "C5:1 E5:1 A5:1.5 G5:0.5"),
            ("F", "F5:1 E5:1 C5:2"), ("C", "E5:1 G5:1 C6:1.5 B5:0.5"), ("G", "A5:1 G5:1 D5:2"),
            ("F", "F5:1 A5:1 G5:1 F5:1"), ("C", "E5:3 r:1"),
        };
        var chorus = new[]
        {
            ("F", "A5:1 G5:0.5 F5:0.5 A5:2"), ("G", "B5:1 A5:0.5 G5:0.5 D5:2"), ("Em", "G5:1 E5:1 B4:1 E5:1"),
            ("Am", "A5:1.5 G5:0.5 E5:2"), ("F", "F5:1 A5:1 C6:1 A5:1"), ("G", "G5:1 B5:1 D6:1.5 B5:0.5"),
            ("C", "C6:2 G5:1 E5:1"), ("C", "C5:3 r:1"),
        };
        var ending = new[] { ("F", "A5:2 F5:2"), ("C", "E5:1 D5:1 C5:2") };
        var score = new Score { Reverb = 0.22f, Peak = MusicPeak, Tail = 1.2f };
        // Two rounds of eight and eight bars and an ending of two make 34 bars, or 85 seconds
        // before any tail.
        return Song(score, beat, Flute, busy: false, verse, chorus, verse, chorus, ending);
    }

    /// <summary>The round's tune: quicker, in A minor's colours, with a steady soft beat.</summary>
    public static Score Bustle()
    {
        // Half a second a beat, so a bar takes 2 seconds and the 32 bars below take 64.
        const float beat = 60f / 120;
        var verse = new[]
        {
            ("Am", "A4:0.5 C5:0.5 E5:0.5 A5:0.5 G5:1 E5:1"), ("F", "F5:0.5 E5:0.5 C5:0.5 A4:0.5 C5:2"),
            ("C", "E5:0.5 G5:0.5 C6:0.5 B5:0.5 G5:1 E5:1"), ("G", "D5:0.5 E5:0.5 G5:1 B4:2"),
            ("Am", "A4:0.5 C5:0.5 E5:0.5 A5:0.5 C6:1 B5:1"), ("F", "A5:0.5 G5:0.5 F5:0.5 E5:0.5 C5:2"),
            ("C", "E5:0.5 G5:0.5 E5:0.5 C5:0.5 D5:1 E5:1"), ("G", "D5:3 r:1"),
        };
        var chorus = new[]
        {
            ("F", "C6:1 A5:1 F5:1 A5:1"), ("G", "B5:1 G5:1 D5:1 G5:1"), ("Em", "E5:0.5 G5:0.5 B5:1 G5:1 E5:1"),
            ("Am", "A5:1.5 G5:0.5 E5:1 C5:1"), ("F", "F5:0.5 G5:0.5 A5:1 C6:1 A5:1"), ("G", "G5:0.5 A5:0.5 B5:1 D6:2"),
            ("C", "C6:1 G5:1 E5:1 G5:1"), ("C", "C6:3 r:1"),
        };
        var score = new Score { Reverb = 0.15f, Peak = MusicPeak, Tail = 1 };
        return Song(score, beat, Lead, busy: true, verse, chorus, verse, chorus);
    }

    /// <summary>The win jingle: a rising line over C, F, G and home again.</summary>
    public static Score Victory()
    {
        const float beat = 60f / 132;
        var score = new Score { Reverb = 0.25f, Peak = MusicPeak, Tail = 1.5f };
        string[] chords = ["C", "F", "G", "C"];
        string[] melody = ["C5:0.5 E5:0.5 G5:1 C6:2", "A5:1 C6:1 A5:1 F5:1", "G5:0.5 A5:0.5 B5:1 D6:2", "C6:4"];
        // The two arrays are read by the same index, so every chord needs its melody; a shorter
        // melody array would throw here.
        for (var bar = 0; bar < chords.Length; bar++)
        {
            // The start is worked out from the bar's number: bar 2 begins at 2 * 4 * 60 / 132,
            // about 3.64 seconds.
            Bar(score, bar * 4 * beat, beat, chords[bar], melody[bar], Bell, busy: false);
        }

        return score;
    }

    /// <summary>The win screen's flourish: a fanfare on the lead with a held chord.</summary>
    public static Score Fanfare()
    {
        const float beat = 60f / 140;
        var score = new Score { Reverb = 0.25f, Peak = 0.7f, Tail = 1.2f };
        // The lengths add up to 5 beats. The held chord (from beat 2, for 3) and the second bass
        // note end on the same beat, so a change to one needs the others changed too.
        score.Line(Lead, 0, beat, "G4:0.5 C5:0.5 E5:0.5 G5:1 E5:0.5 G5:2", 0.8f);
        score.Arp(Bell, 0, "C5 E5 G5 C6 E6 G6", beat / 2, 0.5f, 0.45f, 0.3f);
        score.Chord(Pad with { Attack = 0.08f }, 2 * beat, "C4 E4 G4 C5", 3 * beat, 0.5f);
        score.Add(Bass, 0, beat * 2, "C2").Add(Bass, beat * 2, beat * 3, "C2");
        return score;
    }

    /// <summary>Sections of bars, each a chord and the melody over it, played one after another.</summary>
    private static Score Song(Score score, float beat, Instrument lead, bool busy, params (string Chord, string Melody)[][] sections)
    {
        var at = 0f;
        foreach (var bars in sections)
        {
            foreach (var (chord, melody) in bars)
            {
                Bar(score, at, beat, chord, melody, lead, busy);
                // Moves on by a full bar even when the melody ends in a rest, which keeps the
                // sections in step.
                at += 4 * beat;
            }
        }

        return score;
    }

    /// <summary>
    /// Adds one bar to the score in place, starting at the given second. A chord name that is not
    /// in _chords throws KeyNotFoundException.
    /// </summary>
    private static void Bar(Score score, float at, float beat, string chord, string melody, Instrument lead, bool busy)
    {
        var (voicing, root, fifth, arp) = _chords[chord];
        score.Line(lead, at, beat, melody, 0.8f);
        // The pad stops at 95% of the bar, 3.8 beats, leaving a short gap before the next chord.
        score.Chord(Pad, at, voicing, 4 * beat * 0.95f, 0.28f, 0.5f);
        var arpNotes = arp.Split(' ');
        // Eight half-beat steps over four notes, so the pattern sounds twice a bar; each arpeggio
        // in _chords must name at least four. The last argument swings from -0.35 on even steps to
        // 0.35 on odd ones.
        for (var eighth = 0; eighth < 8; eighth++)
        {
            score.Add(busy ? Keys : Pluck, at + (eighth * beat / 2), beat * 0.45f, arpNotes[eighth % 4], 0.3f,
                0.35f * ((eighth % 2 * 2) - 1));
        }

        if (busy)
        {
            for (var eighth = 0; eighth < 8; eighth++)
            {
                // Steps 3 and 7 take the fifth and the other six the root, so the fifth leads into
                // beats 2 and 4, counted from 0.
                score.Add(Bass, at + (eighth * beat / 2), beat * 0.4f, eighth % 4 == 3 ? fifth : root, 0.7f);
            }

            for (var quarter = 0; quarter < 4; quarter++)
            {
                score.Add(Kick, at + (quarter * beat), 0.1f, "G3", 0.55f);
                // Half a beat after each kick, so the two alternate.
                score.Add(Hat, at + ((quarter + 0.5f) * beat), 0.02f, "C6", 0.15f, 0.3f);
                if (quarter % 2 == 1)
                {
                    // Only on quarters 1 and 3, counted from 0: the second and fourth beats of the
                    // bar.
                    score.Add(Clap, at + (quarter * beat), 0.05f, "C5", 0.18f, -0.1f);
                }
            }
        }
        else
        {
            // The lengths fill the bar's 4 beats and put the fifth at beats 1.5 and 3.5, the same
            // places as in the busy bass.
            score.Line(Bass, at, beat, $"{root}:1.5 {fifth}:0.5 {root}:1.5 {fifth}:0.5", 0.6f);
            score.Add(Kick, at, 0.1f, "G3", 0.35f).Add(Kick, at + (2 * beat), 0.1f, "G3", 0.3f);
            score.Add(Hat, at + beat, 0.02f, "C6", 0.08f, 0.3f).Add(Hat, at + (3 * beat), 0.02f, "C6", 0.08f, 0.3f);
        }
    }
}
