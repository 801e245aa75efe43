using System.Diagnostics;

namespace Vellotap.Bench;

/// <summary>
/// The window rows: the built app (`dotnet Vellotap.dll`, as the README runs it, and the release build when there
/// is one) against the floor program, each started as a fresh process, runs interleaved so that both see the same
/// load on the machine; one warm-up run of each is left out.
/// </summary>
public sealed class WindowFigures(string root, BenchOptions options, Table table, List<string> notes)
{
    /// <summary>The setting that lifts the frame limit.</summary>
    public const string Uncapped = "--Window:TargetFps=0";

    const string ReleaseCommand = "tools/publish.sh linux-x64";

    string AppDll => Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Vellotap.dll");
    string FloorDll => Path.Combine(root, "bench", "Floor", "bin", "Release", "net10.0", "Vellotap.Floor.dll");
    static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    public void Measure()
    {
        if (options.Build && !(BuildRelease("src/App/App.csproj") && BuildRelease("bench/Floor/Floor.csproj")))
        {
            table.Add("Window figures", "build failed", "", "", "", "not measured");
            return;
        }
        string? release = options.Release ?? FindReleaseBuild();

        var app = (string[] a) => Run(Dotnet, [AppDll, .. a]);
        var floor = (string[] a) => Run(Dotnet, [FloorDll, .. a]);
        Func<string[], WindowRun>? releaseApp = release is null ? null : a => Run(release, a);

        // Start-up: to the first frame that shows the scene.
        string[] phone = ["--scene", "Phone", "--frames", "5"], gallery = ["--gallery", "--frames", "5"], empty = ["empty"];
        var starts = new Dictionary<string, List<double>>();
        void Start(string key, Func<string[], WindowRun> runner, string[] a)
        {
            var run = runner(a);
            if (!starts.TryGetValue(key, out var list)) starts[key] = list = new();
            list.Add(run.FirstFrameMs);
        }
        for (int round = 0; round <= options.StartRuns; round++)
        {
            if (round == 1) starts.Clear(); // round 0 warms the disk cache and is left out
            Start("floor", floor, empty);
            Start("phone", app, phone);
            Start("gallery", app, gallery);
            if (releaseApp is not null)
            {
                Start("release phone", releaseApp, phone);
                Start("release gallery", releaseApp, gallery);
            }
        }
        double floorStart = WindowRuns.Median(starts["floor"]);
        string floorText = $"{Seconds(floorStart)} (open a 1280x720 window, draw one frame)";
        StartRow("Process start to the first drawn frame, phone scene (dotnet Vellotap.dll)", starts["phone"], floorStart, floorText);
        StartRow("Same, gallery scene (dotnet Vellotap.dll)", starts["gallery"], floorStart, floorText);
        if (releaseApp is not null)
        {
            StartRow("Same, phone scene, release build", starts["release phone"], floorStart, floorText);
            StartRow("Same, gallery scene, release build", starts["release gallery"], floorStart, floorText);
            string shown = Path.GetRelativePath(root, release!);
            notes.Add($"Release build measured: {(shown.StartsWith("..", StringComparison.Ordinal) ? release : shown)}");
        }
        else
        {
            table.Add("Same, phone and gallery scenes, release build", $"not built (make it with {ReleaseCommand}, or pass --release <file>)",
                floorText, "", "at most 1.5x", "not measured");
        }

        // Peak memory over 300 frames of the gallery, against the empty window for as long.
        var appPeak = Median(options.LongRuns, () => app(["--gallery", "--frames", "300"]).PeakMiB);
        var floorPeak = Median(options.LongRuns, () => floor(["empty", "--frames", "300"]).PeakMiB);
        double memRatio = appPeak / floorPeak;
        table.Add("Peak memory, 300 frames, gallery scene", $"{appPeak:0} MiB", $"{floorPeak:0} MiB (empty window, 300 frames)",
            $"{memRatio:0.0}x", "at most 2x", memRatio <= 2 ? "met" : "NOT met");

        // Frame rate with the frame limit lifted.
        var appFps = Median(options.LongRuns, () => app(["--gallery", "--frames", "600", Uncapped]).Fps ?? double.NaN);
        var floorFps = Median(options.LongRuns, () => floor(["quads", "--frames", "600"]).Fps ?? double.NaN);
        double fpsRatio = appFps / floorFps;
        table.Add($"Uncapped frame rate, gallery scene ({Uncapped})", $"{appFps:0} fps", $"{floorFps:0} fps (200 textured 64-px quads)",
            $"{fpsRatio:0.00}", "at least 0.6", fpsRatio >= 0.6 ? "met" : "NOT met");
        notes.Add($"Start-up: medians of {options.StartRuns} runs each (after one warm-up run), from just before the process is made to the moment its log says the first frame showing the scene was on the screen; memory and frame rate: medians of {options.LongRuns} runs; peak memory is the process's VmHWM.");
    }

    void StartRow(string figure, List<double> runs, double floor, string floorText)
    {
        double median = WindowRuns.Median(runs);
        double ratio = median / floor;
        var valid = runs.Where(r => !double.IsNaN(r)).ToList();
        string spread = valid.Count > 1 ? $" ({Seconds(valid.Min())}-{Seconds(valid.Max())})" : "";
        table.Add(figure, double.IsNaN(median) ? "no first frame in the log" : Seconds(median) + spread, floorText,
            $"{ratio:0.0}x", "at most 1.5x", ratio <= 1.5 ? "met" : "NOT met");
    }

    static string Seconds(double ms) => double.IsNaN(ms) ? "-" : $"{ms / 1000:0.00} s";

    static double Median(int runs, Func<double> measure) => WindowRuns.Median(Enumerable.Range(0, runs).Select(_ => measure()).ToList());

    WindowRun Run(string program, string[] args)
    {
        var run = WindowRuns.Run(program, args, root);
        if (run.ExitCode != 0 || double.IsNaN(run.FirstFrameMs))
            Console.Error.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', args)}: exit {run.ExitCode}, first frame {(double.IsNaN(run.FirstFrameMs) ? "not seen" : "seen")}\n{Tail(run.Log)}");
        return run;
    }

    static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(8));

    bool BuildRelease(string project)
    {
        Console.Error.WriteLine($"Building {project} (Release)...");
        var info = new ProcessStartInfo(Dotnet) { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "build", "-c", "Release", "-nologo", "-v", "q", project }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) Console.Error.WriteLine(output);
        return p.ExitCode == 0;
    }

    /// <summary>The newest self-contained linux-x64 build of the app under the repository (a file named 'Vellotap' in a linux-x64 folder).</summary>
    string? FindReleaseBuild()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var found = new List<FileInfo>();
        foreach (var top in new[] { "artifacts", "publish", "dist", "tools", "src/App/bin" })
        {
            var dir = new DirectoryInfo(Path.Combine(root, top));
            if (!dir.Exists) continue;
            foreach (var file in dir.EnumerateFiles("Vellotap", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 8 }))
                if (file.FullName.Contains("linux-x64", StringComparison.Ordinal) && (file.UnixFileMode & UnixFileMode.UserExecute) != 0)
                    found.Add(file);
        }
        return found.OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
    }
}
