using System.Text.Json;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Storage;

namespace Vellotap.Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with a
    /// folder of its own and Dispose removes it.
    /// </summary>
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Starts another engine on the same folder, which stands for the next run of the game. The
    /// static Prefs calls then go to the newest engine's store, as the first test relies on.
    /// </summary>
    Preferences Fresh() => new HeadlessHost(new RuntimeOptions { PreferencesFolder = _dir.Path }).Runtime.Prefs;

    string StoredFile => _dir.File(Preferences.FileName);

    [Fact]
    public void Values_written_in_one_run_are_read_in_the_next()
    {
        var first = Fresh();
        first.SetInt("LENGUAGE", 1);
        // Written through the static Prefs, which must reach the same store as first. Nothing
        // calls Save, so each change has to get to disk by itself.
        Prefs.SetFloat("volume", 0.75f);
        Prefs.SetString("name", "Sofía \"ñ\"");
        Prefs.SetInt("gone", 3);
        Prefs.DeleteKey("gone");

        var second = Fresh();

        Assert.Equal(1, second.GetInt("LENGUAGE"));
        Assert.Equal(0.75f, Prefs.GetFloat("volume"));
        Assert.Equal("Sofía \"ñ\"", Prefs.GetString("name"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal(7, Prefs.GetInt("gone", 7));
        // A finished save leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var prefs = Fresh();
        prefs.SetInt("n", 4);
        prefs.SetString("s", "text");

        // The stored 4 is not converted to 4f or "4"; a key read as another type counts as
        // missing.
        Assert.Equal(-1f, prefs.GetFloat("n", -1f));
        Assert.Equal("none", prefs.GetString("n", "none"));
        Assert.Equal(9, prefs.GetInt("s", 9));

        // Setting the key as a float replaces the integer, so GetInt falls back to 0 and does not
        // return the old 4.
        prefs.SetFloat("n", 2.5f);
        Assert.Equal(0, prefs.GetInt("n"));
        Assert.Equal(2.5f, Fresh().GetFloat("n"));
    }

    [Fact]
    public void Delete_all_empties_the_store_for_later_runs()
    {
        var prefs = Fresh();
        prefs.SetInt("a", 1);
        prefs.SetString("b", "x");
        prefs.DeleteAll();

        var later = Fresh();
        Assert.False(later.HasKey("a"));
        Assert.False(later.HasKey("b"));
    }

    /// <summary>
    /// The cases break at different depths: text that is not JSON, an empty file, a root that is an
    /// array, a group that is an array, and then a string and a fraction where an integer belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"ints\": {\"LENGUAGE\": \"1\"}}")]
    [InlineData("{\"ints\": {\"LENGUAGE\": 1.5}}")]
    public void A_damaged_file_gives_defaults_once_and_is_kept_aside(string content) =>
        DamagedFileIsKeptAside(System.Text.Encoding.UTF8.GetBytes(content));

    /// <summary>
    /// Latin-1 turns each character into the one byte of the same value. 0xFF occurs nowhere in
    /// UTF-8, and 0xC3 opens a two-byte sequence but is followed here by the closing quote.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\": {\"name\": \"Sof\xFF\"}}")] // well-formed JSON whose text is not UTF-8
    [InlineData("{\"ints\": {\"\xC3\": 1}}")]
    public void A_file_with_broken_text_encoding_counts_as_damaged(string latin1)
    {
        // The JSON reader takes such bytes and only fails when the text is read; that failure used to reach the caller.
        DamagedFileIsKeptAside(System.Text.Encoding.Latin1.GetBytes(latin1));
    }

    void DamagedFileIsKeptAside(byte[] content)
    {
        File.WriteAllBytes(StoredFile, content);
        using var log = Log.Capture();

        var prefs = Fresh();
        Assert.Equal(5, prefs.GetInt("LENGUAGE", 5));
        Assert.False(prefs.HasKey("anything"));
        prefs.SetInt("music_model_config", 0);
        prefs.Save(); // changes are written off this thread; Save waits for them

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("is damaged", line.Message);
        Assert.Equal(content, File.ReadAllBytes(StoredFile + ".damaged"));
        using var written = JsonDocument.Parse(File.ReadAllText(StoredFile));
        Assert.Equal(0, written.RootElement.GetProperty("ints").GetProperty("music_model_config").GetInt32());
        Assert.Equal(0, Fresh().GetInt("music_model_config", 1));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        // Some editors write the mark; such a file used to be set aside as damaged.
        File.WriteAllBytes(StoredFile, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"ints\": {\"LENGUAGE\": 1}}")]);
        using var log = Log.Capture();

        Assert.Equal(1, Fresh().GetInt("LENGUAGE"));
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(StoredFile + ".damaged"));
    }

    public static TheoryData<Exception> ReadFailures => new()
    {
        new UnauthorizedAccessException("Access to the path is denied."),
        new IOException("The process cannot access the file because it is being used by another process."),
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void A_file_that_cannot_be_read_is_left_in_place_and_never_saved_over(Exception failure)
    {
        // Such a file (no read permission, locked by another program) used to be renamed aside as damaged,
        // so the stored settings were gone for every later run.
        const string stored = "{\"ints\": {\"LENGUAGE\": 1}}";
        File.WriteAllText(StoredFile, stored);
        // The second argument replaces the file read with one that fails. The read has to wait for
        // the first use of the store, because the capture that expects its warning starts only
        // after this constructor.
        var prefs = new Preferences(_dir.Path, _ => throw failure);
        using var log = Log.Capture();

        Assert.Equal(0, prefs.GetInt("LENGUAGE"));
        prefs.SetInt("LENGUAGE", 0);
        prefs.SetString("name", "Ana");
        // Even an explicit Save must leave the unreadable file alone and add no second warning.
        prefs.Save();

        Assert.Equal("Ana", prefs.GetString("name")); // this run still remembers
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"'{StoredFile}' cannot be read ({failure.Message})", line.Message);
        Assert.DoesNotContain("damaged", line.Message);
        Assert.Equal(stored, File.ReadAllText(StoredFile));
        // The stored file is the only entry, so neither a .damaged copy nor a temporary file was
        // made.
        Assert.Equal(new[] { StoredFile }, Directory.GetFileSystemEntries(_dir.Path));
        Assert.Equal(1, Fresh().GetInt("LENGUAGE")); // readable again, nothing was lost
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_reported_once_and_left_alone()
    {
        // Opening a folder as a file fails as a file without read permission does, even for an administrator.
        Directory.CreateDirectory(StoredFile);
        using var log = Log.Capture();

        var prefs = Fresh();
        // Two writes follow the failed read, yet the log may hold one line: the failure is not
        // reported again for each save.
        prefs.SetInt("k", 1);
        prefs.SetInt("k", 2);

        Assert.Equal(2, prefs.GetInt("k"));
        Assert.Contains("cannot be read", Assert.Single(log.Entries).Message);
        Assert.True(Directory.Exists(StoredFile));
        Assert.Single(Directory.GetFileSystemEntries(_dir.Path));
    }

    [Fact]
    public void Half_written_files_of_ended_runs_are_removed_and_those_of_running_ones_kept()
    {
        // Every write has a temporary file of its own; a run killed in the middle left one behind, and as no
        // later write reuses its name they piled up for ever.
        string ended = StoredFile + $".{int.MaxValue}-{Guid.NewGuid():N}.tmp";
        string older = StoredFile + $".{Guid.NewGuid():N}.tmp"; // as earlier versions named them
        // Carries the id of the test's own process, which is certainly alive, so this file has to
        // stay.
        string running = StoredFile + $".{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        foreach (var f in new[] { ended, older, running }) File.WriteAllText(f, "{\"ints\": {");
        File.WriteAllText(StoredFile, "{\"ints\": {\"k\": 4}}");
        using var log = Log.Capture();

        // Opening and reading the store is enough to trigger the cleanup; no save is needed.
        Assert.Equal(4, Fresh().GetInt("k"));

        Assert.Empty(log.Entries);
        Assert.Equal(new[] { running }, Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    /// <summary>
    /// The doubled backslash keeps each escape as plain text in the attribute, whose strings are
    /// stored as UTF-8 and cannot hold half a pair. Regex.Unescape makes the real character inside
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("key", "half \\uD800 pair")]
    [InlineData("key \\uDC00", "text")]
    public void Text_with_half_a_character_pair_is_refused(string key, string value)
    {
        // The file cannot hold it: it came back as a replacement character, so the next run read another text.
        key = System.Text.RegularExpressions.Regex.Unescape(key);
        value = System.Text.RegularExpressions.Regex.Unescape(value);
        var prefs = Fresh();
        using var log = Log.Capture();

        prefs.SetString(key, value);

        // Unlike a value whose write fails, refused text is not even kept in memory.
        Assert.False(prefs.HasKey(key));
        Assert.Contains("half of a UTF-16 character pair", log.Entries[0].Message);
        Assert.False(File.Exists(StoredFile));
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        File.WriteAllText(StoredFile + ".damaged", "first");
        File.WriteAllText(StoredFile, "second");

        Fresh().SetInt("k", 1);
        Prefs.Save(); // written before the file is changed under it
        File.WriteAllText(StoredFile, "third");
        Fresh().SetInt("k", 2);

        Assert.Equal("first", File.ReadAllText(StoredFile + ".damaged"));
        Assert.Equal("second", File.ReadAllText(StoredFile + ".damaged.1"));
        Assert.Equal("third", File.ReadAllText(StoredFile + ".damaged.2"));
        Assert.Equal(2, Fresh().GetInt("k"));
    }

    [Fact]
    public void A_failed_write_is_logged_and_the_value_stays_in_memory()
    {
        var blocked = _dir.Write("blocked", "a file where the folder should be");
        var prefs = new HeadlessHost(new RuntimeOptions { PreferencesFolder = Path.Combine(blocked, "sub") }).Runtime.Prefs;
        using var log = Log.Capture();

        prefs.SetInt("k", 3);
        prefs.Save(); // the write happens off this thread; Save waits for its outcome

        Assert.Equal(3, prefs.GetInt("k"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Entries).Level);
        Assert.Contains("could not be saved", log.Entries[0].Message);
    }

    [Fact]
    public async Task Two_stores_writing_one_folder_at_once_always_leave_a_whole_file()
    {
        // Both runs once shared one temporary file name, so one could rename the other's half-written file into place.
        var a = new Preferences(_dir.Path);
        var b = new Preferences(_dir.Path);
        using var log = Log.Capture();
        var damaged = new List<string>();
        using var done = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllBytes(StoredFile));
                }
                catch (FileNotFoundException) { }
                catch (IOException) { }
                catch (JsonException e) { lock (damaged) damaged.Add(e.Message); }
            }
        });

        Parallel.Invoke(
            () => { for (int i = 0; i < 300; i++) a.SetInt("a", i); },
            () => { for (int i = 0; i < 300; i++) b.SetInt("b", i); });
        a.Save(); // writes happen off the setting threads; the reader watches them land
        b.Save();
        done.Cancel();
        await reader;

        Assert.Empty(damaged);
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
        var last = new Preferences(_dir.Path);
        Assert.True(last.GetInt("a", -1) == 299 || last.GetInt("b", -1) == 299, "the file holds one store's last write");
    }

    [Fact]
    public void One_store_set_from_several_threads_keeps_every_key()
    {
        var prefs = new Preferences(_dir.Path);
        using var log = Log.Capture();

        // The threads use separate keys, 400 in all, so none overwrites another's value. A key
        // goes missing if an update is lost in memory or an older state is saved last.
        Parallel.For(0, 4, t =>
        {
            for (int i = 0; i < 100; i++) prefs.SetInt($"t{t}-{i}", i);
        });

        Assert.Empty(log.Entries);
        var later = new Preferences(_dir.Path);
        for (int t = 0; t < 4; t++)
            for (int i = 0; i < 100; i++)
                Assert.Equal(i, later.GetInt($"t{t}-{i}", -1));
    }
}
