namespace Vellotap.SoundSynth.Music;

/// <summary>A looping piece of music: tempo, metre, length in bars and its tracks.</summary>
public sealed record Song(string Name, double Tempo, int BeatsPerBar, int Bars, IReadOnlyList<Track> Tracks)
{
    /// <summary>Echo delay in beats (0 for none) and how much of each repeat comes back.</summary>
    public double EchoBeats { get; init; }
    public double EchoFeedback { get; init; } = 0.25;

    public double SecondsPerBeat => 60.0 / Tempo;
    public double TotalBeats => BeatsPerBar * Bars;
    public double Duration => TotalBeats * SecondsPerBeat;
}
