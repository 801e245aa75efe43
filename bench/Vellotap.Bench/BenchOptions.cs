/*
 * Turns the command line into the settings that steer a benchmark run, and finds the repository
 * folder that paths are built from. Parse starts from the defaults and reads the arguments left to
 * right, so a repeated option takes its last value, and the first bad argument ends the scan with
 * null and a message. The caller then prints that message with Usage and exits with 2. The setters
 * are private, so a parsed set of options stays as it is for the whole run.
 */
using System.Globalization;

namespace Vellotap.Bench;

public sealed class BenchOptions
{
    /// <summary>Every option, as the usage text lists them.</summary>
    public const string Usage = """
        usage: dotnet run -c Release --project bench/Vellotap.Bench [-- options]
          --runs N             runs of each start-up (median; default 5) and rounds of memory and frame rate (at most 3)
          --headless-only      only the headless rows (no window, no build)
          --window-only        only the window rows
          --no-build           use the Release builds of src/App and bench/Floor as they are, and publish nothing
          --release <file>     the release build's executable (default: tools/publish.sh linux-x64 makes one from
                               this code in a temporary folder; with --no-build, the newest linux-x64 'Vellotap'
                               under the repository)
          --session MINUTES    instead of the table: MINUTES of play in the window (each game in turn, random
                               taps), drawn as fast as the machine can, and the resident memory as it goes
          --check              exit with 1 when a budget is not met (the table is printed all the same)
          --allocations <state>  run one busy state for some thousand frames and list what its frames allocate
                               (meal, dance, chat, lines or menu) instead of the table
        """;

    public int StartRuns { get; private set; } = 5;
    /// <summary>
    /// Follows --runs only up to 3: "--runs 2" gives 2 here and in StartRuns, while "--runs 10"
    /// gives 10 there and 3 here.
    /// </summary>
    public int LongRuns { get; private set; } = 3;
    /// <summary>
    /// Window and Headless both start on, and each "only" switch works by turning the other one
    /// off.
    /// </summary>
    public bool Window { get; private set; } = true;
    public bool Headless { get; private set; } = true;
    public bool Build { get; private set; } = true;
    public bool Check { get; private set; }
    /// <summary>
    /// Null unless --release is given; a session then plays the Release build of src/App through
    /// dotnet.
    /// </summary>
    public string? Release { get; private set; }
    /// <summary>Minutes of play of the long session, instead of the table.</summary>
    public double? SessionMinutes { get; private set; }
    /// <summary>Names the types the frames of this busy state allocate, instead of the table.</summary>
    public string? AllocationsOf { get; private set; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static BenchOptions? Parse(string[] args, out string? error)
    {
        var o = new BenchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The value is taken only if it parses and is above 0; "--runs 0" or a trailing
                // "--runs" drops to the shared error case below. The extra i++ keeps the value
                // from being read as an option.
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int runs) && runs > 0:
                    o.StartRuns = runs;
                    o.LongRuns = Math.Min(runs, 3);
                    i++;
                    break;
                case "--headless-only": o.Window = false; break;
                case "--window-only": o.Headless = false; break;
                case "--no-build": o.Build = false; break;
                case "--check": o.Check = true; break;
                // Takes the next argument unchecked; the state's name is looked up later, when the
                // trace starts.
                case "--allocations" when i + 1 < args.Length: o.AllocationsOf = args[++i]; break;
                case "--session" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes) && minutes >= 3:
                    o.SessionMinutes = minutes;
                    i++;
                    break;
                // Made absolute against the current folder, so the path still holds for a process
                // started in another one.
                case "--release" when i + 1 < args.Length: o.Release = Path.GetFullPath(args[++i]); break;
                // Reached when a guard above refused the value or none followed, so it has to stay
                // after those cases.
                case "--runs" or "--allocations" or "--release" or "--session":
                    error = $"{args[i]} needs a value{(args[i] == "--runs" ? " (a whole number above 0)" : args[i] == "--session" ? " (minutes, at least 3)" : "")}";
                    return null;
                default:
                    error = $"unknown option '{args[i]}'";
                    return null;
            }
        }
        return o;
    }

    /// <summary>The folder holding Vellotap.slnx, found upwards from the benchmark's own folder or the current one.</summary>
    public static string RepositoryRoot()
    {
        // The program's own folder is searched first, so the root is found even when the command
        // is run from outside the repository.
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return dir.FullName;
        // With no solution file above either folder, the current one stands in, so callers get a
        // path and not null.
        return Directory.GetCurrentDirectory();
    }
}
