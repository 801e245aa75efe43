/*
 * Composes the fallback waltz from 16 chords and a 16-bar melody, both in bars of three beats, 48
 * beats in all.
 */
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class SongBook
{
    /// <summary>A calm music-box waltz in G over a soft pad: fits any screen that has no track of its own.</summary>
    static Song Default()
    {
        var chords = Patterns.Progression("G D Em C G D C D G Em C D G C D D");
        var melody = Patterns.Melody("""
            D5/1 G5/1 B5/1 | A5/2 F#5/1 | G5/1 E5/1 B4/1 | C5/2 E5/1
            D5/1 G5/1 B5/1 | D6/2 C6/1 | B5/1 A5/1 G5/1 | A5/3
            B5/1 A5/1 G5/1 | E5/1 G5/1 B5/1 | C6/1 B5/1 A5/1 | F#5/2 A5/1
            G5/1 B5/1 D6/1 | E6/2 C6/1 | B5/1 A5/1 F#5/1 | D5/2 -/1
            """);
        int bars = chords.Length;
        // The 3 given to Song has to match the 3 passed to each pattern and the beats in each
        // melody bar. Bass starts on beat 0, then the pluck plays chord tones 1 and 2 together on
        // beats 1 and 2.
        return new Song("Cloud Waltz", 84, 3, bars,
        [
            new(Instruments.Glockenspiel, melody, 0.9, 0.15),
            new(Instruments.Pad, Patterns.Stabs(chords, 3, [0], 2.9, 4), 0.4, -0.25),
            new(Instruments.Bass, Patterns.FollowChords(chords, 3, [(0, 1.5, 0)], 2), 0.45),
            new(Instruments.Pluck, Patterns.FollowChords(chords, 3, [(1, 0.8, 1), (1, 0.8, 2), (2, 0.8, 1), (2, 0.8, 2)], 4), 0.8, 0.35),
        ])
        { EchoBeats = 1, EchoFeedback = 0.25 };
    }
}
