/*
 * Yields the pet's recipes: eating, giggling, the three angry reactions, the camera and the food.
 * Voices come from Syllable or from FormantVoice.Sing, whose pitch and vowel functions take the
 * position in the note from 0 to 1, and short noise bursts supply the crunches and clicks. The
 * eating clip loops, so it is built with Loop and Wrap, while the others mix their parts and are
 * cut to length at the end.
 */
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Pet()
    {
        yield return new("Pet/eating-loop.wav", "\"Nom nom\" looped during a meal.", rng =>
        {
            // Wrap replaces Mix here so that sound running past 1.2 s continues at the start. A
            // final Resize or FadeOut would break that seam. The two bites sit 0.6 s apart, half
            // the loop, so the rhythm stays even across the repeat.
            var loop = Loop(1.2);
            foreach (var (at, hz) in (ReadOnlySpan<(double, double)>)[(0.0, 300), (0.6, 270)])
            {
                // The mouth opens from M to O in the first half and closes again in the second;
                // both halves give O at x = 0.5.
                Wrap(loop, FormantVoice.Sing(Rate, rng, 0.32, x => hz * (1 - 0.12 * x),
                    x => x < 0.5 ? Vowel.Lerp(Vowel.M, Vowel.O, x * 2) : Vowel.Lerp(Vowel.O, Vowel.M, (x - 0.5) * 2),
                    new Envelope(0.03, 0.1, 0.8, 0.05), 1.2), at);
                Wrap(loop, Burst(rng, 0.05, FilterKind.BandPass, 2200, 0.12, 1.5), at + 0.3);
                Wrap(loop, Burst(rng, 0.04, FilterKind.BandPass, 1700, 0.08, 1.5), at + 0.4);
            }
            return loop;
        })
        { Loops = true };

        yield return new("Pet/smile.wav", "Giggle of a random idle animation.", rng =>
        {
            var s = Empty();
            // Each giggle starts 45 Hz above the one before, so the fourth glides from 695 to 775
            // Hz. It starts at 0.53 s and is over before the bell at 0.7 s.
            for (int i = 0; i < 4; i++)
                s.Mix(Syllable(rng, 0.11, 560 + 45 * i, 640 + 45 * i, Vowel.E, Vowel.I, 1.3), 0.02 + i * 0.17);
            return s.Mix(Play(Instruments.Glockenspiel, rng, "G6", 0.2, 0.25), 0.7).Resize(1.1);
        });

        yield return new("Pet/angry-1.wav", "Grumpy \"hmph!\" after a change to skin 1.", rng =>
            Syllable(rng, 0.22, 300, 250, Vowel.M, Vowel.U, 1.1)
                .Mix(Syllable(rng, 0.18, 260, 190, Vowel.U, Vowel.M, 1.1), 0.22)
                .Mix(Burst(rng, 0.12, FilterKind.BandPass, 900, 0.15, 0.8), 0.4)
                .Resize(0.7));

        // The pitch follows the square of x, so it climbs late: 230 Hz at the start, 247.5 halfway
        // and 300 at the end. The fast tremolo chops the voice into the rolling "r".
        yield return new("Pet/angry-2.wav", "Playful \"grrr\" after a change to skin 2.", rng =>
            FormantVoice.Sing(Rate, rng, 0.85, x => 230 + 70 * x * x, x => Vowel.Lerp(Vowel.U, Vowel.A, x), new Envelope(0.04, 0.2, 0.85, 0.08), 1.15)
                .Tremolo(26, 0.6)
                .Resize(1.0));

        yield return new("Pet/angry-3.wav", "Sad-trombone \"wah wah\" after a change to skin 3.", rng =>
        {
            var s = Empty();
            (string pitch, double at, double length)[] notes = [("Bb3", 0, 0.3), ("A3", 0.33, 0.3), ("Ab3", 0.66, 0.3), ("G3", 0.99, 0.6)];
            foreach (var (pitch, at, length) in notes)
            {
                double hz = Pitch.Hz(Pitch.Parse(pitch));
                // The sine opens the vowel from U to A and closes it again, which makes the "wah":
                // fully open near x = 0.36 and shut from about 0.71, where Math.Min holds it. Only
                // the 0.6 s final note passes the length test and gets the larger last value.
                s.Mix(FormantVoice.Sing(Rate, rng, length, _ => hz, x => Vowel.Lerp(Vowel.U, Vowel.A, Math.Sin(Math.PI * Math.Min(1, x * 1.4))),
                    new Envelope(0.03, 0.1, 0.8, 0.06), 1.0, 0.02, 5, length > 0.5 ? 0.5 : 0.1), at);
            }
            return s.Resize(1.7).FadeOut(0.1);
        });

        // Two clicks 0.09 s apart stand for the shutter opening and closing, with a short swoosh
        // between them.
        yield return new("Pet/camera-shutter.wav", "Camera shutter of the photo flash.", rng =>
            Burst(rng, 0.025, FilterKind.BandPass, 3200, 0.6, 1.2)
                .Mix(Swoosh(rng, 0.06, 1500, 4000, 0.15), 0.02)
                .Mix(Burst(rng, 0.03, FilterKind.BandPass, 2400, 0.5, 1.2), 0.09)
                .Mix(Play(Instruments.Glockenspiel, rng, "A6", 0.1, 0.12), 0.12)
                .Resize(0.35));

        yield return new("Pet/munch.wav", "The mouth catches a piece of food.", rng =>
            Burst(rng, 0.06, FilterKind.LowPass, 2500, 0.5)
                .Mix(Burst(rng, 0.05, FilterKind.LowPass, 1800, 0.4), 0.07)
                .Mix(Syllable(rng, 0.1, 240, 210, Vowel.M, Vowel.M, 1.1), 0.02, 0.8)
                .Resize(0.25));

        yield return new("Pet/food-pop.wav", "A piece of food bursts.", rng =>
            Render(rng, new Tone { Frequency = 300, EndFrequency = 900, Duration = 0.05, Envelope = Envelope.Pluck(0.12), Gain = 0.6 })
                .Mix(Burst(rng, 0.03, FilterKind.BandPass, 1500, 0.25))
                .Resize(0.2));
    }
}
