using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Music;

/// <summary>
/// Renders a song into a seamless stereo loop: the buffer is exactly the song's length and every tail that
/// rings past the end (long notes, echoes) is folded back onto the start, so playback can wrap without a click.
/// Both channels are then scaled together to <c>peakDbfs</c>; NaN leaves the mix at its own level, for comparing tracks.
/// </summary>
public static class Sequencer
{
    public static (Signal Left, Signal Right) Render(Song song, int sampleRate, Rng rng, double peakDbfs = -3)
    {
        int length = Signal.ToSamples(sampleRate, song.Duration);
        var left = new Signal(sampleRate, length);
        var right = new Signal(sampleRate, length);
        foreach (var track in song.Tracks)
        {
            // Constant-power pan keeps a track equally loud wherever it sits.
            double angle = (Math.Clamp(track.Pan, -1, 1) + 1) * Math.PI / 4;
            double leftGain = Math.Cos(angle) * track.Gain;
            double rightGain = Math.Sin(angle) * track.Gain;
            foreach (var note in track.Notes)
            {
                // A little loudness variation so repeated notes do not sound machine-stamped.
                double velocity = note.Velocity * (1 - 0.08 * rng.NextDouble());
                var sound = track.Instrument.Play(new InstrumentNote(sampleRate, rng, note.Hz, note.Beats * song.SecondsPerBeat, velocity));
                int start = Signal.ToSamples(sampleRate, note.Beat * song.SecondsPerBeat);
                left.MixWrapped(sound, start, leftGain);
                right.MixWrapped(sound, start, rightGain);
            }
        }
        if (song.EchoBeats > 0)
        {
            // Echo each side at a slightly different time for a little width.
            left.EchoWrapped(song.EchoBeats * song.SecondsPerBeat, song.EchoFeedback);
            right.EchoWrapped(song.EchoBeats * song.SecondsPerBeat * 1.5, song.EchoFeedback);
        }
        if (!double.IsNaN(peakDbfs)) NormalizeTogether(left, right, peakDbfs);
        return (left, right);
    }

    static void NormalizeTogether(Signal left, Signal right, double peakDbfs)
    {
        float peak = Math.Max(left.Peak(), right.Peak());
        if (peak <= 0) return;
        double gain = Math.Pow(10, peakDbfs / 20) / peak;
        left.Gain(gain);
        right.Gain(gain);
    }
}
