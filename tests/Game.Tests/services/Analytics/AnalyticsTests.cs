/*
 * Logs events through Analytics.LogEvent and checks both places they go: the JSON lines file at
 * Analytics.FilePath and the captured log. Several tests first put an obstacle at that path, such
 * as a torn line, an oversized file, a pipe or a full disk; this has to happen before the event
 * that is to meet it. Where the file cannot take events, the log must still carry each one, with a
 * single complaint about the file however many events follow.
 */
using System.Text;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Services;

/// <summary>Our analytics client: one JSON line per event in the data folder, and the log.</summary>
public sealed class AnalyticsTests : GameFixture
{
    /// <summary>
    /// Worked out at each use and not stored, so a test that restarts the game asks for the path
    /// again.
    /// </summary>
    static string FilePath => Analytics.FilePath;

    [Fact]
    public void Each_event_is_one_line_of_its_name_and_parameters_only_in_the_file_and_the_log()
    {
        using var log = Log.Capture();
        Analytics.LogEvent("tolvaniAds", "moreApps", "bearhugs");
        // A raw line break in the value would split the event over two lines, and ReadAllLines
        // would then return three entries for two events.
        Analytics.LogEvent("progress", [new("step", "first \"hop\"\nñ"), new("level", "2")]);

        Assert.Equal(
        [
            """{"event":"tolvaniAds","params":{"moreApps":"bearhugs"}}""",
            """{"event":"progress","params":{"step":"first \u0022hop\u0022\n\u00F1","level":"2"}}""",
        ], File.ReadAllLines(FilePath));
        Assert.Equal(Path.Combine(Host.Runtime.Platform.persistentDataPath, "analytics", "events.jsonl"), FilePath);
        Assert.Equal(2, log.Count("Analytics event {"));
    }

    [Fact]
    public void Half_a_line_left_by_a_run_that_stopped_mid_write_is_cut_off_and_the_whole_lines_are_kept()
    {
        // No event has been logged yet, so the folder may be missing, and WriteAllText does not
        // create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // The second line lacks its closing newline, which is what marks it as torn. Simply
        // appending would glue event c onto the remains of b and spoil both.
        File.WriteAllText(FilePath, "{\"event\":\"a\",\"params\":{}}\n{\"event\":\"b\",\"par");
        using var log = Log.Capture();

        Analytics.LogEvent("c", "k", "v");

        Assert.Equal(["{\"event\":\"a\",\"params\":{}}", "{\"event\":\"c\",\"params\":{\"k\":\"v\"}}"], File.ReadAllLines(FilePath));
        Assert.Equal(1, log.Count("ended in half a line"));
    }

    [Fact]
    public void A_full_file_is_moved_aside_and_a_new_one_started()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // One byte over the limit, counting the newline. Ending in a newline keeps this case apart
        // from that of the half line.
        string old = new string('x', (int)Analytics.MaxFileBytes) + "\n";
        File.WriteAllText(FilePath, old);

        Analytics.LogEvent("c", "k", "v");

        Assert.Equal(old, File.ReadAllText(Path.Combine(Path.GetDirectoryName(FilePath)!, Analytics.OlderFileName)));
        Assert.Equal(["{\"event\":\"c\",\"params\":{\"k\":\"v\"}}"], File.ReadAllLines(FilePath));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_the_events_with_one_log_line_and_nothing_else()
    {
        // A file where the folder should be.
        File.WriteAllText(Path.Combine(Host.Runtime.Platform.persistentDataPath, "analytics"), "");
        using var log = Log.Capture();

        Analytics.LogEvent("a", "k", "1");
        Analytics.LogEvent("b", "k", "2");

        Assert.Equal(1, log.Count("cannot be written"));
        Assert.Equal(2, log.Count("Analytics event {"));
    }

    /// <summary>Appending to a named pipe no one reads waits for ever; a device swallows the events.</summary>
    [Vellotap.Tests.LinuxTheory]
    [InlineData("named pipe")]
    [InlineData("null device")]
    public void A_pipe_or_device_in_place_of_the_file_is_left_alone_and_events_go_to_the_log(string kind)
    {
        Vellotap.Tests.OddFiles.Make(kind, FilePath);
        using var log = Log.Capture();

        Vellotap.Tests.OddFiles.Within(10, () =>
        {
            Analytics.LogEvent("a", "k", "1");
            Analytics.LogEvent("b", "k", "2");
            return 0;
        }, $"analytics on a {kind}");

        // The expected text stops before the kind is named, so one check serves both the pipe and
        // the device.
        Assert.Equal(1, log.Count($"Analytics file '{FilePath}' cannot be written (it is a "));
        Assert.Equal(2, log.Count("Analytics event {"));
        // Whatever stands at the path must not be deleted or moved away to make room for a file.
        Assert.True(Path.Exists(FilePath));
    }

    [Vellotap.Tests.SmallDiskFact]
    public void On_a_full_disk_events_go_to_the_log_with_one_line_and_the_next_run_keeps_every_whole_line()
    {
        using var disk = new Vellotap.Tests.SmallDisk(Path.GetDirectoryName(FilePath)!);
        for (int i = 0; i < 10; i++) Analytics.LogEvent("tap", "n", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        disk.Fill();
        using (var log = Log.Capture())
        {
            // Each of these lines takes 134 bytes with its newline, 6,700 in all, so little room
            // left over on the disk cannot hold them.
            for (int i = 10; i < 60; i++) Analytics.LogEvent("tap", "n", new string('x', 100));

            Assert.Equal(1, log.Count("cannot be written"));
            Assert.Equal(50, log.Count("Analytics event {"));
        }

        disk.Free();
        // Space is freed first, then a new run begins, which must try the file again although the
        // last run gave up on it.
        Restart();
        Analytics.LogEvent("after", "k", "v");
        var lines = File.ReadAllLines(FilePath);
        // A few long events may have reached the disk before it refused, so only the first ten
        // lines and the last are pinned; those between need only parse.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"{{\"event\":\"tap\",\"params\":{{\"n\":\"{i}\"}}}}"), lines[..10]);
        Assert.Equal("{\"event\":\"after\",\"params\":{\"k\":\"v\"}}", lines[^1]);
        Assert.All(lines, line => System.Text.Json.JsonDocument.Parse(line).Dispose());
    }
}
