/*
 * Composes the minigame song from 16 chords, one per bar, and a melody of 16 four-beat bars; the
 * two have to stay equally long, since the bar count comes from the chords alone.
 */
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class SongBook
{
    /// <summary>A busy, bouncy chiptune in F for playing: square lead, bell stabs, octave bass, light four-on-the-floor.</summary>
    static Song Minigames()
    {
        var chords = Patterns.Progression("F C Dm Bb F C Bb C Dm Bb F C Bb C F C");
        var melody = Patterns.Melody("""
            C5/0.5 F5/0.5 A5/0.5 F5/0.5 C6/1 A5/1 | G5/0.5 E5/0.5 C5/0.5 E5/0.5 G5/2
            F5/0.5 A5/0.5 D6/0.5 A5/0.5 F5/1 D5/1 | D5/0.5 F5/0.5 Bb5/1 A5/1 G5/1
            C5/0.5 F5/0.5 A5/0.5 F5/0.5 C6/1 A5/1 | Bb5/0.5 A5/0.5 G5/0.5 E5/0.5 C5/2
            D5/1 F5/1 Bb5/1 D6/1 | C6/1.5 Bb5/0.5 G5/1 E5/1
            A5/1 A5/0.5 G5/0.5 F5/1 D5/1 | F5/1 F5/0.5 E5/0.5 D5/2
            C5/1 F5/1 A5/1 C6/1 | Bb5/1 G5/1 E5/2
            D6/1 C6/0.5 Bb5/0.5 F5/1 D5/1 | E5/1 G5/1 C6/1 Bb5/1
            A5/1.5 G5/0.5 F5/1 C5/1 | E5/0.5 F5/0.5 G5/0.5 A5/0.5 G5/1 -/1
            """);
        int bars = chords.Length;
        // The bass alternates root (0) and octave (3) every half beat, but beat 3 takes the fifth
        // (2) instead, which varies the end of each bar. Bells play chord tones 1 and 2 together
        // on beats 1 and 3, along with the clap (steps 4 and 12), while the hi-hat falls halfway
        // between kicks.
        return new Song("Busy Bees", 116, 4, bars,
        [
            new(Instruments.SoftSquare, melody, 0.75, 0.15),
            new(Instruments.Glockenspiel, Patterns.FollowChords(chords, 4, [(1, 0.3, 1), (1, 0.3, 2), (3, 0.3, 1), (3, 0.3, 2)], 5), 0.3, -0.4),
            new(Instruments.Bass, Patterns.FollowChords(chords, 4, [(0, 0.45, 0), (0.5, 0.45, 3), (1, 0.45, 0), (1.5, 0.45, 3), (2, 0.45, 0), (2.5, 0.45, 3), (3, 0.45, 2), (3.5, 0.45, 3)], 2), 0.45),
            new(Instruments.Kick, Patterns.Steps("x...x...x...x...", bars), 0.35),
            new(Instruments.Clap, Patterns.Steps("....x.......x...", bars), 1.0, 0.1),
            new(Instruments.HiHat, Patterns.Steps("..x...x...x...x.", bars), 1.2, 0.35),
        ])
        { EchoBeats = 0.5, EchoFeedback = 0.15 };
    }
}
