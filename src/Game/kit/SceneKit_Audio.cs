using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>An audio source on <paramref name="owner"/> that waits to be played (play-on-creation off).</summary>
    public static AudioSource Source(GameObject owner, AudioClip? clip = null, bool loop = false, float volume = 1f)
    {
        var source = owner.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        return source;
    }

    /// <summary>
    /// The clip at <paramref name="path"/>, or none with one log line a run (scenes are built again at every
    /// visit): the scene goes on silent there. A file that is there but unusable was named by its loader.
    /// </summary>
    public static AudioClip? Clip(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null && !Resources.Exists<AudioClip>(path)) Resources.SayMissing(path, LogLevel.Warning, $"Sound '{path}' is missing; the scene goes on without it");
        return clip;
    }
}
