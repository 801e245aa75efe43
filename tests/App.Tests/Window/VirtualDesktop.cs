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
