/*
 * Builds the numbered emoji clips from one table, along with the helpers that compose them. Emojis
 * turns each row into a recipe whose file name holds the row's index, so the order of the rows
 * decides which sound belongs to which emoji id. Short sounds are written inside the row, while
 * those that need a loop live in Laugh, Blubs and PartyHorn. The helpers mix into one signal in
 * place, which is why the results of Mix can be ignored inside their loops.
 */
using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    /// <summary>Number of emoji sounds; the file index is the emoji's id in the chat.</summary>
    public const int EmojiCount = 12;

    /// <summary>
    /// Inserting, removing or moving a row renumbers the files after it. EmojiCount is a separate
    /// constant, so it has to be kept equal to the number of rows.
    /// </summary>
    static IEnumerable<SoundRecipe> Emojis()
    {
        (string purpose, Func<Rng, Signal> build)[] emojis =
        [
            ("happy face: a rising marimba arpeggio", rng => Arpeggio(rng, Instruments.Marimba, ["C5", "E5", "G5", "C6"], 0.1, 0.7)),
            ("laughing face: \"ha ha ha\"", Laugh),
            ("bubbles (sets off the bubble shower): a run of blubs", Blubs),
            ("kiss: \"mwah\" and a twinkle", rng =>
                Syllable(rng, 0.35, 380, 520, Vowel.M, Vowel.A, 1.25)
                    .Mix(Arpeggio(rng, Instruments.Glockenspiel, ["E6", "A6", "C#7"], 0.07, 0.5, 0.35), 0.3)
                    .Resize(0.9)),
            ("surprised face: a rising \"ooh!\"", rng =>
                FormantVoice.Sing(Rate, rng, 0.6, x => 300 * Math.Pow(2, x), _ => Vowel.O, new Envelope(0.04, 0.1, 0.85, 0.12), 1.2).Resize(0.8)),
            ("cool face: a strummed chord and a finger snap", rng =>
                Arpeggio(rng, Instruments.Pluck, ["G3", "D4", "G4", "B4", "D5"], 0.025, 0.6)
                    .Mix(Burst(rng, 0.03, FilterKind.BandPass, 2500, 0.5, 2), 0.55)
                    .Resize(0.9)),
            ("sleepy face: a long yawn", rng =>
                FormantVoice.Sing(Rate, rng, 1.0, x => 430 - 170 * x, x => Vowel.Lerp(Vowel.A, Vowel.O, x), new Envelope(0.12, 0.3, 0.7, 0.15), 1.15, 0.12).Resize(1.2)),
            ("party popper: a party horn and popping confetti", PartyHorn),
            ("star: a twinkle of high bells", rng =>
            {
                // Six notes at a step of 0.08 s put the last start at 0.4 s, which leaves about
                // half of the 0.9 s clip for the bells to ring out.
                string[] notes = ["C7", "A6", "E7", "G6", "D7", "C7"];
                return Arpeggio(rng, Instruments.Glockenspiel, notes, 0.08, 0.9, 0.5);
            }),
            ("singing face: \"la la laa\"", rng =>
                Syllable(rng, 0.16, 784, 784, Vowel.M, Vowel.A, 1.3)
                    .Mix(Syllable(rng, 0.16, 659, 659, Vowel.M, Vowel.A, 1.3), 0.2)
                    .Mix(FormantVoice.Sing(Rate, rng, 0.4, _ => 1047, x => Vowel.Lerp(Vowel.M, Vowel.A, Math.Min(1, x * 5)), new Envelope(0.02, 0.1, 0.8, 0.1), 1.3, 0.04, 6, 0.3), 0.4)
                    .Resize(1.0)),
            ("spider (sets off the spiders): a tiptoeing pizzicato and a boing", rng =>
                Arpeggio(rng, Instruments.Marimba, ["E5", "Eb5", "D5", "Db5"], 0.12, 0.5, 0.8)
                    .Mix(Spring(0.35, 500, 150, 12, 8), 0.5)
                    .Resize(0.9)),
            ("thumbs up: a little \"ta-da!\"", rng =>
                Chord(rng, ["G4", "B4", "D5"], 0.09)
                    .Mix(Chord(rng, ["C5", "E5", "G5", "C6"], 0.55), 0.14)
                    .Resize(0.9).FadeOut(0.15)),
        ];
        // The index is padded to two digits, so row 3 becomes "Chat/emoji-03.wav". The row's
        // function is handed over uncalled and runs at render time.
        for (int i = 0; i < emojis.Length; i++)
            yield return new($"Chat/emoji-{i:00}.wav", $"Emoji {i}, {emojis[i].purpose}.", emojis[i].build);
    }

    /// <summary>
    /// Each note is asked to last one and a half steps, so it overlaps the next: at a step of 0.1,
    /// notes start at 0, 0.1, 0.2 and so on, and each is played for 0.15 s. The length is that of
    /// the whole clip, so it has to exceed the start of the last note, (notes - 1) * step.
    /// </summary>
    static Signal Arpeggio(Rng rng, Instrument instrument, string[] notes, double step, double length, double velocity = 0.8)
    {
        var s = Empty();
        for (int i = 0; i < notes.Length; i++) s.Mix(Play(instrument, rng, notes[i], step * 1.5, velocity), i * step);
        return s.Resize(length).FadeOut(0.05);
    }

    /// <summary>
    /// The notes all start at 0, and the result is left untrimmed so that the caller can mix
    /// several chords before it sets the clip's length.
    /// </summary>
    static Signal Chord(Rng rng, string[] notes, double seconds)
    {
        var s = Empty();
        foreach (string n in notes) s.Mix(Play(Instruments.SoftSquare, rng, n, seconds, 0.5));
        return s;
    }

    static Signal Laugh(Rng rng)
    {
        var s = Empty();
        double[] pitches = [520, 490, 460, 430];
        for (int i = 0; i < pitches.Length; i++)
        {
            s.Mix(Burst(rng, 0.03, FilterKind.BandPass, 1800, 0.08, 1), i * 0.16);
            // The voice enters 0.02 s after its breath burst, which makes the burst sound like the
            // "h" of "ha". Each syllable sinks by 7 percent, the first from 520 to about 484 Hz.
            s.Mix(Syllable(rng, 0.1, pitches[i], pitches[i] * 0.93, Vowel.E, Vowel.A, 1.25), i * 0.16 + 0.02);
        }
        return s.Resize(0.8);
    }

    static Signal Blubs(Rng rng)
    {
        var s = Empty();
        double t = 0;
        for (int i = 0; i < 6; i++)
        {
            // The random base keeps the run uneven while the power makes it climb: at i = 5 the
            // factor is about 2.01, so the last blub starts between roughly 442 and 644 Hz.
            double hz = rng.Range(220, 320) * Math.Pow(1.15, i);
            s.Mix(Render(rng, new Tone { Frequency = hz, EndFrequency = hz * 2.6, Duration = 0.07, Envelope = Envelope.Pluck(0.1), Gain = 0.5 }), t);
            // Advancing after the mix puts the first blub at 0. Five gaps place the sixth between
            // 0.4 and 0.7 s, so its 0.07 s tone ends inside the 0.9 s clip.
            t += rng.Range(0.08, 0.14);
        }
        return s.Resize(0.9).FadeOut(0.05);
    }

    static Signal PartyHorn(Rng rng)
    {
        var horn = Render(rng, new Tone
        {
            Wave = Waveform.Square,
            PulseWidth = 0.4,
            Frequency = 560,
            EndFrequency = 700,
            Duration = 0.45,
            Envelope = new Envelope(0.02, 0.1, 0.8, 0.06),
            Gain = 0.35,
            Cutoff = 2200,
            TremoloRate = 18,
            TremoloDepth = 0.25,
        });
        // The pops begin at 0.5 s, just after the 0.45 s horn. The spacing is drawn anew for each
        // pop and multiplied by i, so the last one lands between 0.68 and 0.8 s.
        for (int i = 0; i < 4; i++)
            horn.Mix(Render(rng, new Tone { Frequency = rng.Range(900, 1400), EndFrequency = 2200, Duration = 0.03, Envelope = Envelope.Pluck(0.06), Gain = 0.3 }), 0.5 + i * rng.Range(0.06, 0.1));
        return horn.Resize(1.0).FadeOut(0.05);
    }
}
