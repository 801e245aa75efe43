using Vellotap.Engine;
using Vellotap.Engine.Audio;

/// <summary>
/// Plays one clip on an object of its own and removes that object on the first frame after the clip has
/// ended, so the sound is never cut short by whatever asked for it going away. Never played, it stays until
/// its scene is unloaded.
/// </summary>
public sealed class AutoDestroyAudioObject : Behaviour
{
    public const string NoClipName = "none";

    public AudioSource? audioSource;
    /// <summary>Set once <see cref="Play"/> has been called.</summary>
    public bool isPlay;

    protected override void Awake()
    {
        audioSource = gameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
    }

    /// <summary>Gives the source its clip and names the object after it ("none" without one).</summary>
    public void setAudioSource(AudioClip? audioClip)
    {
        if (audioSource != null) audioSource!.clip = audioClip;
        gameObject.name = audioClip is null ? NoClipName : audioClip.name;
    }

    public void Play()
    {
        if (audioSource != null) audioSource!.Play();
        isPlay = true;
    }

    protected override void Update()
    {
        if (isPlay && (audioSource == null || !audioSource!.isPlaying)) Destroy(gameObject);
    }
}
