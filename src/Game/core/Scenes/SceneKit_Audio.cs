using Vellotap.Engine;
using Vellotap.Engine.Audio;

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

    /// <summary>The clip at <paramref name="path"/>, or none with one log line: the scene goes on silent there.</summary>
    public static AudioClip? Clip(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip is null) Log.Warning($"Sound '{path}' is missing; the scene goes on without it");
        return clip;
    }
}
