using Vellotap.Engine;
using Vellotap.Engine.Audio;

/// <summary>
/// A sound that outlives the object holding it: at start it makes a companion object at the top level of the
/// scene (<see cref="AutoDestroyAudioObject"/>) and <see cref="Play"/> plays <see cref="audioClip"/> through
/// it, so the clip plays to its end even when this object goes away. The companion removes itself once it has
/// played; it plays once.
/// </summary>
[Vellotap.Game.NotUsedByTheApp("one-shot sounds go through SoundTransition, which outlives its object")]
public sealed class AutoDestroyAudio : Behaviour
{
    public AudioClip? audioClip;
    public GameObject? gameObjectAudio;
    public AutoDestroyAudioObject? autoDestroyAudioObject;

    bool _made;

    protected override void Start() => MakeCompanion();

    /// <summary>The companion, made once: at the start step, or by a play asked for before it.</summary>
    void MakeCompanion()
    {
        if (_made) return;
        _made = true;
        gameObjectAudio = new GameObject();
        autoDestroyAudioObject = gameObjectAudio.AddComponent<AutoDestroyAudioObject>();
        autoDestroyAudioObject.setAudioSource(audioClip);
    }

    /// <summary>Plays the clip (also in the frame this was made); once the companion has played and removed itself this does nothing.</summary>
    public void Play()
    {
        MakeCompanion();
        if (autoDestroyAudioObject != null) autoDestroyAudioObject!.Play();
    }

    /// <summary>Removes the companion now, stopping its sound; nothing when it has already gone.</summary>
    public void destroy()
    {
        if (gameObjectAudio != null) Destroy(gameObjectAudio);
    }
}
