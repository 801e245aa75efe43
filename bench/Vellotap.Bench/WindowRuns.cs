using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Vellotap.Bench;

/// <summary>
/// Runs a program in a window as a person starts it, from outside: the clock starts just before the process is
/// made; the program's log says when its first frame was on the screen (a moment in UTC) and its frame rate
/// after it; the peak resident memory is read from /proc while it runs.
/// </summary>
public static partial class WindowRuns
{
    [GeneratedRegex(@"First frame of scene '[^']*' shown at (\S+)")]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"Start-up phases: runtime ready at (\S+?),? (.*)$", RegexOptions.Multiline)]
    private static partial Regex PhasesLine();

    [GeneratedRegex(@"([a-z][a-z ]*[a-z]) \+([0-9.]+) ms")]
    private static partial Regex PhaseEntry();

    [GeneratedRegex(@"Drew \d+ frames after the first in [0-9.]+ s \(([0-9.]+) fps\)")]
    private static partial Regex FrameRateLine();

    /// <summary>Runs <paramref name="program"/> (with <paramref name="args"/>) to its end, within <paramref name="timeoutSeconds"/>.</summary>
    public static WindowRun Run(string program, IEnumerable<string> args, string workingFolder, int timeoutSeconds = 120)
    {
        var info = new ProcessStartInfo(program)
        {
            WorkingDirectory = workingFolder,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        var log = new System.Text.StringBuilder();
        DateTime started = DateTime.UtcNow;
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        long peakKb = 0;
        var deadline = Stopwatch.StartNew();
        while (!process.WaitForExit(5))
        {
            peakKb = Math.Max(peakKb, PeakKb(process.Id));
            if (deadline.Elapsed.TotalSeconds > timeoutSeconds)
            {
                process.Kill(entireProcessTree: true);
                break;
            }
        }
        process.WaitForExit();
        string text;
        lock (log) text = log.ToString();
        double first = double.NaN;
        if (FirstFrameLine().Match(text) is { Success: true } m
            && DateTime.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var shown))
            first = (shown.ToUniversalTime() - started).TotalMilliseconds;
        double? fps = FrameRateLine().Match(text) is { Success: true } f ? double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture) : null;
        return new WindowRun(first, fps, peakKb / 1024.0, process.ExitCode, text) { Phases = PhasesOf(text, started) };
    }

    static List<(string, double)> PhasesOf(string log, DateTime started)
    {
        var phases = new List<(string, double)>();
        if (PhasesLine().Match(log) is not { Success: true } m
            || !DateTime.TryParse(m.Groups[1].Value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var ready))
            return phases;
        double readyMs = (ready.ToUniversalTime() - started).TotalMilliseconds;
        phases.Add(("runtime ready", readyMs));
        foreach (Match e in PhaseEntry().Matches(m.Groups[2].Value))
            phases.Add((e.Groups[1].Value, readyMs + double.Parse(e.Groups[2].Value, CultureInfo.InvariantCulture)));
        return phases;
    }

    /// <summary>The process's peak resident set (VmHWM) in KiB, or 0 when it cannot be read (it has ended, or no /proc).</summary>
    static long PeakKb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
        }
        return 0;
    }

    /// <summary>The median of the runs' first-frame times, with the runs that did not show one left out.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
