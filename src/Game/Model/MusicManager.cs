using System.Collections;
using Vellotap.Engine;
using Vellotap.Engine.Audio;

namespace Model;

/// <summary>
/// The background music: one looping audio source on the manager's object, which survives scene loads; a
/// numbered list of tracks and a default track; optional volume fades; and a music on/off switch kept in the
/// preference "music_model_config". The first manager claims <see cref="instance"/>; later ones destroy their
/// own objects. Assigning a clip other than the current one stops the source, so asking for another track
/// starts it from its beginning, while asking for the track that plays lets it go on. One fade runs at a
/// time: a later request to play or stop ends the fade under way, so the latest request is what is heard.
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

    /// <summary>The fade under way: one at a time, so that the latest request decides what is heard.</summary>
    Coroutine? _fade;
    bool _fadingOut;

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
        if (!HasSource()) return;
        // A request to play wins over a fade under way: a fade-out would stop the music at its end, and a
        // fade-in left from a track switched away would go on ramping the next one.
        if (Fading(outwards: true) || !sound!.isPlaying) EndFade(restoreVolume: true);
        // With the music switched off the clip is assigned but nothing sounds until it is switched on.
        if (sound!.isPlaying || !sound.isActiveAndEnabled) return;
        if (fadeDuration == 0f) sound.Play();
        else StartFade(fadePlay(fadeDuration), outwards: false);
    }

    /// <summary>Stops the source if it plays: at once with 0, else fading out over <paramref name="fadeDuration"/> seconds.</summary>
    public void Stop(float fadeDuration)
    {
        if (!HasSource() || !sound!.isPlaying) return;
        // Only the latest request fades; a new fade starts from the volume the old one reached.
        EndFade(restoreVolume: fadeDuration == 0f);
        if (fadeDuration == 0f) sound.Stop();
        else StartFade(fadeStop(fadeDuration), outwards: true);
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
        EndFade(restoreVolume: true);
        sound!.enabled = isEnabled;
        if (isEnabled) sound.Play();
    }

    public bool isEnabled() => sound is not null && sound.enabled;

    bool HasSource() => sound is not null && !sound.IsDestroyed;

    bool Fading(bool outwards) => _fade is { IsDone: false } && _fadingOut == outwards;

    void StartFade(IEnumerator fade, bool outwards)
    {
        _fadingOut = outwards;
        _fade = StartCoroutine(fade);
    }

    /// <summary>Ends the fade under way, if any; <paramref name="restoreVolume"/> puts the nominal volume back at once.</summary>
    void EndFade(bool restoreVolume)
    {
        var fade = _fade;
        _fade = null;
        if (fade is not { IsDone: false }) return;
        StopCoroutine(fade);
        if (restoreVolume) sound!.volume = volume;
    }

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
