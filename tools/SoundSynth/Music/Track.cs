namespace Vellotap.SoundSynth.Music;

/// <summary>One instrument's part of a song: its notes, level and place in the stereo field (-1 left, 1 right).</summary>
public sealed record Track(Instrument Instrument, IReadOnlyList<Note> Notes, double Gain = 1, double Pan = 0);
