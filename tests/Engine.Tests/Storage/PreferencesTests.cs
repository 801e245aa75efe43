using System.Text.Json;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Storage;

namespace Vellotap.Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    Preferences Fresh() => new HeadlessHost(new RuntimeOptions { PreferencesFolder = _dir.Path }).Runtime.Prefs;

    string StoredFile => _dir.File(Preferences.FileName);

    [Fact]
    public void Values_written_in_one_run_are_read_in_the_next()
    {
        var first = Fresh();
        first.SetInt("LENGUAGE", 1);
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
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
    }

    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default()
    {
        var prefs = Fresh();
        prefs.SetInt("n", 4);
        prefs.SetString("s", "text");

        Assert.Equal(-1f, prefs.GetFloat("n", -1f));
        Assert.Equal("none", prefs.GetString("n", "none"));
        Assert.Equal(9, prefs.GetInt("s", 9));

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

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": [1]}")]
    [InlineData("{\"ints\": {\"LENGUAGE\": \"1\"}}")]
    [InlineData("{\"ints\": {\"LENGUAGE\": 1.5}}")]
    public void A_damaged_file_gives_defaults_once_and_is_kept_aside(string content) =>
        DamagedFileIsKeptAside(System.Text.Encoding.UTF8.GetBytes(content));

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

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("is damaged", line.Message);
        Assert.Equal(content, File.ReadAllBytes(StoredFile + ".damaged"));
        using var written = JsonDocument.Parse(File.ReadAllText(StoredFile));
        Assert.Equal(0, written.RootElement.GetProperty("ints").GetProperty("music_model_config").GetInt32());
        Assert.Equal(0, Fresh().GetInt("music_model_config", 1));
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        File.WriteAllText(StoredFile + ".damaged", "first");
        File.WriteAllText(StoredFile, "second");

        Fresh().SetInt("k", 1);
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
