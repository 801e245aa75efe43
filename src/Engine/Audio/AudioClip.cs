namespace Vellotap.Engine.Audio;

/// <summary>
/// A sound known by its format and length. Clips loaded from files keep their path, which the
/// backend decodes itself; clips made in memory may carry their samples. An OGG file's length takes
/// reading its stream to the end, so that is done on a worker from the load on, and the first question
/// about the format or the length waits for it (usually long done by then).
/// </summary>
public sealed class AudioClip
{
    int _samples, _channels, _frequency;
    Task<(int Samples, int Channels, int Frequency, string? Problem)>? _reading;

    AudioClip(string name, int samples, int channels, int frequency, string? sourcePath, float[]? data)
    {
        this.name = name;
        SetFormat(samples, channels, frequency);
        SourcePath = sourcePath;
        Data = data;
    }

    AudioClip(string name, string path, Task<(int Samples, int Channels, int Frequency, string? Problem)> reading)
        : this(name, 0, 1, 1, path, null) => _reading = reading;

    void SetFormat(int samples, int channels, int frequency)
    {
        _samples = Math.Max(0, samples);
        _channels = Math.Max(1, channels);
        _frequency = Math.Max(1, frequency);
    }

    /// <summary>Takes the worker's reading, the first time the format is asked for; a stream that turned out damaged logs one line and is silent.</summary>
    void WaitForFormat()
    {
        if (_reading is not { } reading) return;
        var (samples, channels, frequency, problem) = reading.GetAwaiter().GetResult();
        _reading = null;
        if (problem is not null) Log.Warning($"Audio clip '{SourcePath}' cannot be read: {problem}");
        else SetFormat(samples, channels, frequency);
    }

    public string name { get; set; }
    /// <summary>Sample frames per channel.</summary>
    public int samples
    {
        get { WaitForFormat(); return _samples; }
    }
    public int channels
    {
        get { WaitForFormat(); return _channels; }
    }
    /// <summary>Sample frames per second.</summary>
    public int frequency
    {
        get { WaitForFormat(); return _frequency; }
    }
    /// <summary>Seconds of sound at normal pitch.</summary>
    public float length => (float)LengthExact;
    internal double LengthExact => (double)samples / frequency;

    /// <summary>The WAV or OGG file the clip was read from, if any.</summary>
    public string? SourcePath { get; }
    /// <summary>Interleaved samples in [-1, 1] for clips made in memory; null for file clips.</summary>
    public float[]? Data { get; }
    /// <summary>Free slot for the backend's loaded sound.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>A clip of <paramref name="lengthSamples"/> frames, optionally with its interleaved samples.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data = null) =>
        new(name ?? "", lengthSamples, channels, frequency, null, data);

    /// <summary>A silent mono clip of the given length (rounded to whole frames).</summary>
    public static AudioClip Create(string name, float seconds, int frequency = 44100) =>
        new(name ?? "", (int)Math.Round(Math.Max(0f, seconds) * (double)frequency), 1, frequency, null, null);

    internal static AudioClip FromFile(string name, int samples, int channels, int frequency, string path) =>
        new(name, samples, channels, frequency, path, null);

    /// <summary>Longest clip read: the backend decodes a clip whole, and an hour of sound is a gigabyte of samples.</summary>
    public const int MaxSeconds = 600;
    /// <summary>Most channels a clip may have (7.1 sound).</summary>
    public const int MaxChannels = 8;

    /// <summary>Why a clip of <paramref name="seconds"/> is not read; null when it may be.</summary>
    internal static string? TooLong(double seconds) =>
        seconds > MaxSeconds ? $"it is {seconds:0} s long, longer than the {MaxSeconds} s a clip may last" : null;

    /// <summary>A file clip whose format <paramref name="reading"/> works out meanwhile.</summary>
    internal static AudioClip Reading(string name, string path, Task<(int Samples, int Channels, int Frequency, string? Problem)> reading) =>
        new(name, path, reading);

    /// <summary>
    /// Reads a WAV or OGG file's format and length; null with one log line when it cannot be read or is longer than
    /// <see cref="MaxSeconds"/>. An OGG file whose stream turns out damaged or too long on the worker is logged when
    /// its length is first asked for, and plays as a silent clip of no length.
    /// </summary>
    public static AudioClip? Load(string filePath)
    {
        string name = Path.GetFileNameWithoutExtension(filePath);
        string ext = Path.GetExtension(filePath).ToLowerInvariant();
        string? problem;
        AudioClip? clip;
        try
        {
            switch (ext)
            {
                case ".wav":
                    using (var stream = File.OpenRead(filePath))
                        clip = WavReader.Read(stream, name, filePath, out problem);
                    break;
                case ".ogg":
                    clip = OggReader.Start(filePath, name, out problem);
                    break;
                default:
                    clip = null;
                    problem = "only .wav and .ogg files are audio clips";
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            clip = null;
            problem = e.Message;
        }
        // An OGG clip's length is not known yet: its worker makes the same check.
        if (clip is not null && clip._reading is null && TooLong(clip.LengthExact) is { } tooLong)
        {
            problem = tooLong;
            clip = null;
        }
        if (clip is null) Log.Warning($"Audio clip '{filePath}' cannot be read: {problem}");
        return clip;
    }

    public override string ToString() => $"AudioClip {name} {length:0.###}s {channels}ch {frequency}Hz";
}
