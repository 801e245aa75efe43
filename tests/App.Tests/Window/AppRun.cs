using System.Diagnostics;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// Runs the built app as a separate process (graphics must stay on the thread that owns the window,
/// which a test runner cannot promise), with its own configuration folders and its log in a file.
/// </summary>
public sealed class AppRun : IDisposable
{
    /// <summary>How long a run may take before it is stopped; long scripted runs of the whole app ask for more.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(90);

    public AppRun()
    {
        Folder = Path.Combine(Path.GetTempPath(), "vellotap-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    /// <summary>
    /// A file that the app's standard output and error are sent to, as a desktop session
    /// sends them to a file (e.g. /dev/full, a full disk); what they said is then not in <see cref="Output"/>.
    /// </summary>
    public string? ConsoleTo { get; set; }

    /// <summary>Environment variables set (or, when null, removed) for the app, after the run's own.</summary>
    public Dictionary<string, string?> Variables { get; } = new();

    /// <summary>For runs without a window: the user id the app runs as (through setpriv; the test must be an administrator).</summary>
    public int? RunAsUser { get; set; }

    /// <summary>Extra options for the virtual screen's server (e.g. "-extension GLX" to take OpenGL away).</summary>
    public string VirtualScreenOptions { get; set; } = "";

    /// <summary>A scratch folder for this run's files; removed afterwards.</summary>
    public string Folder { get; }
    public string LogPath => Path.Combine(Folder, "app.log");
    public int ExitCode { get; private set; } = -1;
    public string Output { get; private set; } = "";
    /// <summary>What the last run wrote on standard error alone.</summary>
    public string Errors { get; private set; } = "";
    public string[] LogLines { get; private set; } = Array.Empty<string>();

    /// <summary>The app's entry assembly, copied beside the tests with its resources and settings.</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Vellotap.dll");

    /// <summary>How many times a virtual screen is started for one run when the screen or xvfb-run fails (never when the app does).</summary>
    public const int ScreenStarts = 3;

    /// <summary>Why the virtual screen was started again for the last run, one line per failed screen.</summary>
    public List<string> ScreenFailures { get; } = new();

    bool OnVirtualScreen(bool window) => window && Display.Mode == DisplayMode.VirtualScreen;

    /// <summary>Runs the app to its end; <paramref name="window"/> puts it on a display (a virtual one when needed).</summary>
    public AppRun Start(bool window, params string[] args)
    {
        ScreenFailures.Clear();
        var before = Snapshot();
        for (int screen = 1; ; screen++)
        {
            RunOnce(window, args);
            if (!OnVirtualScreen(window)) return this;
            var failure = ScreenFailure.Of(new ScreenFailure.Run(_runnerExitCode, _appExitCode, Output, LogLines,
                OpenGlRemoved: VirtualScreenOptions.Contains("-extension GLX", StringComparison.Ordinal)));
            if (failure is null) return this;
            ScreenFailures.Add($"screen {screen}: {failure}");
            NoteScreenFailure($"{string.Join(' ', args)}: screen {screen}: {failure}");
            if (screen == ScreenStarts) return this;
            // The next screen starts from the folders as they were: the failed one may have left files behind.
            Restore(before);
        }
    }

    /// <summary>Set to a file to have every failed screen of the test run noted there, one line each (for soaks of the window tests).</summary>
    const string ScreenFailureLog = "SCREEN_FAILURE_LOG";

    static void NoteScreenFailure(string line)
    {
        if (Environment.GetEnvironmentVariable(ScreenFailureLog) is { Length: > 0 } path) File.AppendAllLines(path, [line]);
    }

    int _runnerExitCode;
    int? _appExitCode;

    string ExitCodePath => Path.Combine(Folder, "app.exit");
    string ScreenLogPath => Path.Combine(Folder, "xvfb.log");
    static readonly string[] StateFolders = ["config", "data"];

    void RunOnce(bool window, string[] args)
    {
        foreach (var file in new[] { LogPath, ExitCodePath, ScreenLogPath }) File.Delete(file);
        var info = new ProcessStartInfo(OnVirtualScreen(window) ? "xvfb-run" : RunAsUser is not null ? "setpriv" : ConsoleTo is null ? "dotnet" : "sh");
        if (RunAsUser is { } user && !OnVirtualScreen(window))
            foreach (var a in new[] { $"--reuid={user}", $"--regid={user}", "--clear-groups", ConsoleTo is null ? "dotnet" : "sh" })
                info.ArgumentList.Add(a);
        if (ConsoleTo is not null && !OnVirtualScreen(window))
            foreach (var a in new[] { "-c", "exec \"$@\" >\"$0\" 2>&1", ConsoleTo, "dotnet" })
                info.ArgumentList.Add(a);
        if (OnVirtualScreen(window))
        {
            // The app's own exit code is written down by a shell between xvfb-run and the app: xvfb-run's may be its own.
            foreach (var a in new[] { "-a", "-e", ScreenLogPath, "-s", (VirtualScreenOptions + " -screen 0 " + Display.VirtualScreenSize).Trim(),
                         "sh", "-c", "code_file=$0; if [ -n \"$CONSOLE_TO\" ]; then \"$@\" >\"$CONSOLE_TO\" 2>&1; else \"$@\"; fi; code=$?; echo \"$code\" > \"$code_file\"; exit \"$code\"", ExitCodePath, "dotnet" })
                info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add(AppDll);
        info.ArgumentList.Add("--log");
        info.ArgumentList.Add(LogPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.WorkingDirectory = Folder;
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("VELLOTAP_", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(key);
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(Folder, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        if (ConsoleTo is not null) info.Environment["CONSOLE_TO"] = ConsoleTo;
        foreach (var (key, value) in Variables)
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        if (!window)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The app did not end within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        _runnerExitCode = process.ExitCode;
        _appExitCode = OnVirtualScreen(window)
            ? (File.Exists(ExitCodePath) && int.TryParse(File.ReadAllText(ExitCodePath).Trim(), out int code) ? code : null)
            : process.ExitCode;
        ExitCode = _appExitCode ?? _runnerExitCode;
        Output = stdout.Result + stderr.Result;
        Errors = stderr.Result;
        LogLines = File.Exists(LogPath) ? File.ReadAllLines(LogPath) : Array.Empty<string>();
        ScreenLog = File.Exists(ScreenLogPath) ? File.ReadAllText(ScreenLogPath) : "";
    }

    /// <summary>What xvfb-run and the virtual screen's server said in the last run.</summary>
    public string ScreenLog { get; private set; } = "";

    string Snapshot()
    {
        string copy = Path.Combine(Folder, "before-" + Guid.NewGuid().ToString("N"));
        foreach (var name in StateFolders) CopyFolder(Path.Combine(Folder, name), Path.Combine(copy, name));
        return copy;
    }

    void Restore(string copy)
    {
        foreach (var name in StateFolders)
        {
            string live = Path.Combine(Folder, name);
            if (Directory.Exists(live)) Directory.Delete(live, recursive: true);
            CopyFolder(Path.Combine(copy, name), live);
        }
    }

    static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    public int Count(string fragment) => LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Everything the run said, for failure messages.</summary>
    public string Transcript =>
        $"exit {ExitCode}" + (_appExitCode is null && _runnerExitCode == ExitCode ? " (from the runner: the app gave none)" : "") +
        (ScreenFailures.Count > 0 ? $"\n--- screens started again ---\n{string.Join('\n', ScreenFailures)}" : "") +
        $"\n--- log ---\n{string.Join('\n', LogLines)}\n--- output ---\n{Output}" +
        (ScreenLog.Length > 0 ? $"\n--- virtual screen ---\n{ScreenLog}" : "");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // a virtual screen may still hold a file for a moment; the temp folder is cleaned eventually
        }
    }
}
