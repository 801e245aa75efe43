/*
 * Yields the bedtime recipes that All collects: a hush of filtered noise and a looping lullaby.
 * Each recipe carries a function that takes a random generator and returns the finished signal;
 * the lullaby's mixes its notes into one loop of fixed length.
 */
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Bedtime()
    {
        yield return new("Bedtime/shh.wav", "A soft \"shh\" when the sleeping character is touched.", rng =>
            Render(rng, new Tone
            {
                Wave = Waveform.Noise,
                Duration = 0.55,
                Envelope = new Envelope(0.14, 0.2, 0.7, 0.25),
                Gain = 0.5,
                FilterKind = FilterKind.BandPass,
                Cutoff = 3200,
                EndCutoff = 2600,
                Resonance = 0.9,
            }).Filter(FilterKind.LowPass, 6000).Resize(0.85))
        { PeakDbfs = -14 };

        // "Night Boat", 90 bpm in 3/4: a music box over a soft pad, eight bars that loop.
        yield return new("Bedtime/lullaby.wav", "Lullaby of the sleeping character: a music box over a soft pad.", rng =>
        {
            // A beat lasts 60/90 = 0.667 s and a bar 2 s, so the eight bars fill 16 s.
            const double beat = 60.0 / 90.0, bar = 3 * beat;
            var loop = Loop(8 * bar);
            (string Note, double Beats)[][] melody =
            [
                [("A4", 2), ("C5", 1)], [("Bb4", 1), ("A4", 1), ("G4", 1)], [("F4", 2), ("A4", 1)], [("G4", 3)],
                [("A4", 2), ("C5", 1)], [("D5", 1), ("C5", 1), ("Bb4", 1)], [("A4", 1), ("G4", 1), ("E4", 1)], [("F4", 3)],
            ];
            // Paired with the melody by bar index, so both tables need the same number of bars,
            // matching the loop's length. The root comes first because the marimba plays entry 0.
            string[][] chords =
            [
                ["F3", "A3", "C4"], ["Bb2", "D3", "F3"], ["F3", "A3", "C4"], ["C3", "E3", "G3"],
                ["F3", "A3", "C4"], ["Bb2", "D3", "F3"], ["C3", "E3", "G3"], ["F3", "A3", "C4"],
            ];
            for (int b = 0; b < melody.Length; b++)
            {
                // Each bar starts from its own index: bar 1 begins at 2 s, with notes at 2, 2.67
                // and 3.33 s. Beats that don't add up to 3 would overlap the next bar or leave a
                // gap, but not shift later bars.
                double at = b * bar;
                foreach (var (note, beats) in melody[b])
                {
                    Wrap(loop, Play(Instruments.Glockenspiel, rng, note, beats * beat, 0.75), at);
                    at += beats * beat;
                }
                foreach (var note in chords[b]) Wrap(loop, Play(Instruments.Pad, rng, note, bar * 0.9, 0.45), b * bar);
                Wrap(loop, Play(Instruments.Marimba, rng, chords[b][0], beat, 0.35), b * bar);
            }
            return loop.Filter(FilterKind.LowPass, 5000);
        })
        { Loops = true, PeakDbfs = -6 };
    }
}
