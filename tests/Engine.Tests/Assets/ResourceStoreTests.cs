/*
 * Checks how the resource store turns extensionless paths into text, sounds, textures and sprites,
 * and how it answers for files that are missing, damaged, oversized or not files at all. The
 * constructor fills a temporary "res" folder and then starts a headless host on it, which yields
 * the store under test and also serves the static Resources calls. Failure tests add a bad file,
 * capture the log, load, and check for null and a limited number of log lines. Starting another
 * host stands for the next run of the game, with nothing remembered from the last.
 */
using System.Numerics;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tests.Audio;

namespace Vellotap.Engine.Tests.Assets;

/// <summary>
/// xUnit creates a new instance for each test case, so files added by one case are not seen by
/// another.
/// </summary>
public class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the folder is there when the first
    /// Put is called.
    /// </summary>
    readonly TempFolder _dir = new();
    readonly ResourceStore _store;

    // The resources root is a folder inside the temporary one, so a file can sit just outside it.
    void Put(string relative, string content) => _dir.Write("res/" + relative, content);
    void Put(string relative, byte[] content) => _dir.Write("res/" + relative, content);

    /// <summary>
    /// The files are written before the host is made, so the store finds a complete folder from the
    /// start.
    /// </summary>
    public ResourceStoreTests()
    {
        Put("Game/multilanguage-text.xml", "<languages><language><hi>Hello</hi></language></languages>");
        Put("Game/multilanguage-sounds.json", "{\"name\":\"s\"}");
        // Starts with a byte order mark and holds a two-byte letter, so text and raw bytes differ
        // in length.
        Put("Model/notes.txt", "\uFEFFplain ñ");
        Put("Model/multilanguage-text.xml", "<languages/>");
        Put("Game/MultilangSounds/ENG/hola.wav", WavBytes.Make(WavBytes.Pcm, 16, 1, 8000, 4000));
        // The two "hola" clips differ in length (4000 samples at 8000 a second is 0.5 s, 6000 is
        // 0.75 s), which lets tests tell which one was loaded.
        Put("Game/MultilangSounds/SPA/hola.wav", WavBytes.Make(WavBytes.Pcm, 16, 1, 8000, 6000));
        Put("Art/Icons/phone.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"120\" height=\"80\"/>");
        // Pixels are four bytes each, hence width * height * 4 for the buffer.
        Put("Art/Icons/photo.png", ImageFiles.EncodePng(64, 32, new byte[64 * 32 * 4]));
        Put("Art/both.svg", "<svg width=\"10\" height=\"10\"/>");
        // The two "both" files have different sizes, so the width of the loaded texture reveals
        // which file won.
        Put("Art/both.png", ImageFiles.EncodePng(99, 99, new byte[99 * 99 * 4]));
        _store = new HeadlessHost(new RuntimeOptions { ResourcesRoot = _dir.File("res") }).Runtime.Resources;
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Paths_without_extension_find_text_clips_and_images()
    {
        // The static Resources class answers from the host made last, so it reaches the same files
        // as the store.
        Assert.StartsWith("<languages><language>", Resources.Load<TextAsset>("Game/multilanguage-text")!.text);
        Assert.Equal("{\"name\":\"s\"}", _store.Load<TextAsset>("Game/multilanguage-sounds")!.text);
        var notes = _store.Load<TextAsset>("Model/notes")!;
        Assert.Equal("plain ñ", notes.text);
        // The bytes keep what the text drops: 3 for the byte order mark, 6 for "plain " and 2 for
        // the ñ make 11.
        Assert.Equal(("notes", 11), (notes.name, notes.bytes.Length));

        Assert.Equal(0.75f, _store.Load<AudioClip>("Game/MultilangSounds/SPA/hola")!.length);

        var svg = _store.Load<Texture2D>("Art/Icons/phone")!;
        Assert.Equal((120, 80, "phone"), (svg.width, svg.height, svg.name));
        Assert.Equal(_dir.File("res/Art/Icons/phone.svg"), svg.SourcePath);
        var png = _store.Load<Texture2D>("Art/Icons/photo")!;
        Assert.Equal((64, 32), (png.width, png.height));
        Assert.Equal(10, _store.Load<Texture2D>("Art/both")!.width); // .svg is tried before .png
    }

    /// <summary>
    /// These paths fail for different reasons: no such file, an extension in the path, an unknown
    /// folder, a step out of the root, a doubled slash, and an empty path.
    /// </summary>
    [Theory]
    [InlineData("Game/nothing-here")]
    [InlineData("Game/multilanguage-text.xml")]
    [InlineData("Nowhere/multilanguage-text")]
    [InlineData("../outside")]
    [InlineData("Game//multilanguage-text")]
    [InlineData("")]
    public void What_is_not_there_is_none(string path)
    {
        // The file has to exist where "../outside" points; otherwise the null would prove nothing
        // about leaving the root.
        _dir.Write("outside.txt", "beside the root");

        Assert.Null(_store.Load<TextAsset>(path));
        Assert.Null(_store.Load<AudioClip>(path));
        Assert.Null(_store.Load<Sprite>(path));
    }

    [Fact]
    public void An_absolute_path_never_reaches_outside_the_root()
    {
        // On Windows a drive path survives the slash trimming and used to replace the root when combined with it.
        var outside = _dir.Write("outside.txt", "beside the root");

        // The extension is cut off because loading adds its own; with it left on, the path would
        // fail for that reason alone.
        Assert.Null(_store.Load<TextAsset>(outside[..^".txt".Length]));
        Assert.Null(_store.Load<TextAsset>(Path.GetFileNameWithoutExtension(outside)));
        // The temporary folder does hold text files, both beside and below the root, so an empty
        // result shows that the path was not followed.
        Assert.Empty(_store.LoadAll<TextAsset>(_dir.Path));
    }

    [Fact]
    public void A_file_of_another_kind_is_none_for_the_asked_type()
    {
        // The files asked for here do exist; the requested type decides which extensions are
        // looked for.
        Assert.Null(_store.Load<AudioClip>("Game/multilanguage-text"));
        Assert.Null(_store.Load<TextAsset>("Art/Icons/photo"));
        Assert.Null(_store.Load<Texture2D>("Game/MultilangSounds/ENG/hola"));
    }

    [Fact]
    public void Sprites_from_images_are_centred_at_100_pixels_per_unit_and_loads_are_cached()
    {
        var sprite = _store.Load<Sprite>("Art/Icons/photo")!;

        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        // 64 x 32 pixels at 100 pixels per unit give 0.64 x 0.32 units.
        Assert.Equal(new Vector2(0.64f, 0.32f), sprite.Size);
        Assert.Same(sprite, _store.Load<Sprite>("Art/Icons/photo"));
        Assert.Same(sprite.texture, _store.Load<Texture2D>("Art/Icons/photo"));
        // A leading slash and a backslash are evened out before the cache is consulted, so both
        // spellings yield the same object.
        Assert.Same(_store.Load<TextAsset>("Model/notes"), _store.Load<TextAsset>("/Model\\notes"));

        // At 32 pixels per unit the same picture measures 64 / 32 = 2 by 32 / 32 = 1.
        var scaled = _store.LoadSprite("Art/Icons/photo", 32f, Vector2.Zero)!;
        Assert.Equal((new Vector2(2f, 1f), Vector2.Zero), (scaled.Size, scaled.pivot));
    }

    [Fact]
    public void Names_differing_only_in_case_are_still_found()
    {
        // On a case-sensitive file system this path does not open as written, so the store has to
        // match the names itself.
        var clip = _store.Load<AudioClip>("game/multilangsounds/eng/HOLA");
        Assert.NotNull(clip);
        // Half a second is the ENG clip; the SPA one of the same name lasts 0.75 s.
        Assert.Equal(0.5f, clip.length);
    }

    [Fact]
    public void Load_all_gives_every_asset_of_the_type_below_a_folder_in_path_order()
    {
        Assert.Equal(new[] { "phone", "photo", "both" }, _store.LoadAll<Texture2D>("Art").Select(t => t.name));
        Assert.Equal(new[] { 4000, 6000 }, _store.LoadAll<AudioClip>("Game/MultilangSounds").Select(c => c.samples));
        Assert.Empty(_store.LoadAll<TextAsset>("Nowhere"));
    }

    [Fact]
    public void A_damaged_image_is_none_with_a_log_line()
    {
        Put("Art/broken.png", "not an image at all, just text"u8.ToArray());
        Put("Art/broken2.svg", "<svg width='1'");
        using var log = Log.Capture();

        Assert.Null(_store.Load<Texture2D>("Art/broken"));
        Assert.Null(_store.Load<Sprite>("Art/broken2"));
        // One line for each damaged file, whichever type it was asked for as.
        Assert.Equal(2, log.Count("cannot be read"));
    }

    /// <summary>A whole small PNG whose header states <paramref name="width"/> x <paramref name="height"/>, its CRC made good.</summary>
    static byte[] PngStating(int width, int height)
    {
        // Starts from a valid picture, so that the stated size is the one thing wrong with it.
        var png = ImageFiles.EncodePng(2, 2, new byte[16]);
        // Width and height are big-endian at offsets 16 and 20. A width of -1 is stored as four
        // 0xFF bytes, which the reader reports as the unsigned 4294967295.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The checksum covers the chunk's type and data, 4 + 13 = 17 bytes from offset 12, and is
        // stored right after them at 29. Left stale, it could get the file refused before its size
        // is judged.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), PngBytes.Crc(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The fixed seed gives the same bytes at each call, so a failure can be repeated.
    /// </summary>
    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    // A file damaged past its header (cut, say) is the window's to find: it draws a placeholder and says so once.
    public static TheoryData<string, byte[], string> BadArt => new()
    {
        { "empty.png", [], "not a PNG image" },
        { "empty.svg", [], "Root element is missing" },
        { "garbage.png", Garbage(4000), "not a PNG image" },
        { "garbage.svg", Garbage(4000), "" },
        { "wide.png", PngStating(100_000, 2), "more than 16384 a side" },
        { "wide.svg", "<svg width='1e9' height='10'/>"u8.ToArray(), "more than 16384 a side" },
        { "tall.svg", "<svg viewBox='0 0 10 200000'/>"u8.ToArray(), "more than 16384 a side" },
        // Impossible declared sizes used to pass without a word, drawn as a picture one pixel wide (or not at all).
        { "zero.svg", "<svg width='0' height='280' viewBox='0 0 280 280'/>"u8.ToArray(), "states an impossible width '0'" },
        { "negative.svg", "<svg width='280' height='-5'/>"u8.ToArray(), "states an impossible height '-5'" },
        { "nan.svg", "<svg width='NaN' height='10'/>"u8.ToArray(), "states an impossible width 'NaN'" },
        { "infinite.svg", "<svg width='10' height='Infinity'/>"u8.ToArray(), "states an impossible height 'Infinity'" },
        { "tiny.svg", "<svg width='1e-30' height='10'/>"u8.ToArray(), "states an impossible width '1e-30'" },
        { "overflow.svg", "<svg width='99999999999999999999999999999999999999999' height='10'/>"u8.ToArray(), "more than 16384 a side" },
        { "zero.png", PngStating(0, 7), "states an impossible size of 0x7 pixels" },
        { "negative.png", PngStating(-1, 7), "states an impossible size of 4294967295x7 pixels" },
    };

    [Theory]
    [MemberData(nameof(BadArt))]
    public void Art_that_is_empty_garbage_or_of_an_absurd_size_is_none_said_once_and_a_mended_file_loads_next_run(string file, byte[] content, string said)
    {
        Put("Art/Bad/" + file, content);
        string stem = "Art/Bad/" + Path.GetFileNameWithoutExtension(file);
        using var log = Log.Capture();

        // The same file is asked for as a sprite, as a texture and through its folder; the single
        // log entry below shows that the failure is remembered across types.
        Assert.Null(_store.Load<Sprite>(stem));
        Assert.Null(_store.Load<Texture2D>(stem));
        Assert.Empty(_store.LoadAll<Sprite>("Art/Bad"));

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The line gives the full path on disk, so that the file can be found without knowing the
        // resources root.
        Assert.Contains(_dir.File("res/Art/Bad/" + file), line.Message);
        Assert.Contains(said, line.Message);
        Assert.DoesNotContain('\n', line.Message);
        // The replacement keeps the name and extension but is a valid 8 x 4 picture.
        Put("Art/Bad/" + file, file.EndsWith(".png") ? ImageFiles.EncodePng(8, 4, new byte[8 * 4 * 4]) : "<svg width='8' height='4'/>"u8.ToArray());
        // A fresh host has a fresh store, which reads the mended file.
        var nextRun = new HeadlessHost(new RuntimeOptions { ResourcesRoot = _dir.File("res") }).Runtime.Resources;
        Assert.Equal((8, 4), (nextRun.Load<Texture2D>(stem)!.width, nextRun.Load<Texture2D>(stem)!.height));
    }

    [Theory]
    [InlineData("Art/huge.svg")]
    [InlineData("Game/huge.json")]
    public void A_file_of_gigabytes_is_refused_without_being_read(string file)
    {
        string path = _dir.File("res/" + file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The L matters: as an int, 4 << 30 overflows to zero, while as a long it is 4 GiB. The
        // stream is closed before the store opens the file.
        using (var stream = File.Create(path)) stream.SetLength(4L << 30); // sparse: nothing is written
        string stem = file[..file.LastIndexOf('.')];
        using var log = Log.Capture();
        // Counts what this thread allocates, which would show the file being read into memory even
        // if loading still returned null.
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.Null(file.EndsWith(".svg") ? _store.Load<Sprite>(stem) : _store.Load<TextAsset>(stem));

        // One mebibyte leaves room for the log line and lookups, yet is a tiny part of the file's
        // 4 GiB.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains(path, line);
        Assert.Contains("more than the", line);
    }

    /// <summary>A named pipe or a device among the resources used to hang the loading or read without end.</summary>
    [Vellotap.Tests.LinuxTheory]
    [InlineData("Game/odd.json", "named pipe")]
    [InlineData("Art/odd.png", "named pipe")]
    [InlineData("Art/odd.svg", "endless device")]
    [InlineData("Game/odd.wav", "named pipe")]
    [InlineData("Game/odd.ogg", "endless device")]
    [InlineData("Game/odd.json", "random device")]
    public void A_pipe_or_device_among_the_resources_is_none_at_once_with_one_line(string file, string kind)
    {
        string path = _dir.File("res/" + file);
        Vellotap.Tests.OddFiles.Make(kind, path);
        string stem = file[..file.LastIndexOf('.')];
        using var log = Log.Capture();

        // Opening a pipe that has no writer can block forever, so the load runs under a time limit
        // and a hang becomes a failed test. The type follows the extension, since another type
        // would not look at this file.
        object? loaded = Vellotap.Tests.OddFiles.Within(10, () => Path.GetExtension(file) switch
        {
            ".json" => (object?)_store.Load<TextAsset>(stem),
            ".wav" or ".ogg" => _store.Load<AudioClip>(stem),
            _ => _store.Load<Sprite>(stem),
        }, $"loading a {kind} as {file}");

        Assert.Null(loaded);
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains(path, line);
        Assert.Contains(", not a regular file", line);
    }

    /// <summary>
    /// A resources folder that is missing, empty, a file, or not the game's used to give a line for every resource
    /// asked of it (hundreds), none naming the folder: now one line names the folder and what is wrong with it.
    /// </summary>
    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("empty", "is empty")]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("not the game's", "holds no folder 'Game'")]
    public void A_broken_resources_folder_is_said_once_naming_it_and_nothing_it_lacks_is_said_after(string state, string said)
    {
        string root = _dir.File("broken");
        // "missing" has no case of its own: the folder is simply never created.
        switch (state)
        {
            case "empty": Directory.CreateDirectory(root); break;
            case "a file": File.WriteAllText(root, "x"); break;
            case "not the game's": _dir.Write("broken/readme.txt", "not resources"); break;
        }
        // This host replaces the constructor's one behind the static Resources class, so the
        // requests below go to the broken folder.
        var host = new HeadlessHost(new RuntimeOptions { ResourcesRoot = root });
        using var log = Log.Capture();

        // Fifty rounds of five requests, with names that mostly differ, show that the silence
        // covers the whole folder and not just a repeated path.
        for (int i = 0; i < 50; i++)
        {
            Assert.Null(Resources.Load<Sprite>($"Game/Art/picture-{i}"));
            Assert.Null(Resources.Load<AudioClip>($"Game/Sounds/sound-{i}"));
            Assert.Null(Resources.Load<TextAsset>("Game/multilanguage-text"));
            // Callers report their own missing resources through SayMissing, which must keep quiet
            // too once the folder itself has been named.
            Resources.SayMissing($"Game/Art/picture-{i}", LogLevel.Warning, $"Picture 'Game/Art/picture-{i}' is missing");
            Resources.SayMissing($"Model/table-{i}", LogLevel.Warning, $"Table 'Model/table-{i}' is missing");
        }

        var line = Assert.Single(log.Entries);
        Assert.Contains($"Resources folder '{host.Runtime.Resources.Root}' {said}", line.Message);
        // Game code can read the state from this flag without searching the log.
        Assert.True(host.Runtime.Resources.Broken);
    }

    [Fact]
    public void In_a_whole_folder_a_missing_resource_is_said_once_a_run()
    {
        using var log = Log.Capture();
        // The repeats are dropped within a run, so callers may report a missing resource whenever
        // they need it.
        for (int i = 0; i < 10; i++) Resources.SayMissing("Game/Art/gone", LogLevel.Warning, "Picture 'Game/Art/gone' is missing");

        Assert.Equal(1, log.Count("Picture 'Game/Art/gone' is missing"));
        // One absent resource does not make the folder count as broken.
        Assert.False(_store.Broken);
        // A new host begins a new run, which forgets what was already said.
        new HeadlessHost(new RuntimeOptions { ResourcesRoot = _dir.File("res") });
        Resources.SayMissing("Game/Art/gone", LogLevel.Warning, "Picture 'Game/Art/gone' is missing");
        Assert.Equal(2, log.Count("Picture 'Game/Art/gone' is missing")); // the next run says it again
    }
}
