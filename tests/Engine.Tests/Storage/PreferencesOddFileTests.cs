using Vellotap.Engine.Storage;
using Vellotap.Tests;

namespace Vellotap.Engine.Tests.Storage;

/// <summary>
/// Something other than a small regular file where the preferences belong (a named pipe, an endless device, a
/// folder, a file past the size limit) is refused at once with one line naming it, and is never written over:
/// the run goes on with the defaults and remembers its changes in memory.
/// </summary>
public sealed class PreferencesOddFileTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [LinuxTheory]
    [MemberData(nameof(OddFiles.Cases), MemberType = typeof(OddFiles))]
    public void An_odd_file_in_the_place_of_the_preferences_is_said_once_and_left_alone(string kind)
    {
        string stored = _dir.File(Preferences.FileName);
        OddFiles.Make(kind, stored);
        var before = Directory.GetFileSystemEntries(_dir.Path).Order().ToArray();
        long size = kind == "100 MB file" ? new FileInfo(stored).Length : -1;
        using var log = Log.Capture();

        var prefs = new Preferences(_dir.Path);
        int language = OddFiles.Within(10, () => prefs.GetInt("LENGUAGE", 7), $"preferences on a {kind}");
        prefs.SetInt("LENGUAGE", 1);
        prefs.SetString("name", "Ana");
        prefs.Save();

        Assert.Equal(7, language);
        Assert.Equal(1, prefs.GetInt("LENGUAGE"));
        var line = Assert.Single(log.Entries);
        Assert.Contains($"Preferences file '{stored}' cannot be read: it is ", line.Message);
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir.Path).Order().ToArray());
        if (size >= 0) Assert.Equal(size, new FileInfo(stored).Length);
    }
}
