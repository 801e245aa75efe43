/*
 * Yields the recipes for the runner: hops, landing, catches, obstacles and the fanfare. Each clip
 * stacks its layers from the start or a few hundredths of a second later, so the sound answers the
 * action at once. The fanfare alone is sequenced from arrays of notes and start times.
 */
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Runner()
    {
        // The tone runs for 0.18 s and the clip for 0.22 s, which leaves a short tail after the
        // sweep. The airborne hop below has the same shape with a higher, shorter sweep, so the
        // two sound related.
        yield return new("Runner/hop.wav", "The character hops: a springy rising boop.", rng =>
            Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 300, EndFrequency = 720, Duration = 0.18, Envelope = new Envelope(0.005, 0.17, 0, 0.02), Gain = 0.55 })
                .Resize(0.22));

        yield return new("Runner/hop-air.wav", "A tap while the character is in the air: a lighter, higher boop.", rng =>
            Render(rng, new Tone { Wave = Waveform.Sine, Frequency = 620, EndFrequency = 1100, Duration = 0.12, Envelope = new Envelope(0.005, 0.11, 0, 0.02), Gain = 0.45 })
                .Resize(0.16));

        yield return new("Runner/land.wav", "Feet back on the grass: a soft thump.", rng =>
            Render(rng, new Tone { Frequency = 140, EndFrequency = 70, Duration = 0.08, Envelope = Envelope.Pluck(0.1), Gain = 0.4 })
                .Mix(Burst(rng, 0.05, FilterKind.LowPass, 900, 0.2)).Resize(0.14));

        // The high-passed burst is the pop itself; the tone gives it a pitch, and the bell starts
        // at 0.04 s, when the burst ends, so it is not masked.
        yield return new("Runner/pop.wav", "A balloon, a star, a bubble or a bird is caught: a pop and a sparkle.", rng =>
            Burst(rng, 0.04, FilterKind.HighPass, 1800, 0.6)
                .Mix(Render(rng, new Tone { Frequency = 700, EndFrequency = 1400, Duration = 0.06, Envelope = Envelope.Pluck(0.08), Gain = 0.35 }))
                .Mix(Play(Music.Instruments.Glockenspiel, rng, "G6", 0.25, 0.4), 0.04)
                .Resize(0.35));

        yield return new("Runner/splash.wav", "A splash through a puddle.", rng =>
            Burst(rng, 0.25, FilterKind.BandPass, 1300, 0.45, 0.8)
                .Mix(Burst(rng, 0.15, FilterKind.BandPass, 2600, 0.25, 1.0), 0.06)
                .Mix(Render(rng, new Tone { Wave = Waveform.Sine, Frequency = 500, EndFrequency = 900, Duration = 0.08, Envelope = Envelope.Pluck(0.1), Gain = 0.2 }), 0.03)
                .Resize(0.4));

        // Gain acts on the spring alone because it is called inside the argument of Mix, which
        // keeps the wobble well under the wooden knock.
        yield return new("Runner/bump.wav", "A gentle bump over a log: a hollow wooden bonk.", rng =>
            Play(Music.Instruments.WoodBlock, rng, "D5", 0.15, 0.8)
                .Mix(Spring(0.3, 200, 40, 9, 8).Gain(0.4), 0.02)
                .Resize(0.35));

        // The second chirp starts at 0.1 s, 0.03 s after the first has ended, and sweeps higher,
        // so the ear hears two separate notes.
        yield return new("Runner/tweet.wav", "A bird is caught: a happy little chirp.", rng =>
            Render(rng, new Tone { Wave = Waveform.Sine, Frequency = 2200, EndFrequency = 3200, Duration = 0.07, Envelope = Envelope.Pluck(0.08), Gain = 0.35 })
                .Mix(Render(rng, new Tone { Wave = Waveform.Sine, Frequency = 2400, EndFrequency = 3600, Duration = 0.07, Envelope = Envelope.Pluck(0.08), Gain = 0.35 }), 0.1)
                .Resize(0.25));

        yield return new("Runner/celebrate.wav", "Every so many catches: a short fanfare.", rng =>
        {
            var s = Empty();
            string[] run = ["G5", "C6", "E6", "G6", "E6", "G6"];
            // Start times are matched to the notes by index, so both arrays need the same number
            // of entries. The step grows from 0.1 to 0.15 s before the fifth note, which sets the
            // closing pair apart.
            double[] at = [0, 0.1, 0.2, 0.3, 0.45, 0.55];
            // The last note is held for 0.4 s and the others for 0.1 s. It ends near 0.95 s,
            // before the fade begins at 0.9 s has run its course at 1.1 s.
            for (int i = 0; i < run.Length; i++) s.Mix(Play(Music.Instruments.SoftSquare, rng, run[i], i == run.Length - 1 ? 0.4 : 0.1, 0.5), at[i]);
            for (int i = 0; i < 4; i++) s.Mix(Play(Music.Instruments.Clap, rng, "C4", 0.1, 0.3), 0.5 + i * 0.12);
            return s.Resize(1.1).FadeOut(0.2);
        });
    }
}
