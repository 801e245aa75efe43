/*
 * Chooses which coefficient formulas Biquad.Tune uses for a filter.
 */
namespace Vellotap.SoundSynth.Dsp;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
