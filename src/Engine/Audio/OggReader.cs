using NVorbis;

namespace Vellotap.Engine.Audio;

/// <summary>Reads the format and exact length of an Ogg Vorbis file.</summary>
internal static class OggReader
{
    /// <summary>
    /// A clip of the file, whose format and length are read on a worker; null when the file is plainly not
    /// an Ogg stream (its first page's mark is missing). A stream damaged further in is found by the worker.
    /// </summary>
    public static AudioClip? Start(string path, string name, out string? problem)
    {
        Span<byte> mark = stackalloc byte[4];
        using (var file = File.OpenRead(path))
        {
            if (file.ReadAtLeast(mark, 4, throwOnEndOfStream: false) < 4 || !mark.SequenceEqual("OggS"u8))
            {
                problem = "not an Ogg stream";
                return null;
            }
        }
        problem = null;
        return AudioClip.Reading(name, path, Task.Run(() => Read(path)));
    }

    /// <summary>Frames per channel, channels and sample rate of the file; or the problem with it.</summary>
    public static (int Samples, int Channels, int Frequency, string? Problem) Read(string path)
    {
        try
        {
            using var reader = new VorbisReader(path);
            if (reader.Channels <= 0 || reader.Channels > AudioClip.MaxChannels || reader.SampleRate <= 0) return (0, 1, 1, "no Vorbis stream");
            long frames = reader.TotalSamples;
            if (AudioClip.TooLong((double)frames / reader.SampleRate) is { } tooLong) return (0, 1, 1, tooLong);
            return ((int)Math.Clamp(frames, 0, int.MaxValue), reader.Channels, reader.SampleRate, null);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports damaged streams with several exception types.
            return (0, 1, 1, e.Message);
        }
    }
}
