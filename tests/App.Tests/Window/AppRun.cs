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

    /// <summary>Extra options for the virtual screen's server (e.g. "-extension GLX" to take OpenGL away).</summary>
    public string VirtualScreenOptions { get; set; } = "";

    /// <summary>A scratch folder for this run's files; removed afterwards.</summary>
    public string Folder { get; }
    public string LogPath => Path.Combine(Folder, "app.log");
    public int ExitCode { get; private set; } = -1;
    public string Output { get; private set; } = "";
    public string[] LogLines { get; private set; } = Array.Empty<string>();

    /// <summary>The app's entry assembly, copied beside the tests with its resources and settings.</summary>
    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "Vellotap.dll");

    /// <summary>Runs the app to its end; <paramref name="window"/> puts it on a display (a virtual one when needed).</summary>
    public AppRun Start(bool window, params string[] args)
    {
        // Two xvfb-run -a started at the same moment can pick the same display number: the loser says so, or
        // finds the display gone by the time its window opens, and is run again.
        for (int attempt = 1; ; attempt++)
        {
            RunOnce(window, args);
            if (attempt == 3 || !(window && Display.Mode == DisplayMode.VirtualScreen && LostVirtualScreen())) return this;
        }
    }

    bool LostVirtualScreen() =>
        Output.Contains("Xvfb failed to start", StringComparison.Ordinal)
        || Output.Contains("Failed to open display", StringComparison.Ordinal)
        || Count("cannot be reached") > 0;

    void RunOnce(bool window, string[] args)
    {
        var info = window && Display.Mode == DisplayMode.VirtualScreen
            ? new ProcessStartInfo("xvfb-run") { ArgumentList = { "-a", "-s", (VirtualScreenOptions + " -screen 0 " + Display.VirtualScreenSize).Trim(), "dotnet", AppDll } }
            : new ProcessStartInfo("dotnet") { ArgumentList = { AppDll } };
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
        ExitCode = process.ExitCode;
        Output = stdout.Result + stderr.Result;
        LogLines = File.Exists(LogPath) ? File.ReadAllLines(LogPath) : Array.Empty<string>();
    }

    public int Count(string fragment) => LogLines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Everything the run said, for failure messages.</summary>
    public string Transcript => $"exit {ExitCode}\n--- log ---\n{string.Join('\n', LogLines)}\n--- output ---\n{Output}";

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
