/*
 * Yields the two sounds played when a line or drawing is eaten: a bite made of a low thud and
 * three crunches, and a cheer that Cheer assembles from voices, bells and claps.
 */
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Lines()
    {
        yield return new("Lines/bite.wav", "The end character takes the last bite of the line.", rng =>
            Render(rng, new Tone { Frequency = 200, EndFrequency = 90, Duration = 0.08, Envelope = Envelope.Pluck(0.12), Gain = 0.5 })
                .Mix(Burst(rng, 0.05, FilterKind.BandPass, 2000, 0.5, 0.9))
                .Mix(Burst(rng, 0.04, FilterKind.BandPass, 1500, 0.35, 0.9), 0.1)
                .Mix(Burst(rng, 0.04, FilterKind.BandPass, 1800, 0.25, 0.9), 0.19)
                .Resize(0.35));

        yield return new("Lines/cheer.wav", "\"Yay!\" with sparkles when a drawing is eaten.", Cheer);
    }

    /// <summary>Three small voices singing "yaaay" a little apart, over a rising sparkle and a few claps.</summary>
    static Signal Cheer(Rng rng)
    {
        var s = Empty();
        (double scale, double hz, double delay)[] voices = [(1.25, 420, 0), (1.4, 520, 0.02), (1.55, 610, 0.035)];
        foreach (var (scale, hz, delay) in voices)
        {
            // Drawn once per voice, outside the pitch function, so a voice stays off by one
            // constant factor of up to 2 percent for the whole note.
            double detune = rng.Range(0.98, 1.02);
            // Here x runs from 0 to 1 over the note. The pitch rises by 40 percent in the first
            // fifth and then sinks to 1.32 times the start, so the 420 Hz voice peaks at 588 and
            // ends near 554 Hz before detuning. Both pieces give 1.4 at x = 0.2, which avoids a
            // jump.
            s.Mix(FormantVoice.Sing(Rate, rng, 0.9,
                x => hz * detune * (x < 0.2 ? 1 + 0.4 * x / 0.2 : 1.4 - 0.1 * (x - 0.2)),
                x => x < 0.15 ? Vowel.Lerp(Vowel.I, Vowel.A, x / 0.15) : x < 0.75 ? Vowel.A : Vowel.Lerp(Vowel.A, Vowel.E, (x - 0.75) / 0.25),
                new Envelope(0.03, 0.2, 0.8, 0.2), scale, 0.05, 6, 0.35), delay, 0.6);
        }
        string[] sparkle = ["C6", "E6", "G6", "C7", "E7"];
        for (int i = 0; i < sparkle.Length; i++) s.Mix(Play(Instruments.Glockenspiel, rng, sparkle[i], 0.2, 0.35), 0.3 + i * 0.09);
        for (int i = 0; i < 6; i++) s.Mix(Play(Instruments.Clap, rng, "C4", 0.1, 0.35), rng.Range(0.1, 1.1));
        return s.Resize(1.6).FadeOut(0.2);
    }
}
