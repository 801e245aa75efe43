using Vellotap.SoundSynth.Dsp;
using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

/// <summary>
/// Every sound effect of the game, mono at 22,050 Hz. Each group of the game has its own partial file;
/// this one holds the list and the small building blocks they share.
/// </summary>
public static partial class EffectBank
{
    public const int Rate = 22050;

    public static IReadOnlyList<SoundRecipe> All { get; } =
        [.. Interface(), .. Phone(), .. Pet(), .. Chat(), .. Emojis(), .. Lines(), .. Puzzle(), .. Runner(), .. Bedtime()];

    static Signal Render(Rng rng, Tone tone) => tone.Render(Rate, rng);

    static Signal Empty() => new(Rate, 0);

    static Signal Play(Instrument instrument, Rng rng, string pitch, double seconds, double velocity = 1) =>
        instrument.Play(new InstrumentNote(Rate, rng, Pitch.Hz(Pitch.Parse(pitch)), seconds, velocity));

    static Signal Syllable(Rng rng, double seconds, double startHz, double endHz, Vowel from, Vowel to, double formantScale = 1.15) =>
        FormantVoice.Syllable(Rate, rng, seconds, startHz, endHz, from, to, formantScale);

    /// <summary>A short burst of filtered noise: crunches, clicks, puffs of air.</summary>
    static Signal Burst(Rng rng, double seconds, FilterKind kind, double hz, double gain = 0.5, double q = 1) =>
        Render(rng, new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = Envelope.Pluck(seconds), Gain = gain, FilterKind = kind, Cutoff = hz, Resonance = q });

    /// <summary>A swoosh: band-passed noise whose centre glides, swelling and fading.</summary>
    static Signal Swoosh(Rng rng, double seconds, double fromHz, double toHz, double gain = 0.5) =>
        Render(rng, new Tone
        {
            Wave = Waveform.Noise,
            Duration = seconds,
            Envelope = new Envelope(seconds * 0.35, seconds * 0.65, 0, 0.01),
            Gain = gain,
            FilterKind = FilterKind.BandPass,
            Cutoff = fromHz,
            EndCutoff = toHz,
            Resonance = 1.6,
        });

    /// <summary>A springy sound: a pitch that wobbles around <paramref name="hz"/> and settles as it fades.</summary>
    static Signal Spring(double seconds, double hz, double wobbleHz, double wobbleRate, double settle)
    {
        var s = new Signal(Rate, Signal.ToSamples(Rate, seconds));
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Rate;
            double f = hz + wobbleHz * Math.Sin(2 * Math.PI * wobbleRate * t) * Math.Exp(-settle * t);
            double level = Math.Min(1, t / 0.004) * Math.Exp(-4.5 * t / seconds) * Math.Min(1, (seconds - t) / 0.02);
            s[i] = (float)(Math.Sin(2 * Math.PI * phase) * 0.6 * level + Math.Sin(4 * Math.PI * phase) * 0.1 * level);
            phase += f / Rate;
        }
        return s;
    }

    /// <summary>An empty loop of an exact length, to be filled with <see cref="Signal.MixWrapped"/>.</summary>
    static Signal Loop(double seconds) => Signal.Silence(Rate, seconds);

    static Signal Wrap(Signal loop, Signal part, double atSeconds, double gain = 1) =>
        loop.MixWrapped(part, Signal.ToSamples(Rate, atSeconds), gain);
}
