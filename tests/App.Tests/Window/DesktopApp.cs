/*
 * Starts the app as a separate process on a given desktop and lets a test follow it through its
 * log file. The constructor starts the process at once; the test then calls WaitFor to reach a
 * known point, may act on or measure the app, and ends with WaitForExit or Dispose. Failures carry
 * the text from Said, so the log shows up in the test's message.
 */
using System.Diagnostics;

namespace Vellotap.App.Tests.Window;

/// <summary>The app running on a <see cref="VirtualDesktop"/>, with its own folders and its log in a file that the test waits on.</summary>
public sealed class DesktopApp : IDisposable
{
    readonly Process _process;
    readonly Task<string> _output;

    public DesktopApp(VirtualDesktop desktop, string folder, params string[] args)
    {
        // Set first, because LogPath is built from it.
        Folder = folder;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        info.ArgumentList.Add(AppRun.AppDll);
        info.ArgumentList.Add("--log");
        info.ArgumentList.Add(LogPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        // Variables with this prefix are dropped so that the tester's own environment does not
        // reach the app. ToList takes a copy of the keys, as the collection is changed inside the
        // loop.
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("VELLOTAP_", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["DISPLAY"] = desktop.Display;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        _process = Process.Start(info)!;
        // Both streams are read from the start and side by side; a pipe that nobody empties would
        // fill up and block the app.
        _output = Task.WhenAll(_process.StandardOutput.ReadToEndAsync(), _process.StandardError.ReadToEndAsync()).ContinueWith(t => string.Concat(t.Result));
    }

    public string Folder { get; }
    public string LogPath => Path.Combine(Folder, "app.log");
    public int Pid => _process.Id;
    public bool Running => !_process.HasExited;
    public string[] LogLines => File.Exists(LogPath) ? File.ReadAllLines(LogPath) : [];

    /// <summary>Waits until the log holds <paramref name="count"/> lines containing <paramref name="text"/>; fails if the app ends first.</summary>
    public void WaitFor(string text, int count = 1, double seconds = 60)
    {
        var waited = Stopwatch.StartNew();
        // Lines are counted from the start of the log, not from this call, so waiting for a second
        // occurrence takes a count of 2.
        while (LogLines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
        {
            // The log is counted again after the exit is seen, because the app may have written
            // the line and ended since the loop's own check.
            if (_process.HasExited && LogLines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
                throw new InvalidOperationException($"the app ended (exit code {_process.ExitCode}) before its log said '{text}':\n{Said()}");
            if (waited.Elapsed > TimeSpan.FromSeconds(seconds)) throw new TimeoutException($"the log did not say '{text}' within {seconds} s:\n{Said()}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Waits for the app to end and gives its exit code.</summary>
    public int WaitForExit(double seconds = 60)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"the app did not end within {seconds} s:\n{Said()}");
        return _process.ExitCode;
    }

    /// <summary>Resident memory of the app now, in bytes (from /proc).</summary>
    public long ResidentBytes()
    {
        // A value of 123456 kB in the VmRSS line gives 123456 * 1024 = 126,418,944 bytes.
        foreach (var line in File.ReadLines($"/proc/{Pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        throw new InvalidOperationException("no VmRSS line");
    }

    /// <summary>
    /// The console output is added only after the exit, since _output.Result waits for both streams
    /// to end.
    /// </summary>
    public string Said() => string.Join('\n', LogLines) + (_process.HasExited ? "\n" + _output.Result : "");

    public void Dispose()
    {
        // Ends an app that is still running, along with its child processes. The folder is left
        // for the caller to remove.
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10000);
        _process.Dispose();
    }
}
