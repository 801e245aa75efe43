using System.Buffers.Binary;

namespace Vellotap.Engine.Tests.Audio;

/// <summary>Builds small RIFF/WAVE files (silent samples) for the clip reader.</summary>
static class WavBytes
{
    public const ushort Pcm = 1, Float = 3, Extensible = 0xFFFE;

    /// <param name="subFormat">The real format named inside the extensible layout.</param>
    /// <param name="extraChunk">An odd-sized chunk placed before the data, to exercise chunk skipping and padding.</param>
    public static byte[] Make(ushort format, int bits, int channels, int rate, int frames, bool extraChunk = false, ushort subFormat = Pcm)
    {
        int blockAlign = channels * bits / 8;
        int dataBytes = frames * blockAlign;
        bool ext = format == Extensible;
        int fmtSize = ext ? 40 : 16;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0); // patched below
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // 3 bytes plus the pad byte
        }
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write(format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (ext)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            // Sub-format GUID: the real format tag first, then the fixed tail.
            w.Write(subFormat);
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
