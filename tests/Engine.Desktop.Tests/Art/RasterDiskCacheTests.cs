/*
 * Checks a disk cache of rasterized SVG art: when it draws, what it reads back, and which files it
 * replaces, sweeps or evicts. Tests count calls to the drawing callback, since a request that
 * leaves the count unchanged was answered by the cache. Those that imitate separate runs go
 * through Get, which opens a new cache on the test's folder and flushes it, so the files can be
 * inspected or damaged between calls. The others hold one cache instance, and must flush it
 * themselves before relying on what is on disk.
 */
using Vellotap.Engine;
using Vellotap.Engine.Desktop.Art;

namespace Vellotap.Engine.Desktop.Tests.Art;

public sealed class RasterDiskCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's entries.
    /// The folder is only named here, not made: the test of LooksEmpty starts from its absence.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellotap-art-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Red and Blue differ only in the fill and have the same length, so only their content can
    /// tell them apart. The circle's centre (4, 4) of 8 lands on (16, 16) at 32 x 32, which is why
    /// tests sample that pixel.
    /// </summary>
    static readonly byte[] Red = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="3" fill="#FF0000"/></svg>"""u8.ToArray();
    static readonly byte[] Blue = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><circle cx="4" cy="4" r="3" fill="#0000FF"/></svg>"""u8.ToArray();

    public void Dispose()
    {
        // Tests that use no folder, or only compute keys, never make it, and deleting a missing
        // folder would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The art through a cache of the test's folder (a new instance, as a new run would make), counting real drawings.</summary>
    RgbaImage? Get(byte[] document, int width, int height, List<string> drawings)
    {
        // A new instance for each call makes a later hit depend on what an earlier call left in
        // the folder, not on this object's memory.
        var cache = new RasterDiskCache(_folder);
        var image = cache.GetOrDraw(document, width, height, () =>
        {
            // Recorded inside the callback, so a picture served from the cache adds nothing to the
            // list.
            drawings.Add($"{width}x{height}");
            return SvgRasterizer.Rasterize(document, width, height, out _);
        });
        cache.Flush(); // as the window does when it closes
        return image;
    }

    [Fact]
    public void Art_drawn_in_one_run_is_read_back_in_the_next_without_drawing()
    {
        var drawings = new List<string>();
        var first = Get(Red, 32, 32, drawings);
        var second = Get(Red, 32, 32, drawings);

        Assert.Equal(new[] { "32x32" }, drawings);
        Assert.Equal(first!.Pixels, second!.Pixels);
        Assert.Equal((32, 32), (second.Width, second.Height));
        Assert.Equal(255, second[16, 16].R); // the red centre came back
        Assert.Single(Directory.GetFiles(_folder)); // no temporary file left behind
    }

    [Fact]
    public void Temporary_files_of_runs_cut_off_long_ago_are_swept_and_recent_ones_kept()
    {
        Directory.CreateDirectory(_folder);
        string old = Path.Combine(_folder, "abc-8x8-v1.rgba.1.1.tmp"), fresh = Path.Combine(_folder, "def-8x8-v1.rgba.2.1.tmp");
        File.WriteAllText(old, "half");
        File.WriteAllText(fresh, "half");
        // Only the age separates the two leftovers: this one is set two days back, the other keeps
        // the time of its writing a moment ago.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddDays(-2));

        // The sweep has no call of its own here; ordinary use of the cache has to bring it about.
        Get(Red, 8, 8, new List<string>());

        Assert.False(File.Exists(old));
        Assert.True(File.Exists(fresh)); // perhaps another run's write in progress
    }

    [Theory]
    [InlineData(false, 64, 64)] // another density of the same file
    [InlineData(false, 32, 16)] // another shape
    [InlineData(true, 32, 32)]  // the file was edited
    public void Other_content_or_another_size_is_drawn_again(bool edited, int width, int height)
    {
        // The 32 x 32 red entry is in place first, so a key that ignored size or content would
        // serve it wrongly. The edited row expects "32x32" twice: same size, yet drawn again.
        var drawings = new List<string>();
        Get(Red, 32, 32, drawings);

        var image = Get(edited ? Blue : Red, width, height, drawings);

        Assert.Equal(new[] { "32x32", $"{width}x{height}" }, drawings);
        Assert.Equal((width, height), (image!.Width, image.Height));
        if (edited) Assert.Equal(255, image[16, 16].B);
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("pixel flipped")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_file_is_named_once_drawn_again_and_replaced(string damage)
    {
        var drawings = new List<string>();
        var good = Get(Red, 16, 16, drawings);
        // Relies on the first Get having left exactly one file; Single throws otherwise.
        string path = Directory.GetFiles(_folder).Single();
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // Flips one bit 100 bytes before the end. The length stays right, so this damage can
            // only be noticed from the content.
            case "pixel flipped": bytes[^100] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "garbage": File.WriteAllText(path, "<html>not art</html>"); break;
            case "empty": File.WriteAllBytes(path, Array.Empty<byte>()); break;
        }

        RgbaImage? redrawn;
        // Capturing starts after the good entry was made, so the single expected line belongs to
        // the read of the damaged file.
        using (var log = Log.Capture())
        {
            redrawn = Get(Red, 16, 16, drawings);
            var line = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains(path, line.Message);
        }
        Assert.Equal(good!.Pixels, redrawn!.Pixels);

        var again = Get(Red, 16, 16, drawings); // the replaced file is read without drawing
        // Three requests but two drawings: the original and the one after the damage. A third
        // would mean the bad file had not been replaced.
        Assert.Equal(new[] { "16x16", "16x16" }, drawings);
        Assert.Equal(good.Pixels, again!.Pixels);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_means_drawing_every_time_with_one_log_line()
    {
        // A regular file where the folder should be: no one can make the folder, not even an administrator.
        Directory.CreateDirectory(_folder);
        string blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        // One instance serves all three requests, because the single log line is a promise per
        // cache object: a new one would have no memory of the earlier failure.
        var cache = new RasterDiskCache(Path.Combine(blocked, "art"));
        int drawn = 0;
        RgbaImage? Draw() { drawn++; return SvgRasterizer.Rasterize(Red, 8, 8, out _); }

        using var log = Log.Capture();
        var first = cache.GetOrDraw(Red, 8, 8, Draw);
        cache.Flush();
        var second = cache.GetOrDraw(Red, 8, 8, Draw);
        cache.GetOrDraw(Blue, 8, 8, Draw);
        cache.Flush();

        Assert.NotNull(first);
        Assert.Equal(first!.Pixels, second!.Pixels);
        // Red, Red again and Blue each draw, since nothing could be stored; the failure to store
        // must not cost the caller its picture.
        Assert.Equal(3, drawn);
        Assert.False(cache.Writable);
        Assert.Contains(blocked, Assert.Single(log.Entries).Message);
    }

    [Fact]
    public void Without_a_folder_nothing_is_kept()
    {
        var cache = new RasterDiskCache(null);
        int drawn = 0;
        cache.GetOrDraw(Red, 8, 8, () => { drawn++; return SvgRasterizer.Rasterize(Red, 8, 8, out _); });
        cache.GetOrDraw(Red, 8, 8, () => { drawn++; return SvgRasterizer.Rasterize(Red, 8, 8, out _); });
        Assert.Equal(2, drawn);
        Assert.Null(cache.PathOf("any"));
    }

    [Fact]
    public void Keys_carry_the_content_the_size_and_the_version()
    {
        string key = RasterDiskCache.Key(Red, 32, 16);
        Assert.EndsWith($"-32x16-v{RasterDiskCache.Version}", key);
        // The copy is another array with equal bytes, so the key has to come from the content and
        // not from the array's identity.
        Assert.Equal(key, RasterDiskCache.Key(Red.ToArray(), 32, 16));
        Assert.NotEqual(key, RasterDiskCache.Key(Blue, 32, 16));
    }

    [Fact]
    public void A_folder_without_entries_of_this_version_looks_empty()
    {
        var cache = new RasterDiskCache(_folder);
        Assert.True(cache.LooksEmpty()); // not made yet
        Directory.CreateDirectory(_folder);
        // A file of the next version must not count as an entry, even though its name otherwise
        // has the usual form.
        File.WriteAllText(Path.Combine(_folder, $"0123-8x8-v{RasterDiskCache.Version + 1}.rgba"), "");
        Assert.True(cache.LooksEmpty());

        // Written through another instance, so the answer of the older one can only change if it
        // looks at the folder again.
        Get(Red, 8, 8, new List<string>());

        Assert.False(cache.LooksEmpty());
        Assert.True(new RasterDiskCache(null).LooksEmpty()); // no cache: every picture is drawn
    }

    static long FolderBytes(string folder) => new DirectoryInfo(folder).EnumerateFiles().Sum(f => f.Length);

    [Fact]
    public void Entries_are_stored_compressed()
    {
        Get(Red, 256, 256, new List<string>());
        long stored = new FileInfo(Directory.GetFiles(_folder).Single()).Length;
        // Raw pixels at four bytes each would take 262144 bytes; the limit is a tenth of that,
        // 26214 after integer division.
        Assert.True(stored < 256 * 256 * 4 / 10, $"a 256 x 256 picture takes {stored} bytes");
    }

    [Fact]
    public void Past_its_cap_the_folder_loses_other_versions_first_then_the_art_used_longest_ago()
    {
        Directory.CreateDirectory(_folder);
        string stale = Path.Combine(_folder, $"0123-8x8-v{RasterDiskCache.Version - 1}.rgba");
        File.WriteAllBytes(stale, new byte[4000]);
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow); // newer than everything: still the first to go

        // Each size of the picture is an entry of its own; measure one to set a cap of about three.
        var drawings = new List<string>();
        Get(Red, 300, 300, drawings);
        // The pattern leaves out the stale file, which has another version in its name, so Single
        // finds just the 300 x 300 entry.
        long one = new DirectoryInfo(_folder).EnumerateFiles($"*-v{RasterDiskCache.Version}.rgba").Single().Length;
        // With entries of 2000 bytes the cap is 11000. The stale file and four entries make 12000
        // and go over it; once that file is gone, six entries make 12000 and go over again, which
        // costs an entry of the current version too.
        long cap = 4000 + 3 * one + one / 2;
        var cache = new RasterDiskCache(_folder, cap);
        var sizes = new[] { 301, 302, 303, 304, 305 };
        for (int i = 0; i < sizes.Length; i++)
        {
            int size = sizes[i];
            cache.GetOrDraw(Red, size, size, () => SvgRasterizer.Rasterize(Red, size, size, out _));
            cache.Flush();
            // Moves every file 10 seconds into the past in place of waiting, so entry 301 is 40
            // seconds older than 305 when that one is written. The read that follows must renew
            // entry 300, or it would be the oldest; its callback returns null, so a picture can
            // only come from the cache.
            foreach (var f in Directory.GetFiles(_folder)) File.SetLastWriteTimeUtc(f, File.GetLastWriteTimeUtc(f).AddSeconds(-10));
            // The first entry is read again each time: it stays in use.
            Assert.NotNull(cache.GetOrDraw(Red, 300, 300, () => null));
            cache.Flush();
        }

        Assert.True(FolderBytes(_folder) <= cap, $"the folder holds {FolderBytes(_folder)} bytes over its cap of {cap}");
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(cache.PathOf(RasterDiskCache.Key(Red, 300, 300))), "the entry read every time was removed");
        Assert.False(File.Exists(cache.PathOf(RasterDiskCache.Key(Red, 301, 301))), "the entry used longest ago is still there");
        // The newest entry must survive, so making room may not remove what was just written.
        Assert.True(File.Exists(cache.PathOf(RasterDiskCache.Key(Red, 305, 305))));
    }
}
