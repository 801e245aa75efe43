using NVorbis;

namespace Vellotap.Engine.Audio;

/// <summary>Reads the format and exact length of an Ogg Vorbis file.</summary>
internal static class OggReader
{
    public static AudioClip? Read(string path, string name, out string? problem)
    {
        try
        {
            using var reader = new VorbisReader(path);
            if (reader.Channels <= 0 || reader.Channels > AudioClip.MaxChannels || reader.SampleRate <= 0)
            {
                problem = "no Vorbis stream";
                return null;
            }
            long frames = reader.TotalSamples;
            problem = null;
            return AudioClip.FromFile(name, (int)Math.Clamp(frames, 0, int.MaxValue), reader.Channels, reader.SampleRate, path);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports damaged streams with several exception types.
            problem = e.Message;
            return null;
        }
    }
}
