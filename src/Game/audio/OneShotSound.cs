using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Vellotap.Game.Sounds;

/// <summary>
/// A click or effect that can be played any number of times and always plays to its end: each
/// <see cref="Play"/> makes a new <see cref="AutoDestroyAudioObject"/> at the top level of the scene, which
/// removes itself when its clip has ended. Wire controls to <see cref="Play"/> for sounds that must outlive
/// the control, its screen or a screen switch within the scene.
/// </summary>
public sealed class OneShotSound : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;

    public void Play() => Play(clip, volume);

    /// <summary>Plays <paramref name="clip"/> on a new object of its own; nothing without a clip.</summary>
    public static AutoDestroyAudioObject? Play(AudioClip? clip, float volume = 1f)
    {
        if (clip is null) return null;
        var sound = new GameObject(clip.name).AddComponent<AutoDestroyAudioObject>();
        sound.setAudioSource(clip);
        sound.audioSource!.volume = volume;
        sound.Play();
        return sound;
    }
}
