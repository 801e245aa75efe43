using Vellotap.Engine;
using Vellotap.Engine.Audio;

/// <summary>
/// A sound that accompanies a scene change: <see cref="playSound"/> plays <see cref="sound"/> from this
/// object and keeps the object alive across scene loads until the clip has ended, then removes it. Put it on
/// an object of its own: kept across loads, an object leaves its parent for the top level.
/// </summary>
public sealed class SoundTransition : Behaviour
{
    public AudioClip? sound;
    public AudioSource? soundSource;
    /// <summary>Set once <see cref="playSound"/> has started the clip.</summary>
    public bool isInit;

    // The mark starts clear (a new component); a play asked for before the start step keeps it, or the object
    // would never be removed and would follow every later scene load.
    protected override void Start()
    {
        if (sound is not null && soundSource == null) soundSource = NewSource(sound);
    }

    /// <summary>Plays <paramref name="sound"/> from now on, through a new source of its own.</summary>
    public void setSound(AudioClip? sound)
    {
        soundSource = NewSource(sound);
        this.sound = sound;
    }

    AudioSource NewSource(AudioClip? clip)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        return source;
    }

    /// <summary>Starts the clip and keeps this object across scene loads until it has ended; without a sound, nothing.</summary>
    public void playSound()
    {
        if (sound is null) return;
        // Asked for before the start step made the source (in the frame the object was made).
        if (soundSource == null) soundSource = NewSource(sound);
        soundSource!.Play();
        isInit = true;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Update()
    {
        if (sound is not null && isInit && (soundSource == null || !soundSource!.isPlaying)) Destroy(gameObject);
    }
}
