/*
 * Tests the PNG check with files assembled by hand, since an encoder would not produce most of the
 * broken ones. Small helpers build the header, the rows and the compressed data, and Png joins
 * them into chunks with correct checksums, so a broken case fails for its intended reason. Problem
 * turns the outcome into null for a valid file or the reason for a rejected one. Valid variants,
 * interlacing and a table of broken files are covered in turn.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vellotap.Engine.Assets;

namespace Vellotap.Engine.Tests.Assets;

/// <summary>The whole-file PNG check that decides whether downloaded or cached bytes are an image a decoder can read.</summary>
public class ImageFilesCheckTests
{
    /// <summary>
    /// The size limit handed to the check. The too-wide case uses a width just one above it.
    /// </summary>
    const int Max = 1024;

    /// <summary>A PNG file made of the given chunks, each with its right CRC unless told otherwise.</summary>
    static byte[] Png(params (string Type, byte[] Data)[] chunks)
    {
        using var file = new MemoryStream();
        // The eight signature bytes that open a PNG file.
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        foreach (var (type, data) in chunks)
        {
            var word = new byte[4];
            // The length counts the data alone, without the type, the checksum or itself.
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
            file.Write(word);
            // The checksum covers the type and the data together but not the length, so the two
            // are joined before it is computed.
            var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
            file.Write(typed);
            BinaryPrimitives.WriteUInt32BigEndian(word, PngBytes.Crc(typed));
            file.Write(word);
        }
        return file.ToArray();
    }

    static byte[] Header(int width, int height, byte depth, byte colourType, byte interlace = 0)
    {
        // The header holds width and height in four bytes each, then depth, colour type,
        // compression, filter and interlace. Compression and filter, at 10 and 11, keep the zero
        // of the new array, the only value PNG defines for them.
        var h = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(h, width);
        BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), height);
        (h[8], h[9], h[12]) = (depth, colourType, interlace);
        return h;
    }

    static byte[] Deflate(byte[] raw)
    {
        using var packed = new MemoryStream();
        // The compressor must be disposed before the bytes are read, because closing it writes the
        // last block and the checksum. Leaving the stream open keeps it usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    /// <summary>Rows of <paramref name="rowBytes"/> bytes each after a filter byte of 0.</summary>
    static byte[] Rows(int rows, int rowBytes, byte filter = 0) =>
        Enumerable.Range(0, rows).SelectMany(_ => new[] { filter }.Concat(new byte[rowBytes])).ToArray();

    static (string, byte[]) End => ("IEND", []);

    static string? Problem(byte[] png) => ImageFiles.TryCheckPng(png, Max, out _, out _, out var problem) ? null : problem;

    [Fact]
    public void Encoded_pictures_and_other_valid_kinds_pass_with_their_size()
    {
        var rgba = ImageFiles.EncodePng(120, 80, new byte[120 * 80 * 4]);
        Assert.True(ImageFiles.TryCheckPng(rgba, Max, out int w, out int h, out var problem), problem);
        Assert.Equal((120, 80), (w, h));

        // Nine one-bit pixels a row take two bytes; a palette image needs its palette first.
        Assert.Null(Problem(Png(("IHDR", Header(9, 3, 1, 0)), ("IDAT", Deflate(Rows(3, 2))), End)));
        // Six palette bytes make two colours of three bytes each. The pixels are all index 0,
        // which lies within them.
        Assert.Null(Problem(Png(("IHDR", Header(4, 4, 8, 3)), ("PLTE", new byte[6]), ("IDAT", Deflate(Rows(4, 4))), End)));
        // Ancillary chunks a decoder may skip, split image data, and bytes after the end are all fine.
        var data = Deflate(Rows(2, 6));
        // A lower-case first letter, as in tEXt and prVt, marks a chunk as ancillary. The cut
        // after five bytes falls in the middle of the zlib stream, so the parts only inflate when
        // joined.
        Assert.Null(Problem(Png(("IHDR", Header(2, 2, 8, 2)), ("tEXt", "a\0b"u8.ToArray()), ("IDAT", data[..5]), ("IDAT", data[5..]), ("prVt", [1]), End)
            .Concat(new byte[] { 1, 2, 3 }).ToArray()));
    }

    [Fact]
    public void Interlaced_images_need_the_rows_of_all_seven_passes()
    {
        // 5 x 5 grey pixels: passes of 1x1, 1x1, 2x1, 1x2, 3x1, 2x3 and 5x2 pixels, 25 in all.
        int[][] passes = [[1, 1], [1, 1], [2, 1], [1, 2], [3, 1], [2, 3], [5, 2]];
        // Each pass row has its own filter byte. The passes have 11 rows in all, so 25 pixel bytes
        // become 36 bytes.
        var rows = passes.SelectMany(p => Rows(p[1], p[0])).ToArray();
        var header = Header(5, 5, 8, 0, interlace: 1);

        Assert.Null(Problem(Png(("IHDR", header), ("IDAT", Deflate(rows)), End)));
        // The last row is a filter byte and five pixels, so dropping six bytes removes exactly one
        // row of the final pass.
        Assert.Equal("the image data ends early", Problem(Png(("IHDR", header), ("IDAT", Deflate(rows[..^6])), End)));
    }

    public static TheoryData<string, byte[], string> Broken
    {
        get
        {
            var good = ImageFiles.EncodePng(4, 4, new byte[64]);
            var badCrc = (byte[])good.Clone();
            // The closing chunk takes the last 12 bytes and the image data's checksum the 4 before
            // it, so this byte belongs to the image data and no longer agrees with the stored
            // checksum.
            badCrc[^20] ^= 0x01;
            var rgb = Header(2, 2, 8, 2);
            var rows = Deflate(Rows(2, 6));
            // Each entry is a label, the file and a part of the expected reason. Cutting at 33
            // keeps the 8 signature bytes and the 25 byte header chunk. Dropping the last 8 bytes
            // leaves only the length of the closing chunk.
            return new()
            {
                { "a header and nothing more", good[..33], "the file ends before its last chunk" },
                { "cut inside a chunk", good[..^8], "the file ends inside a chunk" },
                { "one changed byte", badCrc, "is damaged (CRC)" },
                { "no signature", good[8..], "not a PNG file" },
                { "data before the header", Png(("IDAT", rows), ("IHDR", rgb), End), "the header chunk is missing" },
                { "no image data", Png(("IHDR", rgb), End), "there is no image data" },
                { "image data split by another chunk", Png(("IHDR", rgb), ("IDAT", rows[..4]), ("tEXt", [65]), ("IDAT", rows[4..]), End), "not together" },
                { "an unknown critical chunk", Png(("IHDR", rgb), ("ABCD", []), ("IDAT", rows), End), "unknown critical chunk ABCD" },
                { "a depth the colour type has not", Png(("IHDR", Header(2, 2, 4, 2)), ("IDAT", rows), End), "bit depth 4" },
                { "a palette image without palette", Png(("IHDR", Header(2, 2, 8, 3)), ("IDAT", Deflate(Rows(2, 2))), End), "the palette is missing" },
                { "no pixels", Png(("IHDR", Header(0, 2, 8, 2)), ("IDAT", rows), End), "the image has no pixels" },
                { "too wide", Png(("IHDR", Header(Max + 1, 1, 8, 2)), ("IDAT", rows), End), "larger than" },
                { "too few rows", Png(("IHDR", rgb), ("IDAT", Deflate(Rows(1, 6))), End), "the image data ends early" },
                { "an unknown row filter", Png(("IHDR", rgb), ("IDAT", Deflate(Rows(2, 6, filter: 5))), End), "row filter" },
                { "image data that does not inflate", Png(("IHDR", rgb), ("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF]), End), "the image data is damaged" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Files_a_decoder_could_not_read_fail_with_the_reason(string what, byte[] png, string reason)
    {
        Assert.False(ImageFiles.TryCheckPng(png, Max, out _, out _, out var problem), what);
        // The table holds fragments because some messages carry more detail around them.
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Empty input has to be turned down at the signature, without reading past its end.
    /// </summary>
    [Fact]
    public void Nothing_at_all_is_not_an_image() => Assert.Equal("not a PNG file", Problem([]));
}
