/*
 * Yields the recipes for the shape puzzle, from picking up a piece to finishing the board. Most
 * layer a few notes or tones at small offsets; the final fanfare needs loops and builds up from an
 * empty signal. Instruments are written as Music.Instruments because the Music namespace is not
 * imported here and is found through the enclosing one.
 */
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Bank;

public static partial class EffectBank
{
    static IEnumerable<SoundRecipe> Puzzle()
    {
        yield return new("Puzzle/pick-up.wav", "A finger picks a piece up: a quick rising pop.", rng =>
            Render(rng, new Tone { Wave = Waveform.Triangle, Frequency = 420, EndFrequency = 780, Duration = 0.09, Envelope = Envelope.Pluck(0.12), Gain = 0.55 })
                .Mix(Burst(rng, 0.03, FilterKind.BandPass, 2400, 0.25, 1.2))
                .Resize(0.16));

        // The wood block marks the contact at 0, and the bells follow at 0.05 and 0.12 s, rising
        // from E6 to A6, so the click is heard before the chime.
        yield return new("Puzzle/snap.wav", "A piece glides into its silhouette: a woody click and a bright chime.", rng =>
            Play(Music.Instruments.WoodBlock, rng, "A5", 0.12, 0.9)
                .Mix(Play(Music.Instruments.Glockenspiel, rng, "E6", 0.35, 0.55), 0.05)
                .Mix(Play(Music.Instruments.Glockenspiel, rng, "A6", 0.35, 0.45), 0.12)
                .Resize(0.6).FadeOut(0.1));

        yield return new("Puzzle/boing-soft.wav", "A piece tried on the wrong silhouette slides home: a soft, friendly boing.", _ =>
            Spring(0.5, 240, 70, 8, 6).Gain(0.7));

        yield return new("Puzzle/float-back.wav", "A piece let go elsewhere floats back to where it waits: a gentle downward whoosh.", rng =>
            Swoosh(rng, 0.35, 1800, 600, 0.35)
                .Mix(Render(rng, new Tone { Wave = Waveform.Sine, Frequency = 660, EndFrequency = 440, Duration = 0.3, Envelope = new Envelope(0.05, 0.25, 0, 0.05), Gain = 0.2 })));

        yield return new("Puzzle/tap.wav", "A tap on the board or a silhouette: a soft little bell, and the matching piece wiggles.", rng =>
            Play(Music.Instruments.Marimba, rng, "C6", 0.25, 0.6).Resize(0.3));

        // There is no Resize, so the clip keeps the length that Mix has grown it to. The C6 enters
        // at 0.33 s and sounds past the end of the 0.45 s swoosh.
        yield return new("Puzzle/board-in.wav", "The next board slides in.", rng =>
            Swoosh(rng, 0.45, 400, 2200, 0.4)
                .Mix(Play(Music.Instruments.Marimba, rng, "G5", 0.2, 0.5), 0.25)
                .Mix(Play(Music.Instruments.Marimba, rng, "C6", 0.2, 0.5), 0.33));

        yield return new("Puzzle/complete.wav", "The board is whole: a rising run of bells and claps.", rng =>
        {
            var s = Empty();
            string[] run = ["C6", "E6", "G6", "C7"];
            for (int i = 0; i < run.Length; i++) s.Mix(Play(Music.Instruments.Glockenspiel, rng, run[i], 0.3, 0.5), i * 0.09);
            // The claps run from 0.35 to 0.87 s, after the last bell has started at 0.27 s, and
            // are over before the fade takes the final 0.2 s of the clip.
            for (int i = 0; i < 5; i++) s.Mix(Play(Music.Instruments.Clap, rng, "C4", 0.1, 0.35), 0.35 + i * 0.13);
            return s.Resize(1.2).FadeOut(0.2);
        });
    }
}
