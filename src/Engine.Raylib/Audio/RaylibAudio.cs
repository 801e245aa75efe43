using Vellotap.Engine.Audio;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices on the sound device. Each clip is decoded once into a raylib sound;
/// every voice plays an alias of it (shared samples, own volume and position), or a cropped copy
/// when it starts part-way into the clip. Looping voices are started again when they run out
/// (see <see cref="Update"/>). Window thread only.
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
        return new RaylibAudio();
    }

    /// <summary>Voices the device is playing or holding paused.</summary>
    public int VoiceCount => _voices.Count;

    public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings)
    {
        Stop(voice);
        var decoded = Decode(clip);
        if (decoded is null) return;
        var v = new Voice { Clip = decoded, Settings = settings };
        int startFrame = (int)Math.Round(Math.Max(0f, fromSeconds) * decoded.Wave.SampleRate);
        // A start within a few milliseconds of the beginning plays the whole clip.
        if (startFrame > decoded.Wave.SampleRate / 100 && startFrame < decoded.Wave.SampleCount)
        {
            var part = RL.Raylib.WaveCopy(decoded.Wave);
            RL.Raylib.WaveCrop(ref part, startFrame, (int)decoded.Wave.SampleCount);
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
        RL.Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        RL.Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        RL.Raylib.StopSound(v.Sound);
        Release(v);
    }

    /// <summary>Starts looping voices over when they ran out and frees finished ones; call once per frame.</summary>
    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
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
                v.Sound = RL.Raylib.LoadSoundAlias(v.Clip.Sound);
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
        RL.Raylib.SetSoundVolume(v.Sound, s.Mute ? 0f : Math.Clamp(s.Volume, 0f, 1f));
        RL.Raylib.SetSoundPitch(v.Sound, s.Pitch > 0f ? s.Pitch : 1f);
    }

    static void Release(Voice v)
    {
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
        var decoded = new Decoded { Wave = w, Sound = RL.Raylib.LoadSoundFromWave(w) };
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
        foreach (var v in _voices.Values)
        {
            RL.Raylib.StopSound(v.Sound);
            Release(v);
        }
        _voices.Clear();
        foreach (var d in _decoded)
        {
            RL.Raylib.UnloadSound(d.Sound);
            RL.Raylib.UnloadWave(d.Wave);
        }
        _decoded.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    sealed class Decoded
    {
        public RL.Wave Wave;
        public RL.Sound Sound;
    }

    sealed class DecodeFailed
    {
        public static readonly DecodeFailed Instance = new();
    }

    sealed class Voice
    {
        public Decoded Clip = null!;
        public RL.Sound Sound;
        public AudioVoiceSettings Settings;
        public bool Paused;
        public bool Cropped;
    }
}
