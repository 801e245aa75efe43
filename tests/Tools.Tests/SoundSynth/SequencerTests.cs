/*
 * Renders small songs through the sequencer and measures length, peak, loop seam and panning, then
 * checks the notes of the song book without rendering them. The songs here are at 120 beats a
 * minute, so a beat lasts half a second, and a fixed generator seed keeps the results repeatable.
 */
using Vellotap.SoundSynth.Bank;
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.Tools.Tests.SoundSynth;

public class SequencerTests
{
    const int Rate = 22050;

    [Fact]
    public void ASongRendersToExactlyItsLengthAtTheRequestedPeak()
    {
        // Two bars of four beats make eight beats, or 4.0 seconds; the melody's notes and closing
        // rest also add up to eight.
        var song = new Song("test", 120, 4, 2, [new Track(Instruments.Marimba, Patterns.Melody("C5/1 E5/1 G5/2 -/4"))]);

        var (left, right) = Sequencer.Render(song, Rate, new Rng(3), peakDbfs: -3);

        Assert.Equal(Signal.ToSamples(Rate, 4.0), left.Length);
        Assert.Equal(left.Length, right.Length);
        // The peak holds for the louder of the two channels, not for each: -3 dB is 10^(-3/20),
        // about 0.708.
        Assert.Equal(Math.Pow(10, -3 / 20.0), Math.Max(left.Peak(), right.Peak()), 3);
    }

    [Fact]
    public void ATailThatRingsPastTheEndComesBackAtTheStartWithoutAJump()
    {
        // Silent for three beats, then a long pad note on the last beat: whatever is heard at the very start
        // can only be that note's tail folded over the seam.
        var song = new Song("seam", 120, 4, 1, [new Track(Instruments.Pad, [new Note(3, 1, 60)])]);

        var (left, _) = Sequencer.Render(song, Rate, new Rng(3));

        Assert.True(left.Rms(0, 0.1) > 0.05, "the tail should sound at the start of the loop");
        // The note starts at beat 3, which is 1.5 seconds into a 2-second loop, so by 1.0 second
        // its folded tail must have died away.
        Assert.True(left.Rms(1.0, 1.4) < 0.001, "the middle of the loop should be silent");
        Assert.True(Math.Abs(left[0] - left[left.Length - 1]) < MaxStep(left), "the seam should be no bigger than a normal step");
    }

    [Fact]
    public void PanningPutsATrackOnOneSide()
    {
        var song = new Song("pan", 120, 4, 1, [new Track(Instruments.Marimba, [new Note(0, 1, 72)], Pan: -1)]);

        var (left, right) = Sequencer.Render(song, Rate, new Rng(3));

        Assert.True(left.Rms() > 0.05);
        Assert.True(right.Rms() < 1e-4);
    }

    [Fact]
    public void EveryNoteOfEverySongStartsInsideItsLoop()
    {
        // A note exactly at TotalBeats is refused too, since that moment is already beat 0 of the
        // next pass.
        foreach (var recipe in SongBook.All)
            foreach (var track in recipe.Song.Tracks)
                foreach (var note in track.Notes)
                    Assert.True(note.Beat >= 0 && note.Beat < recipe.Song.TotalBeats,
                        $"{recipe.File}: a {track.Instrument} note starts at beat {note.Beat} of {recipe.Song.TotalBeats}");
    }

    /// <summary>
    /// Finds the largest jump between neighbouring samples, leaving out the one from last to first,
    /// so that a seam can be judged against it. A signal with fewer than two samples gives 0.
    /// </summary>
    static float MaxStep(Signal s)
    {
        float max = 0;
        for (int i = 1; i < s.Length; i++) max = Math.Max(max, Math.Abs(s[i] - s[i - 1]));
        return max;
    }
}
