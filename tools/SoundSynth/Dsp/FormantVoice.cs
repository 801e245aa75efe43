namespace Vellotap.SoundSynth.Dsp;

/// <summary>
/// A cartoon voice: a buzzing source at a gliding pitch shaped by three resonant filters that follow a
/// vowel path. Good for babble, "nom nom", giggles and grumbles; nothing here tries to say real words.
/// </summary>
public static class FormantVoice
{
    /// <summary>
    /// Sings one syllable. <paramref name="pitch"/> and <paramref name="vowel"/> map the time through the
    /// syllable (0..1) to a pitch and a vowel; <paramref name="formantScale"/> above 1 makes a smaller,
    /// younger-sounding mouth.
    /// </summary>
    public static Signal Sing(int sampleRate, Rng rng, double duration, Func<double, double> pitch,
        Func<double, Vowel> vowel, Envelope envelope, double formantScale = 1.15, double breath = 0.04,
        double vibratoRate = 5.5, double vibratoDepth = 0.15)
    {
        var signal = new Signal(sampleRate, Signal.ToSamples(sampleRate, duration + envelope.Release));
        var f1 = new Biquad(FilterKind.BandPass, sampleRate, 500, 6);
        var f2 = new Biquad(FilterKind.BandPass, sampleRate, 1500, 10);
        var f3 = new Biquad(FilterKind.BandPass, sampleRate, 2500, 12);
        var smooth = new Biquad(FilterKind.LowPass, sampleRate, 5000);
        double phase = 0;
        double dt = 1.0 / sampleRate;
        for (int i = 0; i < signal.Length; i++)
        {
            double t = i * dt;
            double x = Math.Clamp(t / duration, 0, 1);
            if (i % 32 == 0)
            {
                var v = vowel(x).Scaled(formantScale);
                f1.Tune(FilterKind.BandPass, sampleRate, v.F1, 6);
                f2.Tune(FilterKind.BandPass, sampleRate, v.F2, 10);
                f3.Tune(FilterKind.BandPass, sampleRate, v.F3, 12);
            }
            double f = pitch(x) * Math.Pow(2, vibratoDepth / 12 * Math.Sin(2 * Math.PI * vibratoRate * t));
            // A saw is rich in harmonics for the formants to pick from; the low-pass takes off its fizz.
            float source = smooth.Process(Oscillator.Sample(Waveform.Saw, phase, rng) + rng.Noise() * (float)breath);
            float shaped = f1.Process(source) + 0.7f * f2.Process(source) + 0.35f * f3.Process(source);
            signal[i] = (float)(shaped * envelope.Level(t, duration));
            phase += f * dt;
        }
        return signal;
    }

    /// <summary>A syllable that glides from one vowel to another at a pitch that moves from start to end.</summary>
    public static Signal Syllable(int sampleRate, Rng rng, double duration, double startHz, double endHz,
        Vowel from, Vowel to, double formantScale = 1.15) =>
        Sing(sampleRate, rng, duration,
            x => startHz * Math.Pow(endHz / startHz, x),
            x => Vowel.Lerp(from, to, x),
            new Envelope(0.015, duration * 0.3, 0.75, 0.04), formantScale);
}
