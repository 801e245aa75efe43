using System.Buffers.Binary;
using System.IO.Compression;

namespace Vellotap.Engine.Assets;

public static partial class ImageFiles
{
    /// <summary>Largest chunk length a PNG may state.</summary>
    const uint MaxChunkLength = int.MaxValue;

    // Adam7 passes: first column, first row, column step, row step.
    static readonly (int X, int Y, int DX, int DY)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    /// <summary>
    /// Whether <paramref name="data"/> is a whole PNG file that a decoder can turn into pixels, without decoding
    /// them: the signature; every chunk complete and matching its CRC; a valid IHDR first, with a bit depth its
    /// colour type allows; a palette where one is needed; consecutive IDAT chunks that inflate to exactly the
    /// rows the header promises (the interlaced passes included), each row with a known filter; IEND; and no
    /// critical chunk a decoder would not know. A side longer than <paramref name="maxSide"/> is refused too,
    /// before anything is inflated. On false, <paramref name="problem"/> says why in a few words.
    /// </summary>
    public static bool TryCheckPng(byte[]? data, int maxSide, out int width, out int height, out string? problem)
    {
        width = height = 0;
        if (data is null || data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(PngSignature)) return Fail(out problem, "not a PNG file");

        int at = 8;
        bool sawHeader = false, sawPalette = false, sawEnd = false, sawData = false, dataClosed = false;
        byte depth = 0, colourType = 0, interlace = 0;
        using var compressed = new MemoryStream();
        while (at < data.Length)
        {
            if (data.Length - at < 12) return Fail(out problem, "the file ends inside a chunk");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            if (length > MaxChunkLength || length > data.Length - at - 12) return Fail(out problem, "the file ends inside a chunk");
            var type = data.AsSpan(at + 4, 4);
            var body = data.AsSpan(at + 8, (int)length);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + (int)length));
            foreach (byte c in type)
                if (!(c is >= (byte)'A' and <= (byte)'Z' || c is >= (byte)'a' and <= (byte)'z')) return Fail(out problem, "a chunk has a bad name");
            uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), body) ^ 0xFFFFFFFFu;
            if (crc != stored) return Fail(out problem, $"chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (CRC)");
            at += 12 + (int)length;

            if (!sawHeader)
            {
                if (!type.SequenceEqual("IHDR"u8) || length != 13) return Fail(out problem, "the header chunk is missing");
                uint w = BinaryPrimitives.ReadUInt32BigEndian(body), h = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
                depth = body[8];
                colourType = body[9];
                interlace = body[12];
                if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return Fail(out problem, "the image has no pixels");
                if (w > maxSide || h > maxSide) return Fail(out problem, $"the image is {w}x{h}, larger than {maxSide}x{maxSide}");
                if (!DepthAllowed(colourType, depth)) return Fail(out problem, $"bit depth {depth} does not go with colour type {colourType}");
                if (body[10] != 0 || body[11] != 0 || interlace > 1) return Fail(out problem, "unknown compression, filter or interlace method");
                width = (int)w;
                height = (int)h;
                sawHeader = true;
                continue;
            }
            if (type.SequenceEqual("IDAT"u8))
            {
                if (dataClosed) return Fail(out problem, "the image data chunks are not together");
                if (colourType == 3 && !sawPalette) return Fail(out problem, "the palette is missing");
                compressed.Write(body);
                sawData = true;
                continue;
            }
            if (sawData) dataClosed = true;
            if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
                break;
            }
            if (type.SequenceEqual("PLTE"u8))
            {
                if (sawData) return Fail(out problem, "the palette comes after the image data");
                if (colourType is 0 or 4 || length == 0 || length % 3 != 0 || length > 768) return Fail(out problem, "the palette is not valid");
                sawPalette = true;
                continue;
            }
            if (type.SequenceEqual("IHDR"u8)) return Fail(out problem, "a second header chunk");
            // An upper-case first letter marks a chunk the decoder must understand.
            if (type[0] is >= (byte)'A' and <= (byte)'Z') return Fail(out problem, $"unknown critical chunk {System.Text.Encoding.ASCII.GetString(type)}");
        }
        if (!sawHeader) return Fail(out problem, "the header chunk is missing");
        if (!sawEnd) return Fail(out problem, "the file ends before its last chunk");
        if (!sawData) return Fail(out problem, "there is no image data");

        compressed.Position = 0;
        return CheckRows(compressed, width, height, BitsPerPixel(colourType, depth), interlace == 1, out problem);
    }

    /// <summary>Inflates the image data row by row, checking each row's filter type, and that no row is missing.</summary>
    static bool CheckRows(Stream compressed, int width, int height, int bitsPerPixel, bool interlaced, out string? problem)
    {
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            byte[] row = [];
            foreach (var (x0, y0, dx, dy) in interlaced ? Adam7 : [(0, 0, 1, 1)])
            {
                int passWidth = width > x0 ? (width - x0 + dx - 1) / dx : 0;
                int passHeight = height > y0 ? (height - y0 + dy - 1) / dy : 0;
                if (passWidth == 0 || passHeight == 0) continue;
                long rowBytes = 1 + ((long)passWidth * bitsPerPixel + 7) / 8;
                if (row.Length < rowBytes) row = new byte[rowBytes];
                for (int y = 0; y < passHeight; y++)
                {
                    if (z.ReadAtLeast(row.AsSpan(0, (int)rowBytes), (int)rowBytes, throwOnEndOfStream: false) < rowBytes)
                        return Fail(out problem, "the image data ends early");
                    if (row[0] > 4) return Fail(out problem, "the image data is damaged (row filter)");
                }
            }
        }
        catch (InvalidDataException)
        {
            return Fail(out problem, "the image data is damaged");
        }
        problem = null;
        return true;
    }

    static bool DepthAllowed(byte colourType, byte depth) => colourType switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    static int BitsPerPixel(byte colourType, byte depth) => depth * colourType switch
    {
        2 => 3,
        4 => 2,
        6 => 4,
        _ => 1,
    };

    static bool Fail(out string? problem, string text)
    {
        problem = text;
        return false;
    }
}
