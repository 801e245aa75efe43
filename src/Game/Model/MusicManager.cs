using System.Collections;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Model;

/// <summary>
/// The background music: one looping audio source on the manager's object, which survives scene loads; a
/// numbered list of tracks and a default track; optional volume fades; and a music on/off switch kept in the
/// preference "music_model_config". The first manager claims <see cref="instance"/>; later ones destroy their
/// own objects. Assigning a clip other than the current one stops the source, so asking for another track
/// starts it from its beginning, while asking for the track that plays lets it go on.
/// </summary>
public class MusicManager : Behaviour
{
    public const string MUSIC_KEY = "music_model_config";

    public static MusicManager? instance;

    /// <summary>Track i is tracks[i] (scene data).</summary>
    public AudioClip[] tracks = [];
    /// <summary>Played for indices past the list; at creation, the clip already on the source if it has one.</summary>
    public AudioClip? defaultTrack;
    public AudioSource? sound;
    /// <summary>Scene setting that no operation reads.</summary>
    public bool initStop;
    /// <summary>The nominal volume, put back at the end of every fade.</summary>
    public float volume;

    protected override void Awake()
    {
        if (instance != null)
        {
            if (instance != this) Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        sound = GetComponent<AudioSource>();
        if (sound is null)
        {
            Log.Error("Require a AudioSource component");
            return;
        }
        if (sound.clip is not null) defaultTrack = sound.clip;
        sound.loop = true;
        if (sound.playOnAwake && !sound.isPlaying) sound.Play();
        volume = sound.volume;
        sound.enabled = Prefs.GetInt(MUSIC_KEY, 1) == 1;
    }

    /// <summary>Starts the source unless it plays: at once with 0, else fading in over <paramref name="fadeDuration"/> seconds.</summary>
    public void Play(float fadeDuration)
    {
        // With the music switched off the clip is assigned but nothing sounds until it is switched on.
        if (!HasSource() || sound!.isPlaying || !sound.isActiveAndEnabled) return;
        if (fadeDuration == 0f) sound.Play();
        else StartCoroutine(fadePlay(fadeDuration));
    }

    /// <summary>Stops the source if it plays: at once with 0, else fading out over <paramref name="fadeDuration"/> seconds.</summary>
    public void Stop(float fadeDuration)
    {
        if (!HasSource() || !sound!.isPlaying) return;
        if (fadeDuration == 0f) sound.Stop();
        else StartCoroutine(fadeStop(fadeDuration));
    }

    /// <summary>Fades out linearly, stops the source and puts the nominal volume back.</summary>
    public virtual IEnumerator fadeStop(float fadeDuration)
    {
        float elapsed = 0f;
        float from = sound!.volume;
        while (fadeDuration > elapsed)
        {
            elapsed += Time.deltaTime;
            sound.volume = from - from * elapsed / fadeDuration;
            yield return null;
        }
        sound.Stop();
        sound.volume = volume;
    }

    /// <summary>Starts the source and raises it linearly to the volume it had when the fade began, then puts the nominal volume back.</summary>
    public virtual IEnumerator fadePlay(float fadeDuration)
    {
        float elapsed = 0f;
        float to = sound!.volume;
        sound.Play();
        while (fadeDuration > elapsed)
        {
            elapsed += Time.deltaTime;
            sound.volume = to * elapsed / fadeDuration;
            yield return null;
        }
        sound.volume = volume;
    }

    public void setVolume(float volume)
    {
        if (!HasSource()) return;
        sound!.volume = volume;
        this.volume = volume;
    }

    public void playDefaultTrack(float fadeDuration)
    {
        if (!HasSource()) return;
        sound!.clip = defaultTrack;
        Play(fadeDuration);
    }

    /// <summary>Plays track <paramref name="index"/>; an index past the list (or below 0) plays the default track.</summary>
    public void playTrack(int index, float fadeDuration)
    {
        if (!HasSource()) return;
        if (index < 0) Log.Warning($"Music track {index} does not exist; the default track plays");
        if (index < 0 || index >= tracks.Length)
        {
            playDefaultTrack(fadeDuration);
            return;
        }
        sound!.clip = tracks[index];
        Play(fadeDuration);
    }

    /// <summary>The tracks plus the default track, which counts as the last one.</summary>
    public int totalTracks() => tracks.Length + 1;

    public void mute(bool active)
    {
        if (HasSource()) sound!.mute = active;
    }

    /// <summary>Stores the switch and turns the source on (playing at once) or off.</summary>
    public new void enabled(bool isEnabled)
    {
        Prefs.SetInt(MUSIC_KEY, isEnabled ? 1 : 0);
        if (!HasSource()) return;
        sound!.enabled = isEnabled;
        if (isEnabled) sound.Play();
    }

    public bool isEnabled() => sound is not null && sound.enabled;

    bool HasSource() => sound is not null && !sound.IsDestroyed;

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
