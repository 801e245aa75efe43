/*
 * Composes the three dance songs, which SongBook.All builds once when SongBook is first used. Each
 * method parses a chord row and a melody, takes the bar count from the number of chords, and sets
 * bass, chord and drum parts of that length under the tune. Every song here fills 16 bars of four
 * beats, so an edit has to keep 16 chords and 64 beats of melody in step.
 */
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class SongBook
{
    /// <summary>Disco under the mirror ball: octave synth bass, four-on-the-floor with open hats, pad chords and a square hook.</summary>
    static Song DanceOne()
    {
        var chords = Patterns.Progression("Am F C G Am F C G Am F C G Am F C G");
        // Kept apart because the tune plays it three times. Lengths in a bar add up to 4 beats,
        // rests included: 4 x 0.5 + 1 + 1.
        string hook = """
            A5/0.5 G5/0.5 E5/0.5 G5/0.5 A5/1 -/1 | A5/0.5 G5/0.5 F5/0.5 G5/0.5 A5/1 C6/1
            G5/0.5 E5/0.5 C5/0.5 E5/0.5 G5/1 -/1 | D5/0.5 E5/0.5 G5/0.5 A5/0.5 B5/1 G5/1
            """;
        // Hook, hook, four new bars, hook: 16 bars. Raw strings end without a line break, so the
        // joining "\n" keeps the last G5/1 of one hook apart from the A5/0.5 that opens the next.
        var melody = Patterns.Melody(string.Join("\n", hook, hook, """
            C6/1 B5/0.5 A5/0.5 E5/1 A5/1 | C6/1 A5/0.5 F5/0.5 C5/1 F5/1
            E5/0.5 G5/0.5 C6/0.5 G5/0.5 E6/1 D6/1 | D6/1 B5/1 G5/1 -/1
            """, hook));
        int bars = chords.Length;
        // Bass tuples hold start beat, length in beats and chord tone. Tone 0 is the root and 3
        // the root an octave up; a length of 0.45 leaves a small gap before the next half beat.
        // Drum rows have 16 steps a bar, four per beat.
        return new Song("Mirror Ball", 124, 4, bars,
        [
            new(Instruments.SoftSquare, melody, 0.7, 0.2),
            new(Instruments.Pad, Patterns.Stabs(chords, 4, [0], 3.8, 4), 0.45, -0.3),
            new(Instruments.SynthBass, Patterns.FollowChords(chords, 4, [(0, 0.45, 0), (0.5, 0.45, 3), (1, 0.45, 0), (1.5, 0.45, 3), (2, 0.45, 0), (2.5, 0.45, 3), (3, 0.45, 0), (3.5, 0.45, 3)], 2), 0.55),
            new(Instruments.Kick, Patterns.Steps("x...x...x...x...", bars), 0.4),
            new(Instruments.Clap, Patterns.Steps("....x.......x...", bars), 1.0, -0.1),
            new(Instruments.OpenHat, Patterns.Steps("..x...x...x...x.", bars), 1.0, 0.3),
            new(Instruments.HiHat, Patterns.Steps("o.o.o.o.o.o.o.o.", bars), 0.9, 0.4),
        ])
        { EchoBeats = 0.75, EchoFeedback = 0.2 };
    }

    /// <summary>A skipping Latin dance in G: marimba tune, organ off-beats, cowbell in three-three-two, shaker and a hopping bass.</summary>
    static Song DanceTwo()
    {
        var chords = Patterns.Progression("G C D G G C D G Em C D G Em C D D");
        string verse = """
            D5/0.5 G5/0.5 B5/1 A5/0.5 G5/0.5 D5/1 | E5/0.5 G5/0.5 C6/1 B5/0.5 A5/0.5 G5/1
            F#5/0.5 A5/0.5 D6/1 C6/0.5 A5/0.5 F#5/1 | G5/1 B5/1 G5/2
            """;
        // The verse twice gives 8 bars and the rest another 8. The two closing D chords lead back
        // to the opening G when the song loops.
        var melody = Patterns.Melody(string.Join("\n", verse, verse, """
            E5/1 G5/0.5 B5/0.5 E6/1 B5/1 | C6/1 B5/0.5 A5/0.5 G5/1 E5/1
            D5/0.5 E5/0.5 F#5/0.5 G5/0.5 A5/1 D6/1 | B5/1 A5/0.5 G5/0.5 D5/2
            E5/1 G5/0.5 B5/0.5 E6/1 B5/1 | C6/1 E6/0.5 D6/0.5 C6/1 G5/1
            A5/0.5 B5/0.5 C6/0.5 A5/0.5 F#5/1 A5/1 | D6/2 -/2
            """));
        int bars = chords.Length;
        // The cowbell hits steps 0, 3, 6, 8, 11 and 14, which is 3 + 3 + 2 twice over. Organ
        // chords start halfway through each beat and, at 0.35 long, end before the next one.
        return new Song("Hop Hop Fiesta", 108, 4, bars,
        [
            new(Instruments.Marimba, melody, 0.85, -0.1),
            new(Instruments.Flute, melody, 0.2, 0.25),
            new(Instruments.Organ, Patterns.Stabs(chords, 4, [0.5, 1.5, 2.5, 3.5], 0.35, 4), 0.35, 0.35),
            new(Instruments.Bass, Patterns.FollowChords(chords, 4, [(0, 1.2, 0), (1.5, 0.4, 2), (2, 1.2, 0), (3.5, 0.4, 2)], 2), 0.45),
            new(Instruments.Kick, Patterns.Steps("x.......x.......", bars), 0.4),
            new(Instruments.Cowbell, Patterns.Steps("x..x..x.x..x..x.", bars), 0.5, -0.4),
            new(Instruments.Shaker, Patterns.Steps("xoooxoooxoooxooo", bars), 1.2, 0.4),
        ])
        { EchoBeats = 0.5, EchoFeedback = 0.15 };
    }

    /// <summary>A quick oom-pah polka in D: flute tune doubled by bells, bass on the beat, plucked chords after it.</summary>
    static Song DanceThree()
    {
        var chords = Patterns.Progression("D A D A D G A D G D A D G D A A");
        var melody = Patterns.Melody("""
            F#5/0.5 A5/0.5 F#5/0.5 A5/0.5 D6/1 A5/1 | E5/0.5 A5/0.5 C#6/0.5 A5/0.5 E6/1 C#6/1
            D6/0.5 C#6/0.5 B5/0.5 A5/0.5 F#5/1 D5/1 | E5/0.5 F#5/0.5 G5/0.5 E5/0.5 A5/2
            F#5/0.5 A5/0.5 F#5/0.5 A5/0.5 D6/1 A5/1 | B5/0.5 D6/0.5 B5/0.5 G5/0.5 D5/1 G5/1
            A5/0.5 B5/0.5 A5/0.5 G5/0.5 E5/1 C#5/1 | D5/1 F#5/1 D5/2
            G5/1 B5/0.5 G5/0.5 D6/1 B5/1 | A5/1 F#5/0.5 A5/0.5 D6/1 A5/1
            C#6/0.5 B5/0.5 A5/0.5 G5/0.5 E5/1 A5/1 | F#5/1 D5/1 A5/2
            G5/0.5 A5/0.5 B5/0.5 C#6/0.5 D6/1 B5/1 | A5/0.5 B5/0.5 A5/0.5 F#5/0.5 D5/1 F#5/1
            E5/0.5 F#5/0.5 G5/0.5 A5/0.5 B5/0.5 C#6/0.5 E6/1 | A5/2 -/2
            """);
        int bars = chords.Length;
        // Bass and kick take beats 0 and 2, plucked chords and snare beats 1 and 3, so move these
        // four together to keep the oom-pah.
        return new Song("Jelly Jump", 138, 4, bars,
        [
            new(Instruments.Flute, melody, 0.75, 0.15),
            new(Instruments.Glockenspiel, melody, 0.25, -0.25),
            new(Instruments.Bass, Patterns.FollowChords(chords, 4, [(0, 0.8, 0), (2, 0.8, 2)], 2), 0.55),
            new(Instruments.Pluck, Patterns.Stabs(chords, 4, [1, 3], 0.5, 4), 1.2, -0.35),
            new(Instruments.Kick, Patterns.Steps("x.......x.......", bars), 0.35),
            new(Instruments.Snare, Patterns.Steps("....x.......x...", bars), 0.6, 0.15),
            new(Instruments.HiHat, Patterns.Steps("x.x.x.x.x.x.x.x.", bars), 1.0, 0.35),
        ]);
    }
}
