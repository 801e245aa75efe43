/*
 * Pins down the small text notations for music: note names, melodies, chord symbols, progressions
 * and drum patterns. Each test parses a short text and compares the resulting pitches, beats and
 * velocities with values worked out by hand.
 */
using Vellotap.SoundSynth.Music;

namespace Vellotap.Tools.Tests.SoundSynth;

public class PatternsTests
{
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void NoteNamesGiveMidiPitches(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void MalformedNoteNamesAreRejected(string name) => Assert.False(Pitch.TryParse(name, out _));

    [Fact]
    public void AMelodyPlacesNotesRestsAndChordsOneAfterAnother()
    {
        // C4 fills beat 0 to 1 and the rest moves the position to 1.5. Both chord notes start
        // there, and A4 follows at 3.5, since the bar line takes no time.
        var notes = Patterns.Melody("C4/1 -/0.5 E4+G4/2 | A4/0.5");

        Assert.Equal(
            [new Note(0, 1, 60), new Note(1.5, 2, 64), new Note(1.5, 2, 67), new Note(3.5, 0.5, 69)],
            notes);
    }

    /// <summary>
    /// Am has three tones, so degree 3 is the root again at 69 + 12 = 81. G7 has four, so it wraps
    /// only at degree 4.
    /// </summary>
    [Theory]
    [InlineData("Am", 0, 69)]
    [InlineData("Am", 1, 72)]
    [InlineData("Am", 2, 76)]
    [InlineData("Am", 3, 81)]
    [InlineData("F#m", 1, 69)]
    [InlineData("Bb", 0, 70)]
    [InlineData("G7", 3, 77)]
    [InlineData("G7", 4, 79)]
    public void ChordDegreesCountUpFromTheRootAndWrapAnOctaveHigher(string symbol, int degree, int midi) =>
        Assert.Equal(midi, Chord.Parse(symbol).Tone(degree, 4));

    [Fact]
    public void ArpeggiosAndDrumStepsFollowTheBars()
    {
        var bars = Patterns.Progression("C G");

        var arpeggio = Patterns.Arpeggio(bars, 4, 1, [0, 2], 3, 0.5);
        var drums = Patterns.Steps("x.o.", 2, 2);

        // Degrees 0 and 2 of C in octave 3 are 48 and 55, and those of G are 55 and 62; each pair
        // repeats to fill four beats.
        Assert.Equal([48, 55, 48, 55, 55, 62, 55, 62], arpeggio.Select(n => n.Midi));
        Assert.Equal([0.0, 1, 2, 3, 4, 5, 6, 7], arpeggio.Select(n => n.Beat));
        // Four characters spread over a two-beat bar are half a beat each, so the hits fall on
        // beats 0 and 1, then again two beats later.
        Assert.Equal([(0.0, 1.0), (1, 0.55), (2, 1), (3, 0.55)], drums.Select(n => (n.Beat, n.Velocity)));
    }
}
