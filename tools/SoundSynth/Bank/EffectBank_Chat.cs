/*
 * Yields the recipes for the chat's sounds other than the emoji. Each recipe pairs an output path
 * with a function that layers tones, noise bursts or instrument notes; enumerating the sequence
 * synthesises nothing, since that function runs only when SoundRecipe.Render calls it. Mix lays a
 * part over the signal at an offset in seconds, and Resize then sets the clip's length. Render
 * normalises the peak last, so the Gain values balance the layers of a clip against each other and
 * do not set its final level.
 */
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    /// <summary>
    /// The path also goes into Rng.For when a recipe is rendered, so renaming a clip can change its
    /// random details as well as its location.
    /// </summary>
    static IEnumerable<SoundRecipe> Chat()
    {
        // The triangle layer sweeps exactly an octave above the first tone (840 to 1900 Hz over
        // 420 to 950 Hz) at a fifth of its gain, so it brightens the sound without standing out as
        // a second note.
        yield return new("Chat/send.wav", "The child sends an emoji.", rng =>
            Render(rng, new Tone { Frequency = 420, EndFrequency = 950, Duration = 0.14, Envelope = new Envelope(0.01, 0.13, 0, 0.04), Gain = 0.5 })
                .Mix(Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 840, EndFrequency = 1900, Duration = 0.14, Envelope = new Envelope(0.01, 0.13, 0, 0.04), Gain = 0.1 }))
                .Resize(0.25));

        yield return new("Chat/receive.wav", "The character's reply arrives.", rng =>
            Play(Instruments.Glockenspiel, rng, "E6", 0.15)
                .Mix(Play(Instruments.Glockenspiel, rng, "C6", 0.3), 0.13)
                .Resize(0.6).FadeOut(0.1));

        yield return new("Chat/page-turn.wav", "Page of emoji keys turns.", rng => Swoosh(rng, 0.28, 700, 3200, 0.6).Resize(0.3));

        yield return new("Chat/bubble-new.wav", "A new bubble of the bubble shower.", rng =>
            Render(rng, new Tone { Frequency = 240, EndFrequency = 720, Duration = 0.1, Envelope = Envelope.Pluck(0.14), Gain = 0.6 })
                .Mix(Render(rng, new Tone { Frequency = 360, EndFrequency = 900, Duration = 0.07, Envelope = Envelope.Pluck(0.1), Gain = 0.3 }), 0.09)
                .Resize(0.25));

        yield return new("Chat/bubble-pop.wav", "A bubble bursts.", rng =>
            Render(rng, new Tone { Frequency = 900, EndFrequency = 1900, Duration = 0.03, Envelope = Envelope.Pluck(0.06), Gain = 0.6 })
                .Mix(Burst(rng, 0.02, FilterKind.HighPass, 2500, 0.25))
                .Resize(0.12));

        // Both layers need the same sweep, duration and envelope to be heard as one voice; only
        // the louder one carries the vibrato.
        yield return new("Chat/spider-drop.wav", "A spider slides down on its thread.", rng =>
            Render(rng, new Tone { Frequency = 1400, EndFrequency = 520, Duration = 0.7, Envelope = new Envelope(0.03, 0.1, 0.9, 0.05), Gain = 0.5, VibratoRate = 7, VibratoDepth = 0.3 })
                .Mix(Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 1400, EndFrequency = 520, Duration = 0.7, Envelope = new Envelope(0.03, 0.1, 0.9, 0.05), Gain = 0.06 }))
                .Resize(0.75));

        yield return new("Chat/spider-squash.wav", "A spider is squashed (a soft splat and a squeak).", rng =>
            Render(rng, new Tone { Wave = Waveform.Noise, Duration = 0.2, Envelope = Envelope.Pluck(0.2), Gain = 0.6, Cutoff = 3000, EndCutoff = 300 })
                .Mix(Render(rng, new Tone { Frequency = 180, EndFrequency = 80, Duration = 0.1, Envelope = Envelope.Pluck(0.12), Gain = 0.5 }))
                .Mix(Render(rng, new Tone { Frequency = 1200, EndFrequency = 1700, Duration = 0.06, Envelope = new Envelope(0.005, 0.05, 0, 0.01), Gain = 0.2 }), 0.16)
                .Resize(0.3));

        yield return new("Chat/spider-exit.wav", "A spider zips back up.", rng =>
            Render(rng, new Tone { Frequency = 500, EndFrequency = 1600, Duration = 0.22, Envelope = new Envelope(0.01, 0.05, 0.8, 0.04), Gain = 0.5, VibratoRate = 9, VibratoDepth = 0.2 })
                .Resize(0.3));
    }
}
