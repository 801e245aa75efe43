using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Bank;

/// <summary>
/// One effect file: its path below the sounds folder, what the game uses it for, and how to make it.
/// A looping effect is rendered so its end runs straight into its start.
/// </summary>
public sealed record SoundRecipe(string Path, string Purpose, Func<Rng, Signal> Build)
{
    public bool Loops { get; init; }
    /// <summary>Level of the loudest sample; quiet interface ticks sit lower than the rest.</summary>
    public double PeakDbfs { get; init; } = -3;

    public Signal Render(ulong seed) => Build(Rng.For(seed, Path)).NormalizePeak(PeakDbfs);
}
