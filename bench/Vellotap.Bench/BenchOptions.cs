using System.Globalization;

namespace Vellotap.Bench;

public sealed class BenchOptions
{
    public int StartRuns { get; private set; } = 5;
    public int LongRuns { get; private set; } = 3;
    public bool Window { get; private set; } = true;
    public bool Headless { get; private set; } = true;
    public bool Build { get; private set; } = true;
    public string? Release { get; private set; }
    /// <summary>Names the types the frames of this busy state allocate, instead of the table.</summary>
    public string? AllocationsOf { get; private set; }

    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int runs) && runs > 0:
                    o.StartRuns = runs;
                    o.LongRuns = Math.Min(runs, 3);
                    i++;
                    break;
                case "--headless-only": o.Window = false; break;
                case "--window-only": o.Headless = false; break;
                case "--no-build": o.Build = false; break;
                case "--allocations" when i + 1 < args.Length: o.AllocationsOf = args[++i]; break;
                case "--release" when i + 1 < args.Length: o.Release = Path.GetFullPath(args[++i]); break;
                default: return null;
            }
        }
        return o;
    }

    /// <summary>The folder holding Vellotap.slnx, found upwards from the benchmark's own folder or the current one.</summary>
    public static string RepositoryRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
