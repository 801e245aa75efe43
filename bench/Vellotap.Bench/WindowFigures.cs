/*
 * Measures the app in a real window against a minimal floor program and turns the results into
 * rows that say whether each budget is met. Measure drives it all: it builds both programs,
 * settles which release build to use, then takes start-up times, peak memory, frame rates and
 * screen comparisons in that order. Every timed or memory run goes through Run, which starts one
 * process and reads its figures from the finished run. Rows go to the shared table, the phase
 * breakdown to the extra tables and explanations to the notes. Without a release build its rows
 * are replaced or left out, and the rest is still measured.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Vellotap.Bench;

/// <summary>
/// The window rows: the built app (`dotnet Vellotap.dll`, as the README runs it, and the release build) against the
/// floor program, each started as a fresh process, runs interleaved so that both see the same load on the machine;
/// one warm-up run of each is left out. Then the start-up phases, the frame rate round by round, and the release
/// build's screens against the JIT build's.
/// </summary>
public sealed class WindowFigures(string root, BenchOptions options, Table table, List<string> notes, List<Table> extra)
{
    /// <summary>The setting that lifts the frame limit.</summary>
    public const string Uncapped = "--Window:TargetFps=0";

    const string ReleaseCommand = "tools/publish.sh linux-x64";
    /// <summary>
    /// Each budget is a ratio of app to floor. The start and memory budgets are ceilings, while the
    /// frame rate budget is a lower limit.
    /// </summary>
    const double DotnetStartBudget = 2, ReleaseStartBudget = 1.5, MemoryBudget = 1.5, FrameRateBudget = 0.8;

    /// <summary>
    /// These paths are where BuildRelease leaves its output, so they must follow the projects'
    /// target framework. With building turned off, both files must already be there.
    /// </summary>
    string AppDll => Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Vellotap.dll");
    string FloorDll => Path.Combine(root, "bench", "Floor", "bin", "Release", "net10.0", "Vellotap.Floor.dll");
    /// <summary>
    /// Uses the very dotnet that runs this benchmark, so that the same installation builds and runs
    /// the programs. When the benchmark was started through its own launcher, the name is looked up
    /// on the PATH instead.
    /// </summary>
    static string Dotnet => Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";

    public void Measure()
    {
        // The && stops at the first failed build. The single row then added says "not measured",
        // which Table.Unmet picks up, so a broken build does not pass as a met budget.
        if (options.Build && !(BuildRelease("src/App/App.csproj") && BuildRelease("bench/Floor/Floor.csproj")))
        {
            table.Add("Window figures", "build failed", "", "", "", "not measured");
            return;
        }
        // This may publish a build, and then adds its own warnings row ahead of the start-up rows.
        string? release = Release(out string? whyNone);

        var app = (string[] a) => Run(Dotnet, [AppDll, .. a]);
        var floor = (string[] a) => Run(Dotnet, [FloorDll, .. a]);
        // Null stands for "no release build" from here on; each release measurement below tests it
        // first.
        Func<string[], WindowRun>? releaseApp = release is null ? null : a => Run(release, a);

        // Start-up: to the first frame that shows the scene.
        string[] phone = ["--scene", "Phone", "--frames", "5"], gallery = ["--gallery", "--frames", "5"], empty = ["empty"];
        var starts = new Dictionary<string, List<WindowRun>>();
        void Start(string key, Func<string[], WindowRun> runner, string[] a)
        {
            if (!starts.TryGetValue(key, out var list)) starts[key] = list = new();
            list.Add(runner(a));
        }
        // The loop runs StartRuns + 1 times: with StartRuns at 5, rounds 0 to 5 run and the five
        // from round 1 on are kept.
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
        // Median leaves out runs whose first frame was not seen. If no floor run showed one, this
        // is NaN, the ratios built on it are NaN too, and as NaN fails every <= test the rows read
        // "NOT met".
        double floorStart = WindowRuns.Median(starts["floor"].Select(r => r.FirstFrameMs));
        string floorText = $"{Seconds(floorStart)} (open a 1280x720 window, draw one frame)";
        StartRow("Process start to the first drawn frame, phone scene (dotnet Vellotap.dll)", starts["phone"], floorStart, floorText, DotnetStartBudget);
        StartRow("Same, gallery scene (dotnet Vellotap.dll)", starts["gallery"], floorStart, floorText, DotnetStartBudget);
        if (releaseApp is not null)
        {
            StartRow("Same, phone scene, release build", starts["release phone"], floorStart, floorText, ReleaseStartBudget);
            StartRow("Same, gallery scene, release build", starts["release gallery"], floorStart, floorText, ReleaseStartBudget);
            // A build outside the repository, such as one published to the temporary folder, gives
            // a relative path that starts with "..", and the note then shows the full path.
            string shown = Path.GetRelativePath(root, release!);
            notes.Add($"Release build measured: {(shown.StartsWith("..", StringComparison.Ordinal) ? release : shown)}");
        }
        else
        {
            // Release sets the reason whenever it returns null, which is what the ! relies on.
            table.Add("Same, phone and gallery scenes, release build", whyNone!, floorText, "", $"at most {ReleaseStartBudget}x", "not measured");
        }
        extra.Add(PhaseTable(starts, floorStart, releaseApp is not null));

        // Peak memory over 300 frames of the gallery, against the empty window for as long.
        var appPeak = Median(options.LongRuns, () => app(["--gallery", "--frames", "300"]).PeakMiB);
        var floorPeak = Median(options.LongRuns, () => floor(["empty", "--frames", "300"]).PeakMiB);
        double memRatio = appPeak / floorPeak;
        table.Add("Peak memory, 300 frames, gallery scene (dotnet Vellotap.dll)", $"{appPeak:0} MiB", $"{floorPeak:0} MiB (empty window, 300 frames)",
            $"{memRatio:0.00}x", $"at most {MemoryBudget}x", memRatio <= MemoryBudget ? "met" : "NOT met");
        if (releaseApp is not null)
        {
            var releasePeak = Median(options.LongRuns, () => releaseApp(["--gallery", "--frames", "300"]).PeakMiB);
            double ratio = releasePeak / floorPeak;
            table.Add("Same, release build", $"{releasePeak:0} MiB", $"{floorPeak:0} MiB (empty window, 300 frames)",
                $"{ratio:0.00}x", $"at most {MemoryBudget}x", ratio <= MemoryBudget ? "met" : "NOT met");
        }

        FrameRates(app, floor);
        if (releaseApp is not null) Screens(app, releaseApp);
        notes.Add($"Start-up: medians of {options.StartRuns} runs each (after one warm-up run), from just before the process is made to the moment its log says the first frame showing the scene was on the screen; memory: medians of {options.LongRuns} runs, the process's VmHWM; frame rate: {options.LongRuns} rounds, each the floor and then the app, one after the other.");
    }

    // Frame rate with the frame limit lifted, in rounds: each round runs the floor and then every scene, so that a
    // burst of load on the machine falls on one round of both; the budget holds in every round.
    void FrameRates(Func<string[], WindowRun> app, Func<string[], WindowRun> floor)
    {
        (string Name, string[] Args)[] scenes = [("gallery scene", ["--gallery"]), ("menu", ["--scene", "Play"])];
        // One list per scene, each gaining one pair of frame rates a round.
        var ratios = scenes.Select(_ => new List<(double App, double Floor)>()).ToArray();
        for (int round = 0; round < options.LongRuns; round++)
        {
            // The floor runs once a round and both scenes are set against that run. A log without
            // a frame rate becomes NaN, which fails the budget for that round.
            double floorFps = floor(["quads", "--frames", "600"]).Fps ?? double.NaN;
            for (int s = 0; s < scenes.Length; s++)
                ratios[s].Add((app([.. scenes[s].Args, "--frames", "600", Uncapped]).Fps ?? double.NaN, floorFps));
        }
        for (int s = 0; s < scenes.Length; s++)
        {
            var rounds = ratios[s];
            // The ratios are judged one by one, not averaged. With the floor at 600 fps, 480 fps
            // gives 0.80 and passes, while 470 fps gives 0.78 and that one round fails the whole
            // row.
            var each = rounds.Select(r => r.App / r.Floor).ToList();
            bool met = each.All(r => r >= FrameRateBudget);
            table.Add($"Uncapped frame rate, {scenes[s].Name} ({Uncapped}), each round",
                string.Join(", ", rounds.Select(r => $"{r.App:0} fps")),
                string.Join(", ", rounds.Select(r => $"{r.Floor:0}")) + " fps (200 textured 64-px quads)",
                string.Join(", ", each.Select(r => $"{r:0.00}")), $"at least {FrameRateBudget} in every round", met ? "met" : "NOT met");
        }
    }

    // The phases of the phone scene's start-up, medians over the runs, and the floor's whole start beside them.
    Table PhaseTable(Dictionary<string, List<WindowRun>> starts, double floorStart, bool withRelease)
    {
        var header = new List<string> { "Start-up phase, phone scene (ms after the process was made)", "dotnet Vellotap.dll" };
        if (withRelease) header.Add("Release build");
        var phases = new Table([.. header]);
        // Names are gathered over all the dotnet runs in the order first seen, so a phase logged
        // in only some of them still has its row. A phase that only the release build logs gets
        // none.
        var names = starts["phone"].SelectMany(r => r.Phases.Select(p => p.Phase)).Distinct().ToList();
        foreach (var name in names)
        {
            var row = new List<string> { name, PhaseMedian(starts["phone"], name) };
            if (withRelease) row.Add(PhaseMedian(starts["release phone"], name));
            phases.AddRow([.. row]);
        }
        // The floor's start is a single figure, not split into phases, so both columns repeat it.
        var floorRow = new List<string> { "the floor's first frame (its whole start)", $"{floorStart:0}" };
        if (withRelease) floorRow.Add($"{floorStart:0}");
        phases.AddRow([.. floorRow]);
        return phases;
    }

    static string PhaseMedian(List<WindowRun> runs, string phase)
    {
        // For a run without this phase, FirstOrDefault gives a tuple with a null name and 0 ms.
        // The test on the name turns that into NaN, which the median leaves out, instead of
        // counting a false 0 ms.
        double median = WindowRuns.Median(runs.Select(r => r.Phases.FirstOrDefault(p => p.Phase == phase) is { Phase: not null } p ? p.Ms : double.NaN));
        return double.IsNaN(median) ? "-" : $"{median:0}";
    }

    void Screens(Func<string[], WindowRun> app, Func<string[], WindowRun> release)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"vellotap-bench-screens-{Environment.ProcessId}");
        var results = ScreenComparison.Compare(app, release, folder);
        int matching = results.Count(r => r.Matches);
        // The ! needs Compare to return at least one scene. The worst scene is named even when
        // every scene matches, to show how close the result was.
        var worst = results.MaxBy(r => r.DifferentShare)!;
        string unmatched = string.Join(", ", results.Where(r => !r.Matches).Select(r => r.Problem is null ? $"{r.Scene} ({r.DifferentShare:P2})" : $"{r.Scene}: {r.Problem}"));
        // The failure text must begin with "NOT", because Table.Unmet looks for that prefix; the
        // scenes and their problems can then follow it.
        table.Add($"Release build's screens against the JIT build's ({string.Join(", ", results.Select(r => r.Scene))}; frame {ScreenComparison.Frame})",
            $"{matching} of {results.Count} match (most pixels different: {worst.Scene}, {worst.DifferentShare:P2})", "none", "none",
            $"every screen within {ScreenComparison.PixelShare:P1} of its pixels", matching == results.Count ? "met" : "NOT met: " + unmatched);
        notes.Add($"Screens: each scene run by both builds with the same seed and fixed 1/60 s frames (a replay without input); a pixel differs when a channel is more than {ScreenComparison.ChannelTolerance} apart; the screenshots are in {folder}.");
    }

    /// <summary>
    /// Adds one start-up row: the median over the floor's median, with the fastest and slowest run
    /// beside it when at least two showed a frame. For example, a median of 360 ms over a floor of
    /// 200 ms gives 1.80x, which meets a budget of 2 but not one of 1.5.
    /// </summary>
    void StartRow(string figure, List<WindowRun> runs, double floor, string floorText, double budget)
    {
        var times = runs.Select(r => r.FirstFrameMs).ToList();
        double median = WindowRuns.Median(times);
        double ratio = median / floor;
        var valid = times.Where(r => !double.IsNaN(r)).ToList();
        string spread = valid.Count > 1 ? $" ({Seconds(valid.Min())}-{Seconds(valid.Max())})" : "";
        table.Add(figure, double.IsNaN(median) ? "no first frame in the log" : Seconds(median) + spread, floorText,
            $"{ratio:0.00}x", $"at most {budget}x", ratio <= budget ? "met" : "NOT met");
    }

    static string Seconds(double ms) => double.IsNaN(ms) ? "-" : $"{ms / 1000:0.000} s";

    /// <summary>
    /// Takes the measurement the given number of times, one after the other, since ToList finishes
    /// each call before the next.
    /// </summary>
    static double Median(int runs, Func<double> measure) => WindowRuns.Median(Enumerable.Range(0, runs).Select(_ => measure()).ToList());

    /// <summary>
    /// A run that went wrong is reported but still returned. Its missing first frame is NaN and
    /// drops out of the medians, but a run that showed its frame and then exited with an error
    /// still counts.
    /// </summary>
    WindowRun Run(string program, string[] args)
    {
        var run = WindowRuns.Run(program, args, root);
        if (run.ExitCode != 0 || double.IsNaN(run.FirstFrameMs))
            Console.Error.WriteLine($"{Path.GetFileName(program)} {string.Join(' ', args)}: exit {run.ExitCode}, first frame {(double.IsNaN(run.FirstFrameMs) ? "not seen" : "seen")}\n{Tail(run.Log)}");
        return run;
    }

    /// <summary>
    /// The log ends with a line break, so the last of the eight pieces is empty and seven lines of
    /// text are shown.
    /// </summary>
    static string Tail(string log) => string.Join('\n', log.Split('\n').TakeLast(8));

    bool BuildRelease(string project)
    {
        Console.Error.WriteLine($"Building {project} (Release)...");
        return Tool(Dotnet, ["build", "-c", "Release", "-nologo", "-v", "q", project], out _);
    }

    /// <summary>
    /// Runs a build tool to its end and reports success by its exit code. A program that cannot be
    /// started counts as a failure, with the system's message as the output.
    /// </summary>
    bool Tool(string program, string[] args, out string output)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            // Standard error is read in the background while standard output is read here. Reading
            // them one after the other could hang, with the tool blocked on a full error pipe. The
            // output holds all of standard output first, then the errors.
            var error = p.StandardError.ReadToEndAsync();
            output = p.StandardOutput.ReadToEnd() + error.Result;
            p.WaitForExit();
            if (p.ExitCode != 0) Console.Error.WriteLine(output);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            output = e.Message;
            Console.Error.WriteLine($"{program}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The release build to measure: the one given with --release (checked), else one published now from this code
    /// into a temporary folder, else (with --no-build) the newest under the repository; null with the reason when
    /// there is none.
    /// </summary>
    string? Release(out string? whyNone)
    {
        // On return just one of the two is set: the path, or the reason there is none.
        whyNone = null;
        // A build named by the caller comes first and is never replaced by another: if it fails
        // the check, the release rows go unmeasured.
        if (options.Release is { } given)
        {
            whyNone = WhyNotRunnable(given);
            if (whyNone is not null) Console.Error.WriteLine($"--release {given}: {whyNone}");
            return whyNone is null ? given : null;
        }
        if (!OperatingSystem.IsLinux())
        {
            whyNone = "not measured here: the benchmark runs the linux-x64 build, on Linux";
            return null;
        }
        if (!options.Build)
        {
            if (FindReleaseBuild() is { } found) return found;
            whyNone = $"not built (make it with {ReleaseCommand}, or pass --release <file>)";
            return null;
        }
        // The process number keeps benchmarks running at the same time out of each other's
        // folders.
        string folder = Path.Combine(Path.GetTempPath(), $"vellotap-bench-release-{Environment.ProcessId}");
        Console.Error.WriteLine($"Publishing the linux-x64 release build into {folder}...");
        if (!Tool("bash", ["tools/publish.sh", "-o", folder, "linux-x64"], out string output))
        {
            whyNone = $"{ReleaseCommand} failed (its output is above)";
            return null;
        }
        // Each mention counts, but the verdict lists a code once: IL2026 twice and IL3050 once
        // give a count of 3 and "NOT met: IL2026, IL3050".
        var warnings = Regex.Matches(output, @"warning (IL\d+)").Select(m => m.Groups[1].Value).ToList();
        string kind = output.Contains("Native AOT", StringComparison.Ordinal) ? "Native AOT" : "ReadyToRun";
        table.Add($"Trim and AOT warnings while publishing the release build ({kind})", $"{warnings.Count}", "none", "none", "none",
            warnings.Count == 0 ? "met" : "NOT met: " + string.Join(", ", warnings.Distinct()));
        // This path repeats the layout the publish script uses and is not checked here, so the two
        // must change together.
        return Path.Combine(folder, "vellotap-linux-x64", "Vellotap");
    }

    /// <summary>Why the file cannot be run as the Linux release build, or null when it can.</summary>
    static string? WhyNotRunnable(string path)
    {
        // File.Exists is false for a folder, so the folder test comes first to give the more
        // helpful reason.
        if (Directory.Exists(path)) return "is a folder; pass the executable in it (Vellotap)";
        if (!File.Exists(path)) return "no such file";
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[4];
            int read = file.Read(head);
            // The count of bytes read guards both tests against very short files. A Windows
            // executable starts with "MZ" and a Linux one with 0x7F and "ELF"; the processor it
            // was built for is not looked at.
            if (read >= 2 && head[0] == 'M' && head[1] == 'Z') return "is a Windows executable; pass the linux-x64 build (tools/publish.sh linux-x64)";
            if (read < 4 || head[0] != 0x7F || head[1] != 'E' || head[2] != 'L' || head[3] != 'F')
                return "is not a Linux executable (the release build's 'Vellotap')";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read ({e.Message})";
        }
        // Unix file modes cannot be read on Windows, where the call would throw, so the system is
        // tested first.
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & UnixFileMode.UserExecute) == 0) return "is not executable (chmod +x)";
        return null;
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
            // Folders that cannot be read are skipped rather than ending the search, and the depth
            // limit keeps it from wandering through deep trees.
            foreach (var file in dir.EnumerateFiles("Vellotap", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 8 }))
                // Under src/App/bin only a published build counts: the folder beside it holds a build's launcher.
                if (file.FullName.Contains("linux-x64", StringComparison.Ordinal) && (file.UnixFileMode & UnixFileMode.UserExecute) != 0
                    && (top != "src/App/bin" || file.Directory?.Name == "publish"))
                    found.Add(file);
        }
        // The newest by write time wins, whichever folder it lies in; an empty list gives null,
        // which Release turns into its "not built" reason.
        return found.OrderByDescending(f => f.LastWriteTimeUtc).FirstOrDefault()?.FullName;
    }
}
