namespace Vellotap.SoundSynth.Dsp;

/// <summary>
/// One synthesized voice: a waveform with a pitch glide, vibrato, an envelope and an optional filter
/// (which can sweep). Its sound lasts <see cref="Duration"/> plus the envelope's release.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public double Frequency { get; init; } = 440;
    /// <summary>Frequency reached at the end of <see cref="Duration"/>; the start frequency when unset.</summary>
    public double? EndFrequency { get; init; }
    public SweepShape Sweep { get; init; } = SweepShape.Exponential;
    public double Duration { get; init; } = 0.2;
    public Envelope Envelope { get; init; } = Envelope.Flat();
    public double Gain { get; init; } = 0.5;
    public double PulseWidth { get; init; } = 0.5;
    public double VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public double VibratoDepth { get; init; }
    /// <summary>Amplitude wobble in hertz and depth 0..1.</summary>
    public double TremoloRate { get; init; }
    public double TremoloDepth { get; init; }
    public FilterKind FilterKind { get; init; } = FilterKind.LowPass;
    /// <summary>Filter frequency at the start; no filter when unset.</summary>
    public double? Cutoff { get; init; }
    public double? EndCutoff { get; init; }
    public double Resonance { get; init; } = 0.707;

    public double Length => Duration + Envelope.Release;

    public double FrequencyAt(double t)
    {
        double end = EndFrequency ?? Frequency;
        double x = Duration <= 0 ? 1 : Math.Clamp(t / Duration, 0, 1);
        return Sweep == SweepShape.Linear
            ? Frequency + (end - Frequency) * x
            : Frequency * Math.Pow(end / Frequency, x);
    }

    public Signal Render(int sampleRate, Rng rng)
    {
        var signal = new Signal(sampleRate, Signal.ToSamples(sampleRate, Length));
        var filter = Cutoff is double c ? new Biquad(FilterKind, sampleRate, c, Resonance) : default;
        double phase = 0;
        double dt = 1.0 / sampleRate;
        for (int i = 0; i < signal.Length; i++)
        {
            double t = i * dt;
            double f = FrequencyAt(t);
            if (VibratoDepth != 0) f *= Math.Pow(2, VibratoDepth / 12 * Math.Sin(2 * Math.PI * VibratoRate * t));
            // A partial above the Nyquist frequency would fold back as a stray low tone: drop it instead.
            double amp = f < sampleRate * 0.48 ? Gain * Envelope.Level(t, Duration) : 0;
            if (TremoloDepth != 0) amp *= 1 - TremoloDepth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * TremoloRate * t));
            float s = (float)(Oscillator.Sample(Wave, phase, rng, PulseWidth) * amp);
            if (Cutoff is double from)
            {
                if (EndCutoff is double to && i % 32 == 0)
                    filter.Tune(FilterKind, sampleRate, from * Math.Pow(to / from, Math.Clamp(t / Length, 0, 1)), Resonance);
                s = filter.Process(s);
            }
            signal[i] = s;
            phase += f * dt;
        }
        return signal;
    }
}
