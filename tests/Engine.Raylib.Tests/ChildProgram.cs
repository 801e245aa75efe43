using System.Diagnostics;

namespace Vellotap.Engine.Raylib.Tests;

/// <summary>
/// The test assembly run as a program of its own (<c>dotnet Vellotap.Engine.Raylib.Tests.dll MODE ...</c>), for
/// tests whose subject may crash the process it runs in.
/// </summary>
public static class ChildProgram
{
    public static int Main(string[] args) => args switch
    {
        ["fuzz-fonts", var font, var size, var seed, var count] => Text.FontFuzzChild.Run(font, int.Parse(size), ulong.Parse(seed), int.Parse(count)),
        ["open-window"] => Hosting.WindowLayerTests.OpenUnchecked(),
        ["quiet-worker"] => Hosting.WindowLayerTests.LogFromAQuietWorker(),
        ["font-faces", var regular] => Text.FontFacesTests.Run(regular),
        ["long-session"] => Drawing.LongSessionTests.Run(null),
        ["long-session", var cacheFolder] => Drawing.LongSessionTests.Run(cacheFolder),
        ["shortcuts"] => Drawing.ShortcutTests.Run(),
        _ => 64,
    };

    /// <summary>Runs this assembly in a child process with <paramref name="args"/>; its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) RunApart(string[] args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null) =>
        Run(new ProcessStartInfo("dotnet"), args, timeout, environment);

    /// <summary>As <see cref="RunApart"/>, for a child that opens a window: on this display, else on a virtual screen of its own (xvfb-run).</summary>
    public static (int ExitCode, string Output) RunInWindow(string[] args, TimeSpan timeout)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return RunApart(args, timeout);
        var info = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-s", "-screen 0 640x480x24", "dotnet" }) info.ArgumentList.Add(a);
        return Run(info, args, timeout, null);
    }

    static (int ExitCode, string Output) Run(ProcessStartInfo info, string[] args, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        info.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
            if (value is null) info.Environment.Remove(key);
            else info.Environment[key] = value;
        using var child = Process.Start(info)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(timeout))
        {
            child.Kill(entireProcessTree: true);
            throw new TimeoutException($"the child ({string.Join(' ', args)}) did not finish within {timeout.TotalSeconds} s");
        }
        return (child.ExitCode, stdout.Result + stderr.Result);
    }
}
