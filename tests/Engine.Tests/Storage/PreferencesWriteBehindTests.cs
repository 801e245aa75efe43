using System.Diagnostics;
using Vellotap.Engine.Storage;

namespace Vellotap.Engine.Tests.Storage;

/// <summary>
/// Changes are written off the caller's thread: a frame that changes a preference never waits for the disk
/// (it used to rewrite the file, with a flush to the disk, at every change), changes made while a write is
/// under way are coalesced with the last values winning, and what is pending is written by Save and at the end.
/// </summary>
public sealed class PreferencesWriteBehindTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_stalled_disk_never_holds_up_a_change_and_the_changes_meanwhile_become_one_write_of_the_last_values()
    {
        using var disk = new ManualResetEventSlim(false);
        using var stalled = new ManualResetEventSlim(false);
        int writes = 0;
        var prefs = new Preferences(_dir.Path, beforeWrite: () =>
        {
            Interlocked.Increment(ref writes);
            stalled.Set();
            disk.Wait(); // the disk answers only when the test lets it
        });
        prefs.SetInt("LENGUAGE", 7);
        Assert.True(stalled.Wait(10_000), "the change was never written");

        // All of these return while the first write is stalled.
        OddFilesWithin(() =>
        {
            for (int i = 1; i <= 200; i++)
            {
                prefs.SetInt("LENGUAGE", i % 2);
                prefs.SetFloat("play_time_used", i);
                prefs.SetString("play_time_last", "t" + i);
            }
        });
        Assert.Equal(1, Volatile.Read(ref writes));
        Assert.Equal(200f, prefs.GetFloat("play_time_used")); // this run sees its values at once

        disk.Set();
        prefs.Save();

        Assert.InRange(writes, 2, 2); // the stalled one, then one for everything made meanwhile
        var next = new Preferences(_dir.Path);
        Assert.Equal((0, 200f, "t200"), (next.GetInt("LENGUAGE", -1), next.GetFloat("play_time_used"), next.GetString("play_time_last")));
        Assert.Equal([Path.Combine(_dir.Path, Preferences.FileName)], Directory.GetFileSystemEntries(_dir.Path));
    }

    static void OddFilesWithin(Action work) => Vellotap.Tests.OddFiles.Within(10, () => { work(); return 0; }, "changing preferences on a stalled disk");

    [Fact]
    public void A_run_that_ends_right_after_a_change_has_it_written_at_its_end()
    {
        for (int value = 1; value <= 5; value++)
        {
            var info = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { typeof(SavingChild).Assembly.Location, "set-and-end", _dir.Path, value.ToString() },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var child = Process.Start(info)!;
            Assert.True(child.WaitForExit(60_000));
            Assert.Equal(0, child.ExitCode);
            Assert.Equal(value, new Preferences(_dir.Path).GetInt("count"));
        }
    }
}
