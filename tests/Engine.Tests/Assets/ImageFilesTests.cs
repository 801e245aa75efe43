/*
 * Tests reading image sizes from SVG and PNG data, making textures from PNG bytes and encoding raw
 * pixels as PNG. The encoding test takes the output apart chunk by chunk and inflates it with the
 * platform's own zlib stream, so it does not rely on the engine's reader for the pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Vellotap.Engine.Assets;

namespace Vellotap.Engine.Tests.Assets;

public class ImageFilesTests
{
    /// <summary>
    /// Lengths convert at 96 pixels to the inch, so 72pt and 25.4mm both give 96, and 80.4 rounds
    /// to 80. With only one side given, the view box supplies the ratio: 200 x 100 at width 400
    /// gives height 200. Percentages fall back to the view box, and with no size at all the result
    /// is 300 x 150.
    /// </summary>
    [Theory]
    [InlineData("<svg width='120' height='80'/>", 120, 80)]
    [InlineData("<svg width='120px' height=' 80.4px '/>", 120, 80)]
    [InlineData("<svg width='1in' height='72pt'/>", 96, 96)]
    [InlineData("<svg width='25.4mm' height='2.54cm'/>", 96, 96)]
    [InlineData("<svg viewBox='0 0 640 360'/>", 640, 360)]
    [InlineData("<svg viewBox='-10,-10,200,100' width='400'/>", 400, 200)]
    [InlineData("<svg viewBox='0 0 200 100' height='50'/>", 100, 50)]
    [InlineData("<svg width='100%' height='100%' viewBox='0 0 32 16'/>", 32, 16)]
    [InlineData("<?xml version='1.0'?><!DOCTYPE svg><!-- art --><svg xmlns='http://www.w3.org/2000/svg'><g/></svg>", 300, 150)]
    public void Svg_size_comes_from_width_and_height_or_the_view_box(string svg, int width, int height)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(svg));

        Assert.True(ImageFiles.TryReadSvgSize(stream, out int w, out int h, out var problem), problem);
        Assert.Equal((width, height), (w, h));
    }

    [Theory]
    [InlineData("<html/>")]
    [InlineData("<svg")]
    public void Documents_that_are_not_svg_have_no_size(string text)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        Assert.False(ImageFiles.TryReadSvgSize(stream, out _, out _, out var problem));
        Assert.NotNull(problem);
    }

    [Fact]
    public void Png_bytes_become_a_texture_that_keeps_them()
    {
        var bytes = PngBytes.Header(300, 200);

        var texture = ImageFiles.FromPngBytes(bytes, "icon");

        Assert.NotNull(texture);
        Assert.Equal((300, 200, "icon"), (texture.width, texture.height, texture.name));
        // The texture holds the very array it was given, so a caller that changes the array later
        // changes the texture's bytes too.
        Assert.Same(bytes, texture.EncodedBytes);
        // Twenty bytes end right after the width, before the height can be read.
        Assert.Null(ImageFiles.FromPngBytes(bytes[..20]));
        Assert.Null(ImageFiles.FromPngBytes("GIF89a........................."u8.ToArray()));
    }

    [Fact]
    public void Encoded_png_carries_its_size_valid_chunks_and_the_pixels_row_by_row()
    {
        var rgba = new byte[3 * 2 * 4];
        // The 24 values run from 0 to 161 without wrapping, so they are all different and a
        // swapped channel or row would show.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);

        byte[] png = ImageFiles.EncodePng(3, 2, rgba);

        Assert.True(ImageFiles.TryReadPngSize(png, out int w, out int h));
        Assert.Equal((3, 2), (w, h));
        var chunks = new Dictionary<string, byte[]>();
        // Starts behind the 8 byte signature. A chunk takes 12 bytes besides its data: length,
        // type and checksum at 4 each.
        for (int at = 8; at < png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            Assert.Equal(PngBytes.Crc(png.AsSpan(at + 4, 4 + length)), crc);
            chunks[type] = png.AsSpan(at + 8, length).ToArray();
            at += 12 + length;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Keys);
        // After width and height come depth 8 and colour type 6, which is RGB with alpha, then
        // zeros for compression, filter and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, chunks["IHDR"][8..]);
        using var inflate = new ZLibStream(new MemoryStream(chunks["IDAT"]), CompressionMode.Decompress);
        using var rows = new MemoryStream();
        inflate.CopyTo(rows);
        // Three pixels of four bytes make a 12 byte row, and each row is preceded by filter byte
        // 0, meaning unfiltered.
        var expected = new byte[] { 0 }.Concat(rgba[..12]).Concat(new byte[] { 0 }).Concat(rgba[12..]).ToArray();
        Assert.Equal(expected, rows.ToArray());
    }

    /// <summary>
    /// Four pixels need 16 bytes, so 15 is one short.
    /// </summary>
    [Fact]
    public void Encoding_refuses_pixels_that_do_not_match_the_size() =>
        Assert.Throws<ArgumentException>(() => ImageFiles.EncodePng(2, 2, new byte[15]));
}
