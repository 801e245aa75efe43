/*
 * Yields the phone's recipes and builds the gibberish of the character's side of a call. The game
 * ties the talking clip's length to the call and the ring-back's to the waving, so changing either
 * length changes timing outside the audio. Babble draws its words, pitches and pauses from the
 * generator it is given, while the rings use fixed schedules and the short clicks get a lower
 * peak.
 */
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Phone()
    {
        yield return new("Phone/talk.wav", "The character talking on the phone (a call lasts as long as this clip).", Babble);

        yield return new("Phone/ring-back.wav", "Ring-back while the child's call waits (sets how long the character waves).", rng =>
        {
            var s = Signal.Silence(Rate, 3.0);
            // Two rings start 1.5 s apart, half the clip, and each is a pair of tones sounding
            // together for 0.9 s.
            foreach (double at in (double[])[0.05, 1.55])
                foreach (double hz in (double[])[440, 480])
                    s.Mix(Render(rng, new Tone { Frequency = hz, Duration = 0.9, Envelope = new Envelope(0.04, 0, 1, 0.06), Gain = 0.3, TremoloRate = 16, TremoloDepth = 0.35 }), at);
            return s.Resize(3.0);
        })
        { PeakDbfs = -5 };

        yield return new("Phone/ring-tone.wav", "Ring tone of the character's call (loops until answered).", rng =>
        {
            var loop = Loop(2.0);
            string[] melody = ["E6", "G6", "E6", "C7"];
            // The four-note figure plays twice, and its last note starts at 1.09 s. The rest of
            // the 2 s loop is the pause before the next ring, and Wrap carries any late ringing
            // over the seam.
            foreach (double start in (double[])[0, 0.7])
                for (int i = 0; i < melody.Length; i++)
                    Wrap(loop, Play(Instruments.Glockenspiel, rng, melody[i], 0.15), start + i * 0.13);
            return loop;
        })
        { Loops = true };

        yield return new("Phone/click.wav", "Click of the call, answer and hang-up controls.", rng =>
            Render(rng, new Tone { Frequency = 1800, EndFrequency = 900, Duration = 0.015, Envelope = Envelope.Pluck(0.04), Gain = 0.5 })
                .Mix(Burst(rng, 0.01, FilterKind.BandPass, 3000, 0.3))
                .Resize(0.08))
        { PeakDbfs = -6 };

        yield return new("Phone/key-press.wav", "A digit key of the phone keypad.", rng =>
            Render(rng, new Tone { Frequency = 660, Duration = 0.06, Envelope = Envelope.Pluck(0.1), Gain = 0.5 })
                .Mix(Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 990, Duration = 0.04, Envelope = Envelope.Pluck(0.05), Gain = 0.15 }))
                .Resize(0.12))
        { PeakDbfs = -6 };
    }

    /// <summary>Friendly cartoon gibberish: words of one to three syllables that open from closed lips into vowels,
    /// at a bright pitch that rises at the end of each phrase.</summary>
    static Signal Babble(Rng rng)
    {
        const double length = 3.4;
        var s = Empty();
        double t = 0.05;
        int word = 0;
        // No word starts after 2.95 s and no syllable after 3.1 s. The longest syllable is 0.16 *
        // 1.8 = 0.288 s, so it still ends before 3.4 s and the clip never cuts one off.
        while (t < length - 0.45)
        {
            int syllables = rng.Next(1, 4);
            double basePitch = rng.Range(360, 440);
            // The counter is raised before the test, so words 3, 6, 9 and so on close a phrase.
            bool phraseEnd = ++word % 3 == 0;
            for (int k = 0; k < syllables && t < length - 0.3; k++)
            {
                // Only the last syllable of a phrase is stretched, and the next line gives it the
                // fixed rise of 1.35 that makes the phrase end like a question.
                double d = rng.Range(0.09, 0.16) * (phraseEnd && k == syllables - 1 ? 1.8 : 1);
                double rise = phraseEnd && k == syllables - 1 ? 1.35 : rng.Range(0.9, 1.12);
                var vowel = rng.Pick(Vowel.Open);
                // Six syllables in ten open from closed lips; the others start halfway between
                // their own vowel and E, so they have no "m".
                var onset = rng.NextDouble() < 0.6 ? Vowel.M : Vowel.Lerp(vowel, Vowel.E, 0.5);
                s.Mix(Syllable(rng, d, basePitch, basePitch * rise, onset, vowel, 1.25), t);
                // Now and then a soft "t" or "s" in front of the syllable.
                if (rng.NextDouble() < 0.25) s.Mix(Burst(rng, 0.025, FilterKind.BandPass, 4000, 0.03, 1.2), t - 0.02);
                t += d + 0.015;
                // The next syllable starts where this one ended: 400 Hz with a rise of 1.1 ends at
                // 440, which becomes the new base. The base is drawn afresh for each word.
                basePitch *= rise;
            }
            t += phraseEnd ? rng.Range(0.2, 0.3) : rng.Range(0.05, 0.1);
        }
        // Round off the buzz of the voice source so the babble stays soft.
        return s.Filter(FilterKind.LowPass, 3500).Resize(length).FadeOut(0.05);
    }
}
