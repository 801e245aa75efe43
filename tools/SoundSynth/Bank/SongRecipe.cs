using Vellotap.SoundSynth.Music;

namespace Vellotap.SoundSynth.Bank;

/// <summary>One music file: its name, the music manager slot it fills ("0" to "4" or "default") and the song.</summary>
public sealed record SongRecipe(string File, string Slot, string Purpose, Song Song);
