namespace Vellotap.SoundSynth.Dsp;

/// <summary>One sample of a waveform at a phase measured in cycles (only the fractional part counts).</summary>
public static class Oscillator
{
    public static float Sample(Waveform wave, double phase, Rng rng, double pulseWidth = 0.5)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
            Waveform.Square => p < pulseWidth ? 1f : -1f,
            Waveform.Triangle => (float)(p < 0.25 ? 4 * p : p < 0.75 ? 2 - 4 * p : 4 * p - 4),
            Waveform.Saw => (float)(2 * p - 1),
            Waveform.Noise => rng.Noise(),
            _ => 0f,
        };
    }
}
