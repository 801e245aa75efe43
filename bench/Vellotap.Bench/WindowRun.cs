namespace Vellotap.Bench;

/// <summary>What one windowed run of a program showed: when its first frame was on the screen, its frame rate, its peak memory.</summary>
public sealed record WindowRun(double FirstFrameMs, double? Fps, double PeakMiB, int ExitCode, string Log)
{
    /// <summary>The start-up phases the app logged, each in milliseconds after the process was made, in their order.</summary>
    public IReadOnlyList<(string Phase, double Ms)> Phases { get; init; } = [];
}
