/*
 * Chooses the oscillator shape for a Tone, which uses Sine unless told otherwise.
 */
namespace Vellotap.SoundSynth.Dsp;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
