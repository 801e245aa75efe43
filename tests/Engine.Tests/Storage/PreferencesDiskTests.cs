using Vellotap.Engine.Storage;
using Vellotap.Tests;

namespace Vellotap.Engine.Tests.Storage;

/// <summary>The preferences on a real disk that fills up or turns read-only under them.</summary>
public sealed class PreferencesDiskTests : IDisposable
{
    readonly TempFolder _dir = new();
    readonly SmallDisk? _disk;

    public PreferencesDiskTests()
    {
        if (SmallDisk.Reason is null) _disk = new SmallDisk(_dir.File("disk"));
    }

    string StoredFile => Path.Combine(_disk!.Path, Preferences.FileName);

    public void Dispose()
    {
        _disk?.Dispose();
        _dir.Dispose();
    }

    /// <summary>A store that has saved once, on the disk about to fail.</summary>
    (Preferences Store, byte[] File) Saved()
    {
        var prefs = new Preferences(_disk!.Path);
        prefs.SetInt("LENGUAGE", 1);
        Assert.Equal(1, new Preferences(_disk.Path).GetInt("LENGUAGE"));
        return (prefs, File.ReadAllBytes(StoredFile));
    }

    /// <summary>The failed saves said in one line naming the file, which is byte for byte what it was, with no leftover beside it.</summary>
    void AssertKeptAndSaidOnce(LogCapture log, byte[] stored)
    {
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains($"'{StoredFile}'", line.Message);
        Assert.Equal(stored, File.ReadAllBytes(StoredFile));
        Assert.Empty(Directory.GetFiles(_disk!.Path, "*.tmp"));
    }

    [SmallDiskFact]
    public void On_a_full_disk_saving_fails_in_one_line_the_old_file_stays_whole_and_the_next_run_saves_again()
    {
        var (prefs, stored) = Saved();
        _disk!.Fill();
        using (var log = Log.Capture())
        {
            prefs.SetString("name", new string('n', 4000));
            for (int i = 2; i < 50; i++) prefs.SetInt("LENGUAGE", i);

            Assert.Equal(49, prefs.GetInt("LENGUAGE")); // this run still remembers
            prefs.Save(); // changes are written off this thread; Save waits for the attempt
            AssertKeptAndSaidOnce(log, stored);
            Assert.Equal(1, new Preferences(_disk.Path).GetInt("LENGUAGE"));
        }

        _disk.Free();
        var next = new Preferences(_disk.Path);
        next.SetInt("LENGUAGE", 0);
        Assert.Equal(0, new Preferences(_disk.Path).GetInt("LENGUAGE", -1));
    }

    [SmallDiskFact]
    public void On_a_read_only_disk_the_stored_values_are_read_saving_fails_in_one_line_and_nothing_is_lost()
    {
        var (_, stored) = Saved();
        _disk!.ReadOnly(true);
        using (var log = Log.Capture())
        {
            var prefs = new Preferences(_disk.Path);
            Assert.Equal(1, prefs.GetInt("LENGUAGE"));
            for (int i = 2; i < 50; i++) prefs.SetInt("LENGUAGE", i);

            Assert.Equal(49, prefs.GetInt("LENGUAGE"));
            prefs.Save();
            AssertKeptAndSaidOnce(log, stored);
        }

        _disk.ReadOnly(false);
        Assert.Equal(1, new Preferences(_disk.Path).GetInt("LENGUAGE"));
        new Preferences(_disk.Path).SetInt("LENGUAGE", 0);
        Assert.Equal(0, new Preferences(_disk.Path).GetInt("LENGUAGE", -1));
    }
}
