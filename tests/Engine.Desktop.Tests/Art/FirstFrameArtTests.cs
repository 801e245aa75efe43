using Vellotap.Engine;
using Vellotap.Engine.Desktop.Art;

namespace Vellotap.Engine.Desktop.Tests.Art;

/// <summary>The art a start's first frame showed, read ahead from the art cache by the next such start.</summary>
public sealed class FirstFrameArtTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellotap-first-frame-" + Guid.NewGuid().ToString("N"));
    string Art => Path.Combine(_folder, "art");
    string List => Path.Combine(_folder, "startup", "first-frame-phone.txt");

    static byte[] Circle(string colour) =>
        System.Text.Encoding.UTF8.GetBytes($"""<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="3" fill="{colour}"/></svg>""");

    static readonly byte[] Red = Circle("#FF0000"), Green = Circle("#00FF00"), Blue = Circle("#0000FF");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Asks the cache for each document at 16 x 16, as a frame's pictures do; the documents drawn because the cache had none.</summary>
    static List<byte[]> Show(RasterDiskCache cache, params byte[][] documents)
    {
        var drawn = new List<byte[]>();
        foreach (var document in documents)
            Assert.NotNull(cache.GetOrDraw(document, 16, 16, () =>
            {
                drawn.Add(document);
                return SvgRasterizer.Rasterize(document, 16, 16, out _);
            }));
        return drawn;
    }

    /// <summary>A run: the list read ahead, the first frame showing <paramref name="firstFrame"/>, the list kept; what it drew.</summary>
    List<byte[]> Start(params byte[][] firstFrame)
    {
        var cache = new RasterDiskCache(Art);
        var art = new FirstFrameArt(List, cache);
        art.Begin().Wait();
        var drawn = Show(cache, firstFrame);
        art.FirstFrameShown();
        art.Flush(TimeSpan.FromSeconds(5));
        cache.Flush();
        return drawn;
    }

    [Fact]
    public void The_art_of_the_last_first_frame_is_read_before_the_frame_asks_for_it()
    {
        Assert.Equal(3, Start(Red, Green, Blue).Count); // nothing kept yet: all drawn, and listed
        Assert.Equal([RasterDiskCache.Key(Red, 16, 16), RasterDiskCache.Key(Green, 16, 16), RasterDiskCache.Key(Blue, 16, 16)], FirstFrameArt.Read(List));

        var cache = new RasterDiskCache(Art);
        var art = new FirstFrameArt(List, cache);
        art.Begin().Wait();
        // The files go away once read ahead: only pixels already read can spare the drawing now.
        foreach (var file in Directory.GetFiles(Art)) File.Delete(file);

        Assert.Empty(Show(cache, Red, Blue));
        art.FirstFrameShown();
        // Green was read ahead but not asked for: it is let go, not held for later.
        Assert.Equal([Green], Show(cache, Green));
        art.Flush(TimeSpan.FromSeconds(5));
        Assert.Equal([RasterDiskCache.Key(Red, 16, 16), RasterDiskCache.Key(Blue, 16, 16)], FirstFrameArt.Read(List));
    }

    [Theory]
    [InlineData("not a key at all\n")]
    [InlineData("0123456789abcdef0123456789abcdef-99999x99999-v2\n")] // far more memory than any picture
    [InlineData("0123456789ABCDEF0123456789ABCDEF-16x16-v2\n")]
    [InlineData("../../etc/passwd\n")]
    public void A_list_of_something_else_is_one_line_naming_it_and_is_made_again_after_the_first_frame(string content)
    {
        Start(Red);
        File.WriteAllText(List, content);
        using var log = Log.Capture();

        Assert.Empty(Start(Red)); // still from the cache, only not read ahead

        var line = Assert.Single(log.Entries, e => e.Message.Contains(List, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal([RasterDiskCache.Key(Red, 16, 16)], FirstFrameArt.Read(List));
    }

    [Fact]
    public void A_list_of_more_entries_than_a_frame_shows_is_not_read()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(List)!);
        File.WriteAllLines(List, Enumerable.Repeat(RasterDiskCache.Key(Red, 16, 16), FirstFrameArt.MostEntries + 1));
        using var log = Log.Capture();

        Assert.Empty(FirstFrameArt.Read(List));
        Assert.Single(log.Entries, e => e.Message.Contains(List, StringComparison.Ordinal));
    }
}
