/*
 * Draws SVG art through SvgRasterizer and checks the resulting RgbaImage pixel by pixel. The demo
 * picture goes through the file entry point, while small inline documents go in as UTF-8 bytes, so
 * each shape's expected pixels can be worked out by hand. Failures are expected as a null image
 * with a reason in the out parameter, not as an exception.
 */
using Vellotap.Engine.Desktop.Art;

namespace Vellotap.Engine.Desktop.Tests.Art;

public class SvgRasterizerTests
{
    /// <summary>
    /// Resolved from the folder the tests run in, so the picture has to be present in the build
    /// output at this relative path.
    /// </summary>
    static readonly string Sun = Path.Combine(AppContext.BaseDirectory, "resources", "Game", "Demo", "sun.svg");

    /// <summary>
    /// Each channel may be off by up to 23, which leaves room for antialiasing and rounding, and
    /// alpha must exceed 230 so a half-covered edge pixel does not match.
    /// </summary>
    static bool Near((byte R, byte G, byte B, byte A) pixel, int r, int g, int b) =>
        Math.Abs(pixel.R - r) < 24 && Math.Abs(pixel.G - g) < 24 && Math.Abs(pixel.B - b) < 24 && pixel.A > 230;

    [Theory]
    [InlineData(64)]
    [InlineData(512)]
    public void The_demo_sun_is_drawn_at_the_size_asked_with_its_colours_in_place(int size)
    {
        var image = SvgRasterizer.RasterizeFile(Sun, size, size, out var error);

        Assert.Null(error);
        Assert.NotNull(image);
        Assert.Equal((size, size), (image!.Width, image.Height));
        Assert.True(Near(image[size / 2, size / 2], 0xFF, 0xD2, 0x1F), $"centre is {image[size / 2, size / 2]}");
        Assert.Equal(0, image[1, 1].A); // corners stay transparent
        // Two depths are tried because integer division places the sample coarsely: at size 64
        // they are rows 1 and 2, at 512 rows 12 and 20.
        Assert.True(Near(image[size / 2, size * 6 / 256], 0xFF, 0x9F, 0x1C) || Near(image[size / 2, size * 10 / 256], 0xFF, 0x9F, 0x1C),
            "the top ray is orange");
    }

    [Theory]
    [InlineData("<rect width=\"40\" height=\"20\" fill=\"#3080FF\"/>", true)] // a background: drawn without blending
    [InlineData("<rect width=\"40\" height=\"20\" fill=\"#3080FF\" fill-opacity=\"0.9\"/>", false)]
    [InlineData("<rect width=\"40\" height=\"20\" rx=\"6\" fill=\"#3080FF\"/>", false)] // rounded corners let the scene through
    [InlineData("<rect width=\"39\" height=\"20\" fill=\"#3080FF\"/>", false)]
    public void An_image_is_opaque_only_when_every_pixel_is(string shape, bool opaque)
    {
        // The canvas is 40 x 20, so the 39-wide rectangle leaves one clear column, enough to make
        // the image not opaque.
        var doc = System.Text.Encoding.UTF8.GetBytes($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"20\">{shape}</svg>");
        var image = SvgRasterizer.Rasterize(doc, 40, 20, out _);
        Assert.Equal(opaque, image!.IsOpaque());
    }

    [Fact]
    public void Pixels_come_out_with_straight_alpha()
    {
        var doc = """<svg xmlns="http://www.w3.org/2000/svg" width="4" height="4"><rect width="4" height="4" fill="#FF0000" fill-opacity="0.5"/></svg>"""u8.ToArray();
        var image = SvgRasterizer.Rasterize(doc, 4, 4, out _);
        var p = image![2, 2];
        Assert.Equal(255, p.R); // not darkened by premultiplication
        // Half of 255 is about 127.5, and the range allows for rounding either way.
        Assert.InRange(p.A, 120, 136);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\"")]
    [InlineData("this is not an svg")]
    [InlineData("")]
    public void A_broken_document_gives_no_image_and_a_reason(string text)
    {
        var image = SvgRasterizer.Rasterize(System.Text.Encoding.UTF8.GetBytes(text), 16, 16, out var error);
        Assert.Null(image);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void A_missing_file_gives_no_image_and_says_so()
    {
        Assert.Null(SvgRasterizer.RasterizeFile("/no/such/art.svg", 8, 8, out var error));
        Assert.Equal("file not found", error);
    }

    [Fact]
    public void The_placeholder_is_a_loud_checkerboard()
    {
        var p = RgbaImage.Placeholder(64, 64);
        // Eight pixels across changes the colour and eight more down changes it back, which a
        // plain fill or stripes would fail.
        Assert.NotEqual(p[0, 0], p[8, 0]);
        Assert.Equal(p[0, 0], p[8, 8]);
        Assert.All(new[] { p[0, 0], p[8, 0] }, c => Assert.Equal(255, c.A));
    }
}
