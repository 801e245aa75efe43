/*
 * Yields the recipes for button clicks, panel slides and the boing of a touched object. The two
 * click sounds lower PeakDbfs to -6, and SoundRecipe.Render scales them to that level, so they sit
 * 3 dB below the clips that keep the default.
 */
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Interface()
    {
        // The second layer starts at 0.03 s on 1040 Hz, the pitch the first one is sweeping up to,
        // so the two merge into one click.
        yield return new("UI/button.wav", "Click of a screen switch (menu pictures, home control).", rng =>
            Render(rng, new Tone { Frequency = 520, EndFrequency = 1040, Duration = 0.05, Envelope = Envelope.Pluck(0.09), Gain = 0.6 })
                .Mix(Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 1040, Duration = 0.06, Envelope = Envelope.Pluck(0.06), Gain = 0.2 }), 0.03)
                .Resize(0.15))
        { PeakDbfs = -6 };

        yield return new("UI/panel-in.wav", "A panel slides in (parental gate, privacy policy, no network).", rng =>
            Swoosh(rng, 0.35, 500, 2600)
                .Mix(Render(rng, new Tone { Frequency = 300, EndFrequency = 620, Duration = 0.3, Envelope = new Envelope(0.1, 0.2, 0, 0.05), Gain = 0.25 })));

        // Mirrors panel-in by swapping the ends of both the swoosh and the tone; change the two
        // recipes together to keep them a pair.
        yield return new("UI/panel-out.wav", "A panel slides away.", rng =>
            Swoosh(rng, 0.35, 2600, 500)
                .Mix(Render(rng, new Tone { Frequency = 620, EndFrequency = 300, Duration = 0.3, Envelope = new Envelope(0.1, 0.2, 0, 0.05), Gain = 0.25 })));

        // Spring is given no generator, so the seed has no influence on this clip.
        yield return new("UI/boing.wav", "Squash feedback of a touched object.", _ => Spring(0.45, 330, 110, 11, 7));

        yield return new("UI/gate-key.wav", "Key press on the parental-gate keypad.", rng =>
            Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 880, Duration = 0.07, Envelope = Envelope.Pluck(0.09), Gain = 0.5 })
                .Resize(0.1))
        { PeakDbfs = -6 };
    }
}
