using System.Diagnostics;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// A virtual screen of its own (Xvfb) with a small window manager (openbox) on it, for tests that send keys and
/// close requests to the app from outside, as a user's desktop would (xdotool, wmctrl). Its own screen even where
/// a desktop session runs: a test that holds the keyboard must not hold the developer's. Every wait is on a state
/// (the server's display number, the manager answering, a log line), never a guess of time.
/// </summary>
public sealed class VirtualDesktop : IDisposable
{
    public static readonly string[] Programs = ["Xvfb", "openbox", "xdotool", "wmctrl"];

    /// <summary>Why these tests cannot run here, or null.</summary>
    public static string? Missing =>
        !OperatingSystem.IsLinux() ? "Only an X11 desktop can be made here"
        : Programs.FirstOrDefault(p => !OnPath(p)) is { } missing
            ? $"'{missing}' is not installed (apt-get install -y xvfb openbox xdotool wmctrl)"
            : null;

    readonly Process _server, _manager;

    public VirtualDesktop(string size = "1280x720x24")
    {
        _server = Start("Xvfb", null, "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", size);
        string? number = _server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb gave no display number: " + _server.StandardError.ReadToEnd());
        Display = ":" + number.Trim();
        _manager = Start("openbox", Display);
        // The manager is up once it says its name.
        var waited = Stopwatch.StartNew();
        while (Run("wmctrl", "-m").ExitCode != 0)
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException("openbox did not come up");
            Thread.Sleep(50);
        }
    }

    /// <summary>The X display, as DISPLAY takes it.</summary>
    public string Display { get; }

    Process Start(string program, string? display, params string[] args)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display is not null) info.Environment["DISPLAY"] = display;
        return Process.Start(info)!;
    }

    /// <summary>Runs a client of the screen (xdotool, wmctrl) to its end.</summary>
    public (int ExitCode, string Output) Run(string program, params string[] args)
    {
        using var p = Start(program, Display, args);
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    /// <summary>Keys as xdotool names them ("alt+F4", "ctrl+q"), each pressed and let go, in order.</summary>
    public void Keys(params string[] keys)
    {
        foreach (var key in keys)
        {
            var (code, output) = Run("xdotool", key.StartsWith("down ", StringComparison.Ordinal) ? ["keydown", key[5..]]
                : key.StartsWith("up ", StringComparison.Ordinal) ? ["keyup", key[3..]] : ["key", key]);
            if (code != 0) throw new InvalidOperationException($"xdotool could not send {key}: {output}");
        }
    }

    /// <summary>The window manager asks the window of process <paramref name="pid"/> to close, as its close button does.</summary>
    public void RequestClose(int pid)
    {
        var (code, output) = Run("xdotool", "search", "--pid", pid.ToString());
        var window = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
        if (code != 0 || window is null) throw new InvalidOperationException($"no window of process {pid}: {output}");
        var (closed, said) = Run("wmctrl", "-i", "-c", window);
        if (closed != 0) throw new InvalidOperationException($"wmctrl could not ask window {window} to close: {said}");
    }

    static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, program)));

    public void Dispose()
    {
        foreach (var p in new[] { _manager, _server })
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }
}

/// <summary>The app running on a <see cref="VirtualDesktop"/>, with its own folders and its log in a file that the test waits on.</summary>
public sealed class DesktopApp : IDisposable
{
    readonly Process _process;
    readonly Task<string> _output;

    public DesktopApp(VirtualDesktop desktop, string folder, params string[] args)
    {
        Folder = folder;
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        info.ArgumentList.Add(AppRun.AppDll);
        info.ArgumentList.Add("--log");
        info.ArgumentList.Add(LogPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("VELLOTAP_", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["DISPLAY"] = desktop.Display;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        _process = Process.Start(info)!;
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
        while (LogLines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count)
        {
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
        foreach (var line in File.ReadLines($"/proc/{Pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        throw new InvalidOperationException("no VmRSS line");
    }

    public string Said() => string.Join('\n', LogLines) + (_process.HasExited ? "\n" + _output.Result : "");

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10000);
        _process.Dispose();
    }
}
