using System.Buffers.Binary;

namespace Vellotap.Engine.Audio;

/// <summary>
/// Reads the format and exact length of an Ogg Vorbis file from its pages alone, without a decoder: the
/// channels and rate from the stream's first page (the Vorbis identification header), the length from the
/// granule position of its last whole page. That is a few hundred bytes from each end of the file; the
/// sound itself is decoded by the backend when the clip first plays.
/// </summary>
internal static class OggReader
{
    const int PageHeader = 27;
    /// <summary>The largest page: its header, 255 lacing values and 255 segments of 255 bytes.</summary>
    const int LargestPage = PageHeader + 255 + 255 * 255;

    public static AudioClip? Read(string path, string name, out string? problem)
    {
        using var file = Storage.RegularFile.OpenRead(path);
        long size = file.Length;
        var head = new byte[(int)Math.Min(size, LargestPage)];
        file.ReadExactly(head);
        if (!Page(head, 0, out var first, out _) || (head[5] & 0x02) == 0)
        {
            problem = "not an Ogg stream";
            return null;
        }
        // The identification header: type 1, "vorbis", version 0, channels, sample rate.
        var id = head.AsSpan(first.BodyStart, first.BodyLength);
        if (id.Length < 30 || id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8) || BinaryPrimitives.ReadUInt32LittleEndian(id[7..]) != 0)
        {
            problem = "no Vorbis stream";
            return null;
        }
        int channels = id[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (channels <= 0 || channels > AudioClip.MaxChannels || rate == 0 || rate > int.MaxValue)
        {
            problem = "no Vorbis stream";
            return null;
        }

        int tailLength = (int)Math.Min(size, LargestPage);
        var tail = new byte[tailLength];
        file.Seek(size - tailLength, SeekOrigin.Begin);
        file.ReadExactly(tail);
        long frames = LastGranule(tail, first.Serial);
        if (frames <= 0)
        {
            problem = "the Vorbis stream holds no whole page of sound";
            return null;
        }
        problem = null;
        return AudioClip.FromFile(name, (int)Math.Min(frames, int.MaxValue), channels, (int)rate, path);
    }

    readonly record struct PageInfo(int BodyStart, int BodyLength, long Granule, uint Serial);

    /// <summary>The page starting at <paramref name="at"/>, when a whole one does.</summary>
    static bool Page(ReadOnlySpan<byte> data, int at, out PageInfo page, out int end)
    {
        page = default;
        end = 0;
        if (at + PageHeader > data.Length || !data.Slice(at, 4).SequenceEqual("OggS"u8) || data[at + 4] != 0) return false;
        int segments = data[at + 26];
        int bodyStart = at + PageHeader + segments;
        if (bodyStart > data.Length) return false;
        int body = 0;
        foreach (byte lacing in data.Slice(at + PageHeader, segments)) body += lacing;
        end = bodyStart + body;
        if (end > data.Length) return false;
        page = new PageInfo(bodyStart, body, BinaryPrimitives.ReadInt64LittleEndian(data[(at + 6)..]), BinaryPrimitives.ReadUInt32LittleEndian(data[(at + 14)..]));
        return true;
    }

    /// <summary>
    /// The granule position (samples per channel up to its end) of the stream's last whole page that ends a
    /// packet; 0 when there is none. The search starts from the end, so a file cut short counts up to its cut.
    /// </summary>
    static long LastGranule(ReadOnlySpan<byte> tail, uint serial)
    {
        for (int at = tail.Length - PageHeader; at >= 0; at--)
        {
            if (tail[at] != (byte)'O' || !Page(tail, at, out var page, out _)) continue;
            if (page.Serial != serial || page.Granule == -1) continue; // another stream's page, or no packet ends here
            return page.Granule;
        }
        return 0;
    }
}
