namespace Vellotap.SoundSynth.Dsp;

/// <summary>How a pitch moves from its start to its end frequency over a tone.</summary>
public enum SweepShape
{
    /// <summary>Even steps in pitch (musical glide).</summary>
    Exponential,
    /// <summary>Even steps in hertz.</summary>
    Linear,
}
