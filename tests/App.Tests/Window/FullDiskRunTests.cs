using Vellotap.Tests;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// Logging never ends the app: with its console on a full disk (/dev/full fails every write with "No space left
/// on device"), its log file there, or both, a run ends as it would have, and a log that is left says once what was lost.
/// </summary>
public sealed class FullDiskRunTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [LinuxTheory]
    [InlineData("console", 0, "--scene", "Demo", "--headless", "0.5")]
    [InlineData("log", 0, "--scene", "Demo", "--headless", "0.5", "--log", "/dev/full")]
    [InlineData("both", 0, "--scene", "Demo", "--headless", "0.5", "--log", "/dev/full")]
    [InlineData("console", 0, "--help")]
    [InlineData("console", 2, "--frames", "nine")]
    [InlineData("console", 2, "--scene", "Nowhere", "--headless", "0.1")]
    public void A_full_disk_under_the_console_or_the_log_file_ends_nothing(string full, int exitCode, params string[] args)
    {
        if (full is "console" or "both") _run.ConsoleTo = "/dev/full";
        _run.Start(window: false, args);

        Assert.True(_run.ExitCode == exitCode, _run.Transcript);
        if (exitCode == 0 && args.Contains("--headless") && full == "console")
        {
            // The log file (the test's own --log) still has the run, and one line on what became of the console.
            Assert.Equal(1, _run.Count("Headless run finished after 30 frames"));
            Assert.Equal(1, _run.Count("Standard error cannot be written (No space left on device)"));
        }
        if (full == "log")
            Assert.Equal(1, _run.Output.Split('\n').Count(l => l.Contains("log file '/dev/full' cannot be written (No space left on device", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void A_window_run_with_its_console_on_a_full_disk_draws_and_ends_as_usual()
    {
        // The window layer's own lines arrive through a callback that must never throw back into it.
        if (!OperatingSystem.IsLinux()) return;
        _run.ConsoleTo = "/dev/full";
        _run.Start(window: true, "--scene", "Demo", "--frames", "5");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Count("Window closed after 5 frames"));
        // The window layer says nothing on an ordinary run now (its audio and font warnings were only noise), so
        // the console may never be written; when it is, the full disk is said once.
        Assert.InRange(_run.Count("Standard output cannot be written (No space left on device"), 0, 1);
    }

    /// <summary>Opening a named pipe that no one reads, to write the log to it, waited for a reader for ever.</summary>
    [LinuxFact]
    public void A_log_file_that_is_a_named_pipe_no_one_reads_is_left_out_with_one_line()
    {
        string pipe = Path.Combine(_run.Folder, "log.pipe");
        OddFiles.Make("named pipe", pipe);
        _run.Timeout = TimeSpan.FromSeconds(30);

        _run.Start(window: false, "--scene", "Demo", "--headless", "0.5", "--log", pipe);

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Output.Split('\n').Count(l => l.Contains($"Log file '{pipe}' cannot be written: it is a named pipe that no one reads", StringComparison.Ordinal)));
        Assert.Contains("Headless run finished after 30 frames", _run.Output);
    }
}
