using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Music;

/// <summary>What an instrument is asked to play.</summary>
public readonly record struct InstrumentNote(int SampleRate, Rng Rng, double Hz, double Seconds, double Velocity);
