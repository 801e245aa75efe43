namespace Vellotap.Engine.Audio;

public sealed partial class AudioSource
{
    AudioVoice _main;
    AudioVoice[] _shots = Array.Empty<AudioVoice>();
    int _shotCount;

    /// <summary>True from Play until the clip ends (never for a loop), also while a delayed start waits; false while paused.</summary>
    public bool isPlaying
    {
        get
        {
            double now = Now;
            if (Sounding(in _main, now, _loop)) return true;
            for (int i = 0; i < _shotCount; i++)
                if (Sounding(in _shots[i], now, false)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the current clip; setting it moves a playing or paused playback there.</summary>
    public float time
    {
        get
        {
            double now = Now;
            SettleMain(now);
            return _main.Active ? (float)_main.Position(now, Rate, _loop) : 0f;
        }
        set
        {
            double now = Now;
            SettleMain(now);
            if (!_main.Active || _clip is null) return;
            double to = Math.Clamp(float.IsNaN(value) ? 0.0 : value, 0.0, _clip.LengthExact);
            if (_main.Pending || _main.Paused)
            {
                // Not heard yet, or held: the device starts it from the new place anyway.
                _main.AnchorPosition = to;
                if (_main.SentId != 0) _main.Id = NewVoiceId();
                return;
            }
            _main.Begin(_clip, NewVoiceId(), 0, to, 1f);
        }
    }

    /// <summary>Plays the clip from its beginning, restarting it if it already plays.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays the clip from its beginning after <paramref name="delay"/> seconds.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay("play")) return;
        if (_clip is null)
        {
            _main.Silence();
            return;
        }
        _main.Begin(_clip, NewVoiceId(), Math.Max(0f, float.IsNaN(delay) ? 0f : delay), 0, 1f);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, without changing <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning($"PlayOneShot on '{(IsDestroyed ? "?" : gameObject.name)}' was given no clip");
            return;
        }
        if (!CanPlay("play a one-shot")) return;
        if (_shotCount == _shots.Length) Array.Resize(ref _shots, Math.Max(4, _shots.Length * 2));
        ref var shot = ref _shots[_shotCount++];
        shot = default;
        shot.Begin(clip, NewVoiceId(), 0, 0, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop() => StopAll();

    public void Pause()
    {
        double now = Now;
        SettleMain(now);
        _main.Pause(now, Rate, _loop);
        for (int i = 0; i < _shotCount; i++)
        {
            if (_shots[i].Ended(now, Rate, false)) _shots[i].Silence();
            else _shots[i].Pause(now, Rate, false);
        }
    }

    /// <summary>Plays on from where <see cref="Pause"/> held the clip and its one-shots.</summary>
    public void UnPause()
    {
        _main.Resume();
        for (int i = 0; i < _shotCount; i++) _shots[i].Resume();
    }

    void StopAll()
    {
        _main.Silence();
        for (int i = 0; i < _shotCount; i++) _shots[i].Silence();
    }

    bool Sounding(in AudioVoice voice, double now, bool loop) =>
        voice.Active && !voice.Paused && !voice.Ended(now, Rate, loop);

    void SettleMain(double now)
    {
        if (_main.Ended(now, Rate, _loop)) _main.Silence();
    }

    int NewVoiceId() => Runtime.Current.Audio.NewVoiceId();

    /// <summary>Brings the backend in line with this source and drops finished one-shots.</summary>
    internal void Sync(IAudioBackend? backend, double now)
    {
        _main.Resolve(now);
        SettleMain(now);
        SyncVoice(ref _main, backend, now, new AudioVoiceSettings(_volume, _mute, _loop, _pitch));
        int kept = 0;
        for (int i = 0; i < _shotCount; i++)
        {
            ref var shot = ref _shots[i];
            shot.Resolve(now);
            if (shot.Ended(now, Rate, false)) shot.Silence();
            SyncVoice(ref shot, backend, now, new AudioVoiceSettings(_volume * shot.VolumeScale, _mute, false, _pitch));
            if (!shot.Active && shot.SentId == 0) continue;
            if (kept != i) _shots[kept] = shot;
            kept++;
        }
        for (int i = kept; i < _shotCount; i++) _shots[i] = default;
        _shotCount = kept;
    }

    static void SyncVoice(ref AudioVoice voice, IAudioBackend? backend, double now, AudioVoiceSettings settings)
    {
        if (backend is null)
        {
            voice.SentId = 0;
            return;
        }
        int wanted = voice.Due(now) ? voice.Id : 0;
        if (voice.SentId != 0 && voice.SentId != wanted)
        {
            backend.Stop(voice.SentId);
            voice.SentId = 0;
        }
        if (wanted == 0) return;
        if (voice.SentId == 0)
        {
            if (voice.Paused) return;
            backend.Start(wanted, voice.Clip!, (float)voice.Position(now, settings.Pitch, settings.Loop), settings);
            voice.SentId = wanted;
            voice.SentPaused = false;
            voice.Sent = settings;
            return;
        }
        if (voice.Paused != voice.SentPaused)
        {
            if (voice.Paused) backend.Pause(wanted);
            else backend.Resume(wanted);
            voice.SentPaused = voice.Paused;
        }
        if (!settings.Equals(voice.Sent))
        {
            backend.Change(wanted, settings);
            voice.Sent = settings;
        }
    }

    /// <summary>Hands the voices the backend still plays to <paramref name="stops"/> and forgets them.</summary>
    internal void ReleaseSent(List<int> stops)
    {
        if (_main.SentId != 0) stops.Add(_main.SentId);
        _main.SentId = 0;
        for (int i = 0; i < _shotCount; i++)
            if (_shots[i].SentId != 0) stops.Add(_shots[i].SentId);
        Array.Clear(_shots, 0, _shotCount);
        _shotCount = 0;
    }

    /// <summary>Forgets what an earlier backend was told.</summary>
    internal void ForgetSent()
    {
        _main.SentId = 0;
        for (int i = 0; i < _shotCount; i++) _shots[i].SentId = 0;
    }
}
