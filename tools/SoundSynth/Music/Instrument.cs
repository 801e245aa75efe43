using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Music;

/// <summary>Something that plays one note: given a frequency, a held length in seconds and a loudness, it renders a sound
/// (which may ring on past the held length).</summary>
public sealed class Instrument(string name, Func<InstrumentNote, Signal> play)
{
    public string Name { get; } = name;

    public Signal Play(InstrumentNote note) => play(note);

    public override string ToString() => Name;
}
