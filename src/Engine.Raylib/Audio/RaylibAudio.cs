using Vellotap.Engine.Audio;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. A short clip (a sound) is decoded once into a raylib sound;
/// every voice plays an alias of it (shared samples, own volume and position), or a cropped copy when it
/// starts part-way into the clip, and looping voices are started again when they run out. A long file clip
/// (music, <see cref="StreamedFromSeconds"/> or more) is never decoded whole: each of its voices streams the
/// file, a few thousand samples at a time, decoded as they are needed and looped in the stream itself, so a
/// track takes the decoder's state and two short buffers instead of every sample of it. <see cref="Update"/>
/// keeps both going. Window thread only.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _finished = new();
    readonly List<Decoded> _decoded = new();

    RaylibAudio() { }

    /// <summary>
    /// Opens the sound device; null (with one log line) when sound is off in the settings or no
    /// device can be opened, in which case the game runs silent and its audio model stays exact. On any thread.
    /// </summary>
    public static RaylibAudio? Open(bool enabled)
    {
        if (!enabled)
        {
            Log.Info("Sound is off in the settings; the game runs silent");
            return null;
        }
        AlsaErrors.Silence();
        // Raylib's own line about a missing device would repeat the one below. Quiet on this thread only: the
        // device may be opened on a worker while the window opens.
        using (Hosting.WindowLayer.QuietOnThisThread(RL.TraceLogLevel.Error))
            RL.Raylib.InitAudioDevice();
        if (!RL.Raylib.IsAudioDeviceReady())
        {
            // A machine without sound (a server, a virtual screen) is no fault: one line, and play goes on.
            Log.Info("No sound device could be opened; the game runs silent");
            return null;
        }
        Log.Info("Sound plays on the default sound device");
        // Each half of a stream's buffer lasts about 0.19 s, so a slow frame (a scene loading) does not empty it.
        RL.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return new RaylibAudio();
    }

    /// <summary>File clips at least this long are streamed from their file rather than decoded whole.</summary>
    public const float StreamedFromSeconds = 10f;
    /// <summary>Sample frames in each of the two halves of a stream's buffer.</summary>
    const int StreamBufferFrames = 8192;

    /// <summary>Whether voices of <paramref name="clip"/> stream it from its file.</summary>
    static bool Streams(AudioClip clip) => clip.SourcePath is not null && clip.length >= StreamedFromSeconds;

    /// <summary>Voices the device is playing or holding paused.</summary>
    public int VoiceCount => _voices.Count;

    public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings)
    {
        Stop(voice);
        if (Streams(clip))
        {
            StartStream(voice, clip, fromSeconds, settings);
            return;
        }
        var decoded = Decode(clip);
        if (decoded is null) return;
        var v = new Voice { Clip = decoded, Settings = settings };
        int startFrame = (int)Math.Round(Math.Max(0f, fromSeconds) * decoded.SampleRate);
        // A start within a few milliseconds of the beginning plays the whole clip. The decoded samples live in the
        // device's sound only, so a start part-way in (seldom: a voice that was late to start) decodes the clip again.
        if (startFrame > decoded.SampleRate / 100 && startFrame < decoded.FrameCount && LoadWave(clip, out _) is { } part)
        {
            RL.Raylib.WaveCrop(ref part, startFrame, (int)part.SampleCount);
            v.Sound = RL.Raylib.LoadSoundFromWave(part);
            RL.Raylib.UnloadWave(part);
            v.Cropped = true;
        }
        else
        {
            v.Sound = RL.Raylib.LoadSoundAlias(decoded.Sound);
        }
        Apply(v);
        RL.Raylib.PlaySound(v.Sound);
        _voices[voice] = v;
    }

    void StartStream(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings)
    {
        if (clip.BackendHandle is DecodeFailed) return;
        string path = clip.SourcePath!;
        string? problem = null;
        RL.Music music = default;
        if (!File.Exists(path)) problem = $"file '{path}' not found";
        else
        {
            music = RL.Raylib.LoadMusicStream(path);
            if (!RL.Raylib.IsMusicValid(music) || music.FrameCount == 0)
            {
                if (RL.Raylib.IsMusicValid(music)) RL.Raylib.UnloadMusicStream(music);
                problem = $"'{path}' is not a sound file the device can decode";
            }
        }
        if (problem is not null)
        {
            Log.Warning($"Sound '{clip.name}' cannot be played: {problem}");
            clip.BackendHandle = DecodeFailed.Instance;
            return;
        }
        var v = new Voice { Music = music, Streamed = true, Settings = settings };
        Apply(v);
        float from = Math.Max(0f, fromSeconds);
        // A start within a few milliseconds of the beginning plays the whole clip.
        if (from > 0.01f && from < clip.length) RL.Raylib.SeekMusicStream(v.Music, from);
        RL.Raylib.PlayMusicStream(v.Music);
        RL.Raylib.UpdateMusicStream(v.Music); // the first samples now, so it sounds at once
        _voices[voice] = v;
    }

    public void Change(int voice, AudioVoiceSettings settings)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Settings = settings;
        Apply(v);
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        if (v.Streamed) RL.Raylib.PauseMusicStream(v.Music);
        else RL.Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        if (v.Streamed) RL.Raylib.ResumeMusicStream(v.Music);
        else RL.Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    /// <summary>Decodes the next samples of streamed voices, starts looping sounds over when they ran out and frees finished ones; call once per frame.</summary>
    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.Streamed)
            {
                if (v.Paused) continue;
                RL.Raylib.UpdateMusicStream(v.Music);
                if (!RL.Raylib.IsMusicStreamPlaying(v.Music)) _finished.Add(id);
                continue;
            }
            if (v.Paused || RL.Raylib.IsSoundPlaying(v.Sound)) continue;
            if (!v.Settings.Loop)
            {
                _finished.Add(id);
                continue;
            }
            if (v.Cropped)
            {
                // The first pass started part-way in; later passes play the whole clip.
                Release(v);
                v.Sound = RL.Raylib.LoadSoundAlias(v.Clip!.Sound);
                v.Cropped = false;
                Apply(v);
            }
            RL.Raylib.PlaySound(v.Sound);
        }
        foreach (int id in _finished)
            if (_voices.Remove(id, out var done)) Release(done);
        _finished.Clear();
    }

    static void Apply(Voice v)
    {
        var s = v.Settings;
        float volume = s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f), pitch = s.Pitch > 0f ? s.Pitch : 1f;
        if (v.Streamed)
        {
            // The stream loops by itself, without a gap, when the voice loops.
            v.Music.Looping = s.Loop;
            RL.Raylib.SetMusicVolume(v.Music, volume);
            RL.Raylib.SetMusicPitch(v.Music, pitch);
            return;
        }
        RL.Raylib.SetSoundVolume(v.Sound, volume);
        RL.Raylib.SetSoundPitch(v.Sound, pitch);
    }

    /// <summary>Stops the voice and frees what it holds of its own.</summary>
    static void Release(Voice v)
    {
        if (v.Streamed)
        {
            RL.Raylib.StopMusicStream(v.Music);
            RL.Raylib.UnloadMusicStream(v.Music);
            return;
        }
        RL.Raylib.StopSound(v.Sound);
        if (v.Cropped) RL.Raylib.UnloadSound(v.Sound);
        else RL.Raylib.UnloadSoundAlias(v.Sound);
    }

    Decoded? Decode(AudioClip clip)
    {
        if (clip.BackendHandle is Decoded known) return known;
        if (clip.BackendHandle is DecodeFailed) return null;
        var wave = LoadWave(clip, out string? problem);
        if (wave is not { } w)
        {
            Log.Warning($"Sound '{clip.name}' cannot be played: {problem}");
            clip.BackendHandle = DecodeFailed.Instance;
            return null;
        }
        // The sound holds the samples in the device's format; the wave they came from is not kept beside it.
        var decoded = new Decoded { Sound = RL.Raylib.LoadSoundFromWave(w), SampleRate = w.SampleRate, FrameCount = w.SampleCount };
        RL.Raylib.UnloadWave(w);
        _decoded.Add(decoded);
        clip.BackendHandle = decoded;
        return decoded;
    }

    static RL.Wave? LoadWave(AudioClip clip, out string? problem)
    {
        problem = null;
        if (clip.SourcePath is { } path)
        {
            if (!File.Exists(path))
            {
                problem = $"file '{path}' not found";
                return null;
            }
            var wave = RL.Raylib.LoadWave(path);
            if (!RL.Raylib.IsWaveValid(wave))
            {
                problem = $"'{path}' is not a sound file the device can decode";
                return null;
            }
            return wave;
        }
        if (clip.Data is { Length: > 0 } data)
            return FromSamples(data, clip.channels, clip.frequency);
        problem = "the clip has no samples";
        return null;
    }

    /// <summary>A 16-bit wave from interleaved float samples; raylib copies the buffer into its own memory.</summary>
    static unsafe RL.Wave FromSamples(float[] data, int channels, int frequency)
    {
        int frames = data.Length / channels;
        var pcm = new short[frames * channels];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Round(Math.Clamp(data[i], -1f, 1f) * short.MaxValue);
        fixed (short* p = pcm)
        {
            var borrowed = new RL.Wave
            {
                SampleCount = (uint)frames, // frames, despite the name
                SampleRate = (uint)frequency,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = p,
            };
            return RL.Raylib.WaveCopy(borrowed);
        }
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var d in _decoded) RL.Raylib.UnloadSound(d.Sound);
        _decoded.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    sealed class Decoded
    {
        public RL.Sound Sound;
        public uint SampleRate;
        /// <summary>Sample frames per channel.</summary>
        public uint FrameCount;
    }

    sealed class DecodeFailed
    {
        public static readonly DecodeFailed Instance = new();
    }

    sealed class Voice
    {
        /// <summary>The decoded clip of a sound's voice; null for a streamed voice.</summary>
        public Decoded? Clip;
        public RL.Sound Sound;
        public RL.Music Music;
        public bool Streamed;
        public AudioVoiceSettings Settings;
        public bool Paused;
        public bool Cropped;
    }
}
