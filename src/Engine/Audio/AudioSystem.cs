namespace Vellotap.Engine.Audio;

/// <summary>
/// The audio model of one runtime: the enabled sources and the voice ids they play. A backend, when one is
/// set, mirrors the model on a sound device; <see cref="Sync"/> tells it once per frame what started,
/// stopped, paused or changed since the last frame. Without a backend (headless) nothing else happens,
/// and sources still know exactly what plays from the frame clock.
/// </summary>
public sealed class AudioSystem
{
    readonly Runtime _runtime;
    readonly List<AudioSource> _sources = new();
    readonly List<int> _pendingStops = new();
    IAudioBackend? _backend;
    int _lastVoiceId;

    internal AudioSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The sound device, or null when headless. Replacing it starts the new one from a clean slate.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(value, _backend)) return;
            _backend = value;
            _pendingStops.Clear();
            for (int i = 0; i < _sources.Count; i++) _sources[i].ForgetSent();
        }
    }

    /// <summary>Enabled audio sources on active objects.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Audio follows unscaled time: slowing the game down does not slow its sounds.</summary>
    internal double Now => _runtime.Clock.UnscaledTime;

    internal int NewVoiceId() => _lastVoiceId = _lastVoiceId == int.MaxValue ? 1 : _lastVoiceId + 1;

    internal void Register(AudioSource source)
    {
        if (source.SystemIndex >= 0) return;
        source.SystemIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        int index = source.SystemIndex;
        if (index < 0 || index >= _sources.Count || !ReferenceEquals(_sources[index], source)) return;
        source.ReleaseSent(_pendingStops);
        int last = _sources.Count - 1;
        if (index != last)
        {
            _sources[index] = _sources[last];
            _sources[index].SystemIndex = index;
        }
        _sources.RemoveAt(last);
        source.SystemIndex = -1;
    }

    /// <summary>Lets the sound device follow the model once per frame.</summary>
    internal void Sync()
    {
        var backend = _backend;
        double now = Now;
        // A failing device must not take the frame down with it, nor keep the other voices from being told.
        if (backend is not null)
        {
            for (int i = 0; i < _pendingStops.Count; i++)
            {
                try
                {
                    backend.Stop(_pendingStops[i]);
                }
                catch (Exception e)
                {
                    Log.Error($"Audio backend failed: {e.Message}");
                }
            }
        }
        _pendingStops.Clear();
        for (int i = 0; i < _sources.Count; i++)
        {
            try
            {
                _sources[i].Sync(backend, now);
            }
            catch (Exception e)
            {
                Log.Error($"Audio backend failed: {e.Message}");
            }
        }
    }
}
