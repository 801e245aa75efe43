/*
 * Builds the percussion voices as Instruments whose delegates render one or more Tones and then
 * mix or post-process them. Lengths and frequencies are fixed, so the note's Seconds is ignored as
 * well as its Hz, and a drum step's length only spaces the hits. Velocity scales each Tone's gain,
 * and the note's Rng is handed to every Tone, so the order of renders affects what later noise
 * draws.
 */
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Music;

/// <summary>Drums made from sine sweeps and filtered noise; pitch is ignored. Kept light: no booms, no harsh cymbals.</summary>
public static partial class Instruments
{
    /// <summary>
    /// The glide is exponential by default, so halfway through, at 0.06 s, the pitch is sqrt(140 *
    /// 48), about 82 Hz.
    /// </summary>
    public static Instrument Kick { get; } = new("kick", n =>
        new Tone { Frequency = 140, EndFrequency = 48, Duration = 0.12, Envelope = new Envelope(0.002, 0.22, 0, 0.02), Gain = 0.9 * n.Velocity }
            .Render(n.SampleRate, n.Rng)
            .Resize(0.26));

    public static Instrument Snare { get; } = new("snare", n =>
    {
        var rattle = new Tone { Wave = Waveform.Noise, Duration = 0.14, Envelope = Envelope.Pluck(0.14), Gain = 0.35 * n.Velocity, FilterKind = FilterKind.HighPass, Cutoff = 1400 }
            .Render(n.SampleRate, n.Rng);
        // Half as long as the rattle, so the second half of the hit is noise alone.
        var body = new Tone { Wave = Waveform.Triangle, Frequency = 200, EndFrequency = 160, Duration = 0.07, Envelope = Envelope.Pluck(0.07), Gain = 0.45 * n.Velocity }
            .Render(n.SampleRate, n.Rng);
        return rattle.Mix(body);
    });

    /// <summary>Hand clap: three tight bursts and a short tail.</summary>
    public static Instrument Clap { get; } = new("clap", n =>
    {
        // Starts with no samples and relies on Mix to lengthen it to fit each burst.
        var s = new Signal(n.SampleRate, 0);
        // Bursts start at 0, 0.011 and 0.022 s. The first two last 0.012 s, so each overlaps the
        // next by 1 ms; the third is also the tail.
        for (int i = 0; i < 3; i++)
            s.Mix(new Tone { Wave = Waveform.Noise, Duration = i == 2 ? 0.12 : 0.012, Envelope = Envelope.Pluck(i == 2 ? 0.12 : 0.012), Gain = 0.45 * n.Velocity, FilterKind = FilterKind.BandPass, Cutoff = 1300, Resonance = 1.2 }
                .Render(n.SampleRate, n.Rng), i * 0.011);
        return s;
    });

    public static Instrument HiHat { get; } = new("hi-hat", n =>
        new Tone { Wave = Waveform.Noise, Duration = 0.045, Envelope = Envelope.Pluck(0.045), Gain = 0.22 * n.Velocity, FilterKind = FilterKind.HighPass, Cutoff = 7000 }
            .Render(n.SampleRate, n.Rng));

    /// <summary>
    /// A closed hat does not cut this one short, because Sequencer mixes every note in full.
    /// </summary>
    public static Instrument OpenHat { get; } = new("open hat", n =>
        new Tone { Wave = Waveform.Noise, Duration = 0.2, Envelope = Envelope.Pluck(0.2), Gain = 0.16 * n.Velocity, FilterKind = FilterKind.HighPass, Cutoff = 6500 }
            .Render(n.SampleRate, n.Rng));

    /// <summary>
    /// The band-pass runs inside the Tone; the low-pass then works on the finished signal to trim
    /// the remaining hiss.
    /// </summary>
    public static Instrument Shaker { get; } = new("shaker", n =>
        new Tone { Wave = Waveform.Noise, Duration = 0.07, Envelope = new Envelope(0.015, 0.05, 0, 0.01), Gain = 0.25 * n.Velocity, FilterKind = FilterKind.BandPass, Cutoff = 4500, Resonance = 1.5 }
            .Render(n.SampleRate, n.Rng)
            .Filter(FilterKind.LowPass, 9000));

    public static Instrument Cowbell { get; } = new("cowbell", n =>
    {
        var s = new Signal(n.SampleRate, 0);
        // Each square passes through its own band-pass at 900 Hz, which favours the 845 Hz
        // fundamental over the 560 Hz one.
        foreach (double hz in (double[])[560, 845])
            s.Mix(new Tone { Wave = Waveform.Square, Frequency = hz, Duration = 0.18, Envelope = Envelope.Pluck(0.18), Gain = 0.12 * n.Velocity, FilterKind = FilterKind.BandPass, Cutoff = 900, Resonance = 2 }
                .Render(n.SampleRate, n.Rng));
        return s;
    });

    public static Instrument WoodBlock { get; } = new("wood block", n =>
        new Tone { Frequency = 900, EndFrequency = 820, Duration = 0.05, Envelope = Envelope.Pluck(0.05), Gain = 0.45 * n.Velocity }
            .Render(n.SampleRate, n.Rng));
}
