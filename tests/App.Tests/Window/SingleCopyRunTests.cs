using System.Diagnostics;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// Two copies of the app for one user each kept the preferences in memory and wrote them all back, losing each
/// other's choices: the second copy now says so in one line and ends, and once the first has gone (however it
/// went) the next one opens.
/// </summary>
public sealed class SingleCopyRunTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>The first copy: a long headless run on the same folders as <see cref="_run"/>'s, up once its scene is loaded.</summary>
    Process StartFirst(string log)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = _run.Folder };
        foreach (var a in new[] { AppRun.AppDll, "--log", log, "--scene", "Demo", "--headless", "1000000" }) info.ArgumentList.Add(a);
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(_run.Folder, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(_run.Folder, "data");
        info.Environment.Remove("DISPLAY");
        var first = Process.Start(info)!;
        first.OutputDataReceived += (_, _) => { };
        first.ErrorDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        var until = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains("Scene loaded: Demo", StringComparison.Ordinal)))
        {
            if (first.HasExited || until.Elapsed > TimeSpan.FromSeconds(60))
                throw new InvalidOperationException($"the first copy did not start (exit {(first.HasExited ? first.ExitCode : -1)})");
            Thread.Sleep(50);
        }
        return first;
    }

    [Fact]
    public void A_second_copy_for_the_same_user_says_so_and_ends_and_the_next_one_after_the_first_opens()
    {
        using var first = StartFirst(Path.Combine(_run.Folder, "first.log"));
        try
        {
            _run.Start(window: false, "--scene", "Demo", "--headless", "0.5");

            Assert.True(_run.ExitCode == 3, _run.Transcript);
            Assert.Equal(1, _run.Count("Vellotap is already open for this user"));
            Assert.Equal(0, _run.Count("Scene loaded"));
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(); // as a toddler's app is often ended: no chance to tidy up
            first.WaitForExit();
        }

        _run.Start(window: false, "--scene", "Demo", "--headless", "0.5");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(0, _run.Count("already open"));
    }

    [Fact]
    public void Copies_on_other_preferences_folders_run_side_by_side()
    {
        using var first = StartFirst(Path.Combine(_run.Folder, "first.log"));
        try
        {
            _run.Variables["XDG_CONFIG_HOME"] = Path.Combine(_run.Folder, "other-config");
            _run.Start(window: false, "--scene", "Demo", "--headless", "0.5");
            Assert.True(_run.ExitCode == 0, _run.Transcript);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }
}
