/*
 * Composes the menu song from 12 chords, one per bar, and a 12-bar melody, with the drum rows
 * repeated for as many bars as there are chords.
 */
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class SongBook
{
    /// <summary>An easy-going marimba tune in C over a plucked arpeggio; ends on G so the loop leans back into its start.</summary>
    static Song Menu()
    {
        var chords = Patterns.Progression("C G Am F C G F G C Am F G");
        var melody = Patterns.Melody("""
            E5/1 G5/1 C6/1 G5/1 | B5/1 G5/1 D5/2 | C5/1 E5/1 A5/1 G5/1 | F5/1 E5/1 C5/2
            E5/1 G5/1 C6/1 D6/1 | B5/1.5 A5/0.5 G5/2 | A5/1 F5/1 C5/1 F5/1 | G5/1 F5/0.5 E5/0.5 D5/2
            E5/0.5 E5/0.5 G5/1 E5/0.5 E5/0.5 G5/1 | A5/1 G5/1 E5/1 C5/1 | F5/1 A5/1 G5/1 F5/1 | D5/2 -/2
            """);
        int bars = chords.Length;
        // The arpeggio's eight chord tones at half a beat each fill one 4-beat bar exactly.
        // RootFifth puts bass notes on beats 0 and 2, where the kick also falls (steps 0 and 8 of
        // 16).
        return new Song("Sunny Steps", 100, 4, bars,
        [
            new(Instruments.Marimba, melody, 0.9, 0.1),
            new(Instruments.Pluck, Patterns.Arpeggio(chords, 4, 0.5, [0, 1, 2, 1, 3, 2, 1, 2], 4, 0.5), 1.1, -0.35),
            new(Instruments.Bass, Patterns.FollowChords(chords, 4, RootFifth, 3), 0.5),
            new(Instruments.Kick, Patterns.Steps("x.......x.......", bars), 0.35),
            new(Instruments.Shaker, Patterns.Steps("o.x.o.x.o.x.o.x.", bars), 1.2, 0.3),
            new(Instruments.WoodBlock, Patterns.Steps("....x.......x...", bars), 0.5, -0.2),
        ])
        { EchoBeats = 0.75, EchoFeedback = 0.2 };
    }
}
