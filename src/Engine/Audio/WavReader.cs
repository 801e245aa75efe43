/*
 * Walks a RIFF/WAVE stream chunk by chunk until both the format and the data size are known, in
 * either order, then turns them into a frame count for AudioClip.FromFile. Read does the parsing
 * and the checks, while Skip and ReadExactly move the stream forward and return false when it ends
 * too early. Rejected content gives null with the reason in problem. No state is kept between
 * calls, and the caller owns the stream, which must stand at the RIFF header.
 */
using System.Buffers.Binary;

namespace Vellotap.Engine.Audio;

/// <summary>
/// Reads the format and length of a RIFF/WAVE file without decoding its samples:
/// integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits, plain or in the extensible layout.
/// </summary>
internal static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    public static AudioClip? Read(Stream stream, string name, string path, out string? problem)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head) || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }

        bool haveFormat = false;
        ushort tag = 0, channels = 0, blockAlign = 0, bits = 0;
        uint rate = 0;
        long dataBytes = -1;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[40];

        // Stops as soon as both chunks are known, so later chunks are not visited. Running out of
        // chunk headers also ends the loop, and the checks below then name what is missing.
        while ((!haveFormat || dataBytes < 0) && ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            // Chunks are padded to an even length: a size of 5 puts the next header 6 bytes on. -1
            // marks a stream that cannot seek.
            long next = stream.CanSeek ? stream.Position + size + (size & 1) : -1;
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    problem = "format chunk too short";
                    return null;
                }
                var f = fmt[..(int)Math.Min(size, 40u)];
                if (!ReadExactly(stream, f))
                {
                    problem = "file ends inside the format chunk";
                    return null;
                }
                tag = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible layout names the real format in the first two bytes of its sub-format GUID.
                if (tag == FormatExtensible && f.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                haveFormat = true;
                // Only the part not yet read is left to skip: a size of 18 leaves 0, a size of 50
                // leaves 10.
                if (!Skip(stream, next, size + (size & 1) - f.Length)) break;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                dataBytes = size;
                // Streaming writers leave the size at its maximum; what is really there counts.
                if (stream.CanSeek) dataBytes = Math.Min(dataBytes, Math.Max(0, stream.Length - stream.Position));
                // With the format known, the loop is about to end, so the samples need no
                // skipping.
                if (!haveFormat && !Skip(stream, next, size + (size & 1))) break;
            }
            else if (!Skip(stream, next, size + (size & 1)))
            {
                break;
            }
        }

        if (!haveFormat)
        {
            problem = "no format chunk";
            return null;
        }
        if (dataBytes < 0)
        {
            problem = "no data chunk";
            return null;
        }
        bool supported = tag switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
        {
            problem = $"unsupported sample format (format {tag}, {bits} bits)";
            return null;
        }
        if (channels == 0 || channels > AudioClip.MaxChannels || rate == 0 || rate > 1_000_000)
        {
            problem = $"implausible format ({channels} channels at {rate} Hz)";
            return null;
        }
        // The larger value wins, so a zero or too small block align cannot divide by zero or
        // inflate the length. Stereo 16-bit gives at least 2 * 16 / 8 = 4 bytes.
        int frameBytes = Math.Max(blockAlign, channels * bits / 8);
        // Integer division drops an incomplete last frame: 10 bytes at 4 per frame count as 2.
        long frames = dataBytes / frameBytes;
        problem = null;
        return AudioClip.FromFile(name, (int)Math.Min(frames, int.MaxValue), channels, (int)rate, path);
    }

    static bool Skip(Stream stream, long target, long count)
    {
        if (count <= 0) return true;
        if (target >= 0)
        {
            // Checked first because a seek past the end may succeed without an error.
            if (target > stream.Length) return false;
            stream.Position = target;
            return true;
        }
        Span<byte> sink = stackalloc byte[256];
        while (count > 0)
        {
            int n = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (n <= 0) return false;
            count -= n;
        }
        return true;
    }

    static bool ReadExactly(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full.
            int n = stream.Read(buffer[total..]);
            if (n <= 0) return false;
            total += n;
        }
        return true;
    }
}
