using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Music;

/// <summary>The melodic instruments of the songs: round, soft timbres that sound friendly on a phone speaker.</summary>
public static partial class Instruments
{
    /// <summary>Wooden bar: a sine with a quick, brighter overtone.</summary>
    public static Instrument Marimba { get; } = new("marimba", n =>
    {
        double ring = Math.Max(0.35, n.Seconds);
        var body = new Tone { Frequency = n.Hz, Duration = ring, Envelope = Envelope.Pluck(ring), Gain = 0.7 * n.Velocity }
            .Render(n.SampleRate, n.Rng);
        var knock = new Tone { Frequency = n.Hz * 3.93, Duration = 0.06, Envelope = Envelope.Pluck(0.06), Gain = 0.18 * n.Velocity }
            .Render(n.SampleRate, n.Rng);
        return body.Mix(knock);
    });

    /// <summary>Music box: bell partials that ring on after the note.</summary>
    public static Instrument Glockenspiel { get; } = new("glockenspiel", n =>
    {
        var s = new Signal(n.SampleRate, 0);
        (double ratio, double gain, double decay)[] partials = [(1, 0.6, 1.2), (2.76, 0.18, 0.45), (5.4, 0.07, 0.18)];
        foreach (var (ratio, gain, decay) in partials)
            s.Mix(new Tone { Frequency = n.Hz * ratio, Duration = decay, Envelope = Envelope.Pluck(decay), Gain = gain * n.Velocity }
                .Render(n.SampleRate, n.Rng));
        return s;
    });

    /// <summary>Chiptune-like lead, rounded off by a low-pass so it never buzzes.</summary>
    public static Instrument SoftSquare { get; } = new("soft square", n => new Tone
    {
        Wave = Waveform.Square,
        PulseWidth = 0.3,
        Frequency = n.Hz,
        Duration = n.Seconds * 0.9,
        Envelope = new Envelope(0.01, 0.12, 0.65, 0.08),
        Gain = 0.35 * n.Velocity,
        VibratoRate = 5.5,
        VibratoDepth = 0.08,
        Cutoff = Math.Min(3800, n.Hz * 5),
    }.Render(n.SampleRate, n.Rng));

    /// <summary>Breathy flute: a sine with a little triangle and air, and a gentle vibrato.</summary>
    public static Instrument Flute { get; } = new("flute", n =>
    {
        var env = new Envelope(0.04, 0.1, 0.8, 0.09);
        var s = new Tone { Frequency = n.Hz, Duration = n.Seconds * 0.92, Envelope = env, Gain = 0.55 * n.Velocity, VibratoRate = 5, VibratoDepth = 0.12 }
            .Render(n.SampleRate, n.Rng);
        s.Mix(new Tone { Wave = Waveform.Triangle, Frequency = n.Hz * 2, Duration = n.Seconds * 0.92, Envelope = env, Gain = 0.08 * n.Velocity }
            .Render(n.SampleRate, n.Rng));
        s.Mix(new Tone { Wave = Waveform.Noise, Duration = n.Seconds * 0.92, Envelope = env, Gain = 0.05 * n.Velocity, FilterKind = FilterKind.BandPass, Cutoff = n.Hz * 2, Resonance = 2 }
            .Render(n.SampleRate, n.Rng));
        return s;
    });

    /// <summary>Plucked string (Karplus-Strong): a burst of noise circulating in a delay line one period long.</summary>
    public static Instrument Pluck { get; } = new("pluck", n =>
    {
        double ring = Math.Max(0.4, n.Seconds + 0.25);
        var s = new Signal(n.SampleRate, Signal.ToSamples(n.SampleRate, ring));
        int period = Math.Max(2, (int)Math.Round(n.SampleRate / n.Hz));
        var line = new float[period];
        var soften = new Biquad(FilterKind.LowPass, n.SampleRate, Math.Min(6000, n.Hz * 8));
        for (int i = 0; i < period; i++)
        {
            // A low-passed burst makes a warmer string and no click at the pluck.
            line[i] = soften.Process(n.Rng.Noise());
        }
        int pos = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float current = line[pos];
            float next = line[(pos + 1) % period];
            line[pos] = 0.996f * 0.5f * (current + next);
            s[i] = (float)(current * 0.6 * n.Velocity);
            pos = (pos + 1) % period;
        }
        return s.FadeIn(0.003).FadeOut(0.03);
    });

    /// <summary>Round bass: sine and triangle, a short bloom and a fast release.</summary>
    public static Instrument Bass { get; } = new("bass", n =>
    {
        var env = new Envelope(0.006, 0.25, 0.6, 0.05);
        var s = new Tone { Frequency = n.Hz, Duration = n.Seconds * 0.95, Envelope = env, Gain = 0.6 * n.Velocity }.Render(n.SampleRate, n.Rng);
        return s.Mix(new Tone { Wave = Waveform.Triangle, Frequency = n.Hz, Duration = n.Seconds * 0.95, Envelope = env, Gain = 0.3 * n.Velocity, Cutoff = 700 }
            .Render(n.SampleRate, n.Rng));
    });

    /// <summary>Disco-style synth bass: a saw whose filter closes quickly after each note starts.</summary>
    public static Instrument SynthBass { get; } = new("synth bass", n => new Tone
    {
        Wave = Waveform.Saw,
        Frequency = n.Hz,
        Duration = n.Seconds * 0.85,
        Envelope = new Envelope(0.004, 0.15, 0.5, 0.04),
        Gain = 0.5 * n.Velocity,
        Cutoff = 1400,
        EndCutoff = 260,
        Resonance = 1.1,
    }.Render(n.SampleRate, n.Rng));

    /// <summary>Warm pad: three slightly detuned saws through a low-pass, slow to swell.</summary>
    public static Instrument Pad { get; } = new("pad", n =>
    {
        var s = new Signal(n.SampleRate, 0);
        foreach (double cents in (double[])[-8, 0, 8])
            s.Mix(new Tone
            {
                Wave = Waveform.Saw,
                Frequency = n.Hz * Math.Pow(2, cents / 1200),
                Duration = n.Seconds,
                Envelope = new Envelope(0.25, 0.2, 0.8, 0.4),
                Gain = 0.16 * n.Velocity,
                Cutoff = 1300,
            }.Render(n.SampleRate, n.Rng));
        return s;
    });

    /// <summary>Drawbar organ: a few harmonics with a slow wobble.</summary>
    public static Instrument Organ { get; } = new("organ", n =>
    {
        var s = new Signal(n.SampleRate, 0);
        (double ratio, double gain)[] drawbars = [(1, 0.4), (2, 0.22), (3, 0.12), (4, 0.08)];
        foreach (var (ratio, gain) in drawbars)
            s.Mix(new Tone
            {
                Frequency = n.Hz * ratio,
                Duration = n.Seconds * 0.9,
                Envelope = new Envelope(0.008, 0.05, 0.85, 0.05),
                Gain = gain * n.Velocity,
                TremoloRate = 6,
                TremoloDepth = 0.15,
            }.Render(n.SampleRate, n.Rng));
        return s;
    });
}
