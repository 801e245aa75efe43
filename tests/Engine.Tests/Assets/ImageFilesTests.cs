using System.Text;
using Vellotap.Engine.Assets;

namespace Vellotap.Engine.Tests.Assets;

public class ImageFilesTests
{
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
        Assert.Same(bytes, texture.EncodedBytes);
        Assert.Null(ImageFiles.FromPngBytes(bytes[..20]));
        Assert.Null(ImageFiles.FromPngBytes("GIF89a........................."u8.ToArray()));
    }
}
