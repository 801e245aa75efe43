/*
 * Converts Signal buffers to 16-bit WAV bytes and back, and writes them to disk. Encode checks
 * that the channels match, fills a fixed-size header and then interleaves the samples; Write saves
 * its result. Decode reads fields at the same constant offsets instead of walking the chunks, so a
 * change to the header layout must be made in both.
 */
using System.Buffers.Binary;
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.SoundSynth.Output;

/// <summary>Canonical 16-bit PCM WAV (RIFF, "fmt " and "data" chunks only), which oggenc and every player accept.</summary>
public static class WavFile
{
    /// <summary>
    /// 12 bytes of RIFF/WAVE, 24 of "fmt " chunk and 8 of "data" chunk header; samples start right
    /// after.
    /// </summary>
    const int HeaderSize = 44;

    /// <summary>Encodes one buffer per channel (all at one rate and length) into WAV bytes. Samples outside -1..1 are clamped.</summary>
    public static byte[] Encode(params Signal[] channels)
    {
        if (channels.Length == 0) throw new ArgumentException("At least one channel is needed.", nameof(channels));
        int rate = channels[0].SampleRate;
        int frames = channels[0].Length;
        // The sample loop below reads every channel up to the first one's frame count, so lengths
        // must agree.
        foreach (var c in channels)
            if (c.SampleRate != rate || c.Length != frames)
                throw new ArgumentException("Channels differ in rate or length.", nameof(channels));

        int channelCount = channels.Length;
        int dataSize = frames * channelCount * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 leading bytes, hence 44 - 8 = 36 plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format tag 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channelCount);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channelCount * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channelCount * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        int pos = HeaderSize;
        for (int i = 0; i < frames; i++)
        {
            // One sample per channel in turn, so stereo is stored as L0 R0 L1 R1.
            foreach (var c in channels)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[pos..], ToPcm(c[i]));
                pos += 2;
            }
        }
        return bytes;
    }

    public static void Write(string path, params Signal[] channels)
    {
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllBytes(path, Encode(channels));
    }

    /// <summary>Reads back what <see cref="Encode"/> writes: one buffer per channel.</summary>
    public static Signal[] Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        // The length test comes first so that the slices after it stay in bounds.
        if (bytes.Length < HeaderSize || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("Not a RIFF WAVE file.");
        int channelCount = BinaryPrimitives.ReadInt16LittleEndian(span[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(span[24..]);
        int bits = BinaryPrimitives.ReadInt16LittleEndian(span[34..]);
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(span[40..]);
        // A file with another chunk before "data" fails here, since the tag must sit at offset 36.
        if (bits != 16 || !span[36..40].SequenceEqual("data"u8))
            throw new InvalidDataException("Only canonical 16-bit PCM is read here.");
        // Integer division drops an incomplete last frame.
        int frames = dataSize / (2 * channelCount);
        var channels = new Signal[channelCount];
        for (int c = 0; c < channelCount; c++) channels[c] = new Signal(rate, frames);
        int pos = HeaderSize;
        // Dividing by 32768 keeps -32768 within -1, while ToPcm scales by 32767, so 1.0 comes back
        // as about 0.99997.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channelCount; c++, pos += 2)
                channels[c][i] = BinaryPrimitives.ReadInt16LittleEndian(span[pos..]) / 32768f;
        return channels;
    }

    /// <summary>
    /// Clamping before scaling keeps the cast in range: 1.5 becomes 32767 and -1.5 becomes -32767.
    /// </summary>
    static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * 32767);
}
