using Vellotap.Engine.Audio;

namespace Vellotap.Game.Tests;

/// <summary>A sound device that keeps the names of the clips started on it, in order.</summary>
public sealed class StartedClips : IAudioBackend
{
    public readonly List<string> Started = new();
    public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Started.Add(clip.name);
    public void Change(int voice, AudioVoiceSettings settings) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
}
