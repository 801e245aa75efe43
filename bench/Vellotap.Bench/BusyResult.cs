namespace Vellotap.Bench;

/// <summary>One busy state of the game, measured over steady frames.</summary>
public sealed record BusyResult(string Name, FrameCost Cost, string Note);
