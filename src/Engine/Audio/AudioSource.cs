namespace Vellotap.Engine.Audio;

/// <summary>
/// Plays clips on its object. Whether it plays is worked out from the frame clock (unscaled time):
/// a playback runs from its start until start + clip length ÷ pitch, or for ever when looping, so the
/// state is exact without a sound device. A backend, when there is one, mirrors it (see <see cref="AudioSystem"/>).
/// Assigning a different clip stops the source; assigning the current clip changes nothing. Disabling the
/// component or deactivating its object stops everything it plays. With <see cref="playOnAwake"/> the
/// source plays its clip when it is enabled for the first time.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    [SceneData] AudioClip? _clip;
    [SceneData] bool _loop;
    [SceneData] float _volume = 1f;
    [SceneData] bool _mute;
    [SceneData] float _pitch = 1f;
    [SceneData] bool _playOnAwake = true;

    bool _enabledBefore;
    AudioSystem? _system;
    internal int SystemIndex = -1;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            _main.Silence();
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            double now = Now;
            SettleMain(now);
            _main.Reanchor(now, Rate, _loop);
            _loop = value;
        }
    }

    /// <summary>Volume in [0, 1].</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Playback rate in [0, 3]: 2 plays twice as fast (and ends in half the time), 0 holds still.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
            if (p == _pitch) return;
            double now = Now;
            double old = Rate;
            _main.Reanchor(now, old, _loop);
            for (int i = 0; i < _shotCount; i++) _shots[i].Reanchor(now, old, false);
            _pitch = p;
        }
    }

    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    double Rate => _pitch;

    static double Now => Runtime.Current.Audio.Now;

    protected internal override void OnEnable()
    {
        _system = Runtime.Current.Audio;
        _system.Register(this);
        if (_enabledBefore) return;
        _enabledBefore = true;
        if (_playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        StopAll();
        _system?.Unregister(this);
        _system = null;
    }

    bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        string owner = IsDestroyed ? "a destroyed object" : $"'{gameObject.name}'";
        Log.Warning($"AudioSource on {owner} is disabled and cannot {what}");
        return false;
    }
}
