namespace Vellotap.SoundSynth.Dsp;

/// <summary>
/// Attack, decay, sustain, release, all in seconds except the sustain level. The release starts at the
/// end of the note, so a note lasts its duration plus the release.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A percussive shape: quick attack, then a decay to silence over the note.</summary>
    public static Envelope Pluck(double decay) => new(0.003, decay, 0, 0.01);

    /// <summary>Held at full level, with short ramps so the edges never click.</summary>
    public static Envelope Flat(double ramp = 0.005) => new(ramp, 0, 1, ramp);

    public double Level(double t, double noteLength)
    {
        if (t < 0) return 0;
        double held = HeldLevel(Math.Min(t, noteLength));
        if (t <= noteLength) return held;
        double r = t - noteLength;
        return r >= Release ? 0 : held * (1 - r / Release);
    }

    double HeldLevel(double t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1 - (1 - Sustain) * (t / Decay);
        return Sustain;
    }
}
