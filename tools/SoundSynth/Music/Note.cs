namespace Vellotap.SoundSynth.Music;

/// <summary>A note on a track: where it starts and how long it holds, in beats; MIDI pitch; loudness 0..1.</summary>
public readonly record struct Note(double Beat, double Beats, int Midi, double Velocity = 1)
{
    public double Hz => Pitch.Hz(Midi);
}
