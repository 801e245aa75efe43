/*
 * Composes the looping songs for the puzzle and the runner, which the initializer of SongBook.All
 * builds once. Each song starts from a chord progression with one chord per bar, and the number of
 * chords sets the number of bars. The accompaniment and drum patterns are spread over those bars,
 * while the melody is written out and has to fill them itself.
 */
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class SongBook
{
    /// <summary>A calm, curious tune in G for fitting shapes: flute over soft bells and a plucked bass, no drums but a shaker.</summary>
    static Song Puzzle()
    {
        var chords = Patterns.Progression("G Em C D G Em Am D");
        // Each bar adds up to 4 beats, with the number after the slash as the duration and "-" as
        // a rest. Eight bars match the eight chords; a longer or shorter melody would drift from
        // the harmony when the song repeats.
        var melody = Patterns.Melody("""
            B4/1 D5/1 G5/1 D5/1 | E5/1 G5/1 B5/2 | C5/1 E5/1 G5/1 E5/1 | F#5/1 E5/1 D5/2
            B4/1 D5/1 G5/1 A5/1 | B5/1.5 A5/0.5 G5/2 | A5/1 C6/1 B5/1 A5/1 | D5/2 -/2
            """);
        int bars = chords.Length;
        return new Song("Little Shapes", 92, 4, bars,
        [
            new(Instruments.Flute, melody, 0.7, 0.1),
            new(Instruments.Glockenspiel, Patterns.Arpeggio(chords, 4, 1, [0, 1, 2, 1], 5, 0.5), 0.35, -0.35),
            new(Instruments.Bass, Patterns.FollowChords(chords, 4, RootFifth, 2), 0.45),
            new(Instruments.Shaker, Patterns.Steps("..x...x...x...x.", bars), 0.8, 0.3),
        ])
        { EchoBeats = 0.75, EchoFeedback = 0.25 };
    }

    /// <summary>A bouncy trotting tune in D: marimba lead, plucked off-beats, walking bass and a light gallop on the wood block.</summary>
    static Song Runner()
    {
        // Adding a chord adds a bar to every pattern below, but the melody then needs another 4
        // beats as well.
        var chords = Patterns.Progression("D A Bm G D A G A");
        var melody = Patterns.Melody("""
            F#5/0.5 A5/0.5 D6/1 A5/1 F#5/1 | E5/0.5 A5/0.5 C#6/1 A5/2 | D5/0.5 F#5/0.5 B5/1 F#5/1 D5/1 | G5/1 B5/1 D6/2
            F#5/0.5 A5/0.5 D6/1 E6/1 D6/1 | C#6/1 A5/1 E5/2 | B5/1 G5/1 D5/1 G5/1 | A5/1 C#6/1 E6/1 -/1
            """);
        int bars = chords.Length;
        // In the chord patterns each entry gives beat, length and chord note. The bass alternates
        // root and fifth on the beats 0 to 3, and the pluck answers halfway between them, at 0.5,
        // 1.5, 2.5 and 3.5. The drum strings have 16 steps per bar, four to a beat.
        return new Song("Hop Along", 124, 4, bars,
        [
            new(Instruments.Marimba, melody, 0.9, 0.1),
            new(Instruments.Pluck, Patterns.FollowChords(chords, 4, [(0.5, 0.4, 1), (1.5, 0.4, 2), (2.5, 0.4, 1), (3.5, 0.4, 2)], 4), 0.7, -0.35),
            new(Instruments.Bass, Patterns.FollowChords(chords, 4, [(0, 0.9, 0), (1, 0.9, 2), (2, 0.9, 0), (3, 0.9, 2)], 2), 0.5),
            new(Instruments.Kick, Patterns.Steps("x.......x.......", bars), 0.35),
            new(Instruments.WoodBlock, Patterns.Steps("x..x..x.x..x..x.", bars), 0.4, -0.2),
            new(Instruments.Shaker, Patterns.Steps("o.x.o.x.o.x.o.x.", bars), 1.0, 0.3),
        ])
        { EchoBeats = 0.5, EchoFeedback = 0.15 };
    }
}
