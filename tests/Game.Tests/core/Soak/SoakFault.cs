namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>A fault the soak found, with the command that replays the run up to it.</summary>
sealed class SoakFault(int seed, int frame, string what) : Exception($"Soak of seed {seed} failed at frame {frame}: {what}\n" + AppSoak.Replay(seed, frame + 1))
{
    public int Seed { get; } = seed;
    public int Frame { get; } = frame;
}
