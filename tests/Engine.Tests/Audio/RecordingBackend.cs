using System.Globalization;
using Vellotap.Engine.Audio;

namespace Vellotap.Engine.Tests.Audio;

/// <summary>Writes down every call the engine makes, one line each, for comparing with what should have been said.</summary>
sealed class RecordingBackend : IAudioBackend
{
    public readonly List<string> Calls = new();

    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    static string S(AudioVoiceSettings s) =>
        $"v{F(s.Volume)}{(s.Mute ? " muted" : "")}{(s.Loop ? " loop" : "")}{(s.Pitch != 1f ? " p" + F(s.Pitch) : "")}";

    public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) =>
        Calls.Add($"start {voice} {clip.name}@{F(fromSeconds)} {S(settings)}");

    public void Change(int voice, AudioVoiceSettings settings) => Calls.Add($"change {voice} {S(settings)}");
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    public void Stop(int voice) => Calls.Add($"stop {voice}");

    /// <summary>The calls since the last look.</summary>
    public string[] Take()
    {
        var taken = Calls.ToArray();
        Calls.Clear();
        return taken;
    }
}
