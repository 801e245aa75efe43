using System.Diagnostics;
using System.Globalization;
using Vellotap.Bench;
using Vellotap.Engine;

// The performance table: start-up, memory and frame rate of the app in a window against the floor (a minimal
// Raylib-cs program in bench/Floor), the release build's screens against the JIT build's, and the cost and
// allocations of the busiest headless frames. BenchOptions.Usage lists the options.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var options = BenchOptions.Parse(args, out string? optionError);
if (options is null)
{
    Console.Error.WriteLine(optionError);
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}
string root = BenchOptions.RepositoryRoot();
if (options.AllocationsOf is { } traced) return TraceAllocations(traced);

if (options.Window && !HasDisplay() && Environment.GetEnvironmentVariable("VELLOTAP_BENCH_XVFB") is null)
    return UnderVirtualScreen(args);

if (options.SessionMinutes is { } minutes)
{
    string app = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "Vellotap.dll");
    string dotnet = Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    var (program, prefix) = options.Release is { } releaseBuild ? (releaseBuild, Array.Empty<string>()) : (dotnet, new[] { app });
    var session = Session.Measure(program, prefix, root, minutes, out string summary);
    Console.WriteLine();
    session.Print();
    Console.WriteLine();
    Console.WriteLine($"- {summary}; {(options.Release ?? "dotnet Vellotap.dll")} (build it first: dotnet build -c Release src/App)");
    return 0;
}

var table = new Table();
var notes = new List<string>();
var extra = new List<Table>();
if (options.Window) new WindowFigures(root, options, table, notes, extra).Measure();
var detail = options.Headless ? HeadlessFigures(table, notes) : default((Table States, Table Scaling)?);

Console.WriteLine();
Console.WriteLine($"Vellotap performance, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, .NET {Environment.Version}, {(HasDisplay() ? Environment.GetEnvironmentVariable("DISPLAY") ?? "display" : "no display")}");
Console.WriteLine();
table.Print();
foreach (var t in extra)
{
    Console.WriteLine();
    t.Print();
}
if (detail is { } d)
{
    Console.WriteLine();
    d.States.Print();
    Console.WriteLine();
    d.Scaling.Print();
}
Console.WriteLine();
foreach (var note in notes) Console.WriteLine("- " + note);
var unmet = table.Unmet().ToList();
if (options.Check && unmet.Count > 0)
{
    Console.Error.WriteLine($"Budgets not met ({unmet.Count}): {string.Join("; ", unmet)}");
    return 1;
}
return 0;

static (Table States, Table Scaling) HeadlessFigures(Table table, List<string> notes)
{
    Log.EchoToConsole = false;
    var results = new List<BusyResult>();
    foreach (var state in BusyStates.All())
    {
        // The first pass compiles the state's code; a pause lets the runtime recompile what runs often, as it
        // has in an app that has been running for a while; the second pass is measured.
        state();
        Thread.Sleep(500);
        results.Add(state());
    }
    var busiest = results.MaxBy(r => r.Cost.MicrosecondsPerFrame)!;
    table.Add($"Headless simulation per frame, busiest state ({busiest.Name})", busiest.Cost.ToString(), "none", "none",
        "at most 0.25 ms, 0 B", Met(busiest.Cost));
    var allocating = results.Where(r => r.Cost.Frames == 0 || r.Cost.Allocates).Select(r => r.Name).ToList();
    table.Add("Headless, every busiest state (table below)", $"{results.Count - allocating.Count} of {results.Count} allocate 0 B",
        "none", "none", "0 B in each", allocating.Count == 0 ? "met" : "NOT met: " + string.Join(", ", allocating));

    var states = new Table("Busiest state, headless", "Median frame", "Allocated per frame", "Frames measured", "Frames that allocated",
        "Per quiet frame", "Budget met");
    foreach (var r in results)
        states.AddRow($"{r.Name} ({r.Note})", $"{r.Cost.MicrosecondsPerFrame:0.0} us", $"{r.Cost.BytesPerFrame:0.#} B", $"{r.Cost.Frames}",
            $"{r.Cost.FramesThatAllocated}", $"{r.Cost.QuietBytesPerFrame:0.#} B over {r.Cost.QuietFrames}", Met(r.Cost));

    var scaling = new Table("Live animated objects", "Sprites with two tweens each", "Skeletons playing a dance");
    foreach (int count in Scaling.Counts)
    {
        Scaling.Sprites(Math.Min(count, 100));
        Scaling.Skeletons(Math.Min(count, 100));
        Thread.Sleep(300);
        var sprites = Scaling.Sprites(count);
        var skeletons = Scaling.Skeletons(count);
        scaling.AddRow(count.ToString("N0"), $"{sprites} ({sprites.MicrosecondsPerFrame / count:0.00} us each)",
            $"{skeletons} ({skeletons.MicrosecondsPerFrame / count:0.00} us each)");
    }
    notes.Add("Headless figures: one thread, fixed 1/60 s frames, the median frame's time, after a first pass of each state and a pause for the runtime's recompilation of hot code; " +
        "bytes are this thread's allocations over the measured frames, frames that begin and end in the state; quiet frames are those in which no behaviour started or stopped " +
        "(no object made, removed, shown or hidden), nor in the frame before. The budget is judged on all frames.");
    return (states, scaling);
}

// Runs one state for many frames: the first frames that allocate, how much and whether objects came or went, and the
// types allocated (from the runtime's allocation ticks, one about every 100 KB).
static int TraceAllocations(string state)
{
    Log.EchoToConsole = false;
    var run = BusyStates.Named(state);
    if (run is null)
    {
        Console.Error.WriteLine($"No state '{state}'; states: {string.Join(", ", BusyStates.Names)}");
        return 2;
    }
    run(100);
    using var listener = new AllocationTypes();
    Steady.Measuring = on => listener.Listening = on;
    int shown = 0;
    Steady.Allocated = (frame, bytes, before, after) =>
    {
        if (shown++ < 40) Console.WriteLine($"frame {frame} of its run: {bytes} B, live behaviours {before} -> {after}");
    };
    for (int frames = 0, runs = 0; frames < 3000 && runs < 60; runs++) frames += run(3000).Cost.Frames;
    listener.Print(state);
    return 0;
}

static string Met(FrameCost cost) =>
    cost.Frames == 0 ? "not measured" : cost.MicrosecondsPerFrame <= 250 && cost.BytesPerFrame == 0 ? "met" : "NOT met";

static bool HasDisplay() =>
    !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

// Runs this benchmark again inside one virtual screen, shared by every window it opens.
static int UnderVirtualScreen(string[] args)
{
    var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
    foreach (var a in new[] { "-a", "-s", "-screen 0 1600x1600x24", Environment.ProcessPath! }) info.ArgumentList.Add(a);
    // Through the dotnet host, the program is the host and the benchmark's assembly; else it is its own executable.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(Table).Assembly.Location);
    foreach (var a in args) info.ArgumentList.Add(a);
    info.Environment["VELLOTAP_BENCH_XVFB"] = "1";
    try
    {
        using var p = Process.Start(info)!;
        p.WaitForExit();
        return p.ExitCode;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        Console.Error.WriteLine("No display and no xvfb-run: run with --headless-only, or install xvfb");
        return 1;
    }
}
