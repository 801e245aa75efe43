namespace Vellotap.Engine.Audio;

/// <summary>
/// A sound known by its format and length. Clips loaded from files keep their path, which the
/// backend decodes itself; clips made in memory may carry their samples.
/// </summary>
public sealed class AudioClip
{
    AudioClip(string name, int samples, int channels, int frequency, string? sourcePath, float[]? data)
    {
        this.name = name;
        this.samples = Math.Max(0, samples);
        this.channels = Math.Max(1, channels);
        this.frequency = Math.Max(1, frequency);
        SourcePath = sourcePath;
        Data = data;
    }

    public string name { get; set; }
    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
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

    /// <summary>Longest clip read: a sound device may decode a clip whole (a short one, at least), and an hour of sound is a gigabyte of samples.</summary>
    public const int MaxSeconds = 600;
    /// <summary>Most channels a clip may have (7.1 sound).</summary>
    public const int MaxChannels = 8;

    /// <summary>Reads a WAV or OGG file's format and length; null with one log line when it cannot be read or is longer than <see cref="MaxSeconds"/>.</summary>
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
                    using (var stream = Storage.RegularFile.OpenRead(filePath))
                        clip = WavReader.Read(stream, name, filePath, out problem);
                    break;
                case ".ogg":
                    clip = OggReader.Read(filePath, name, out problem);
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
        if (clip is not null && clip.LengthExact > MaxSeconds)
        {
            problem = $"it is {clip.LengthExact:0} s long, longer than the {MaxSeconds} s a clip may last";
            clip = null;
        }
        if (clip is null) Log.Warning($"Audio clip '{filePath}' cannot be read: {problem}");
        return clip;
    }

    public override string ToString() => $"AudioClip {name} {length:0.###}s {channels}ch {frequency}Hz";
}
