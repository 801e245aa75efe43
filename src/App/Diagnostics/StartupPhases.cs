using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vellotap.Engine;

namespace Vellotap.App.Diagnostics;

/// <summary>
/// The moments of start-up on the way to the first frame: the runtime ready (the program's first line), the
/// window open, the first scene built and the first frame on the screen. The first frame's moment writes one
/// line, read by the benchmark: the runtime-ready moment in UTC, then each later phase in milliseconds after it.
/// </summary>
public static class StartupPhases
{
    public const string LinePrefix = "Start-up phases: runtime ready at ";

    static DateTime _readyUtc;
    static long _readyTicks;
    static readonly List<(string Name, long Ticks)> Marks = new();
    static bool _written;

    /// <summary>The program has begun: the runtime is loaded and runs its code.</summary>
    public static void RuntimeReady()
    {
        _readyUtc = DateTime.UtcNow;
        _readyTicks = Stopwatch.GetTimestamp();
        Marks.Clear();
        _written = false;
    }

    /// <summary>
    /// Under the JIT, has the methods that the last runs compiled on their way to the first frame compiled again
    /// on other processor cores, ahead of the main thread (the runtime's multicore JIT, its profile kept with the
    /// cache). An ahead-of-time compiled build has nothing to compile; a folder that cannot be written only means
    /// no profile.
    /// </summary>
    public static void CompileAhead()
    {
        if (!System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeCompiled) return;
        try
        {
            string folder = Path.Combine(Vellotap.Engine.Platform.UserFolders.Cache(), "startup");
            Vellotap.Engine.Platform.UserFolders.Create(folder);
            System.Runtime.ProfileOptimization.SetProfileRoot(folder);
            System.Runtime.ProfileOptimization.StartProfile("jit-profile");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    /// <summary>Notes a phase's end, once per name, until the first frame's line is written.</summary>
    public static void Mark(string phase)
    {
        lock (Marks)
        {
            if (_written || _readyTicks == 0) return;
            foreach (var (name, _) in Marks) if (name == phase) return;
            Marks.Add((phase, Stopwatch.GetTimestamp()));
        }
    }

    /// <summary>The first frame is on the screen: writes the line.</summary>
    public static void FirstFrame()
    {
        var line = new StringBuilder(LinePrefix).Append(_readyUtc.ToString("O", CultureInfo.InvariantCulture));
        lock (Marks)
        {
            if (_written || _readyTicks == 0) return;
            Mark("first frame");
            _written = true;
            foreach (var (name, ticks) in Marks)
                line.Append(CultureInfo.InvariantCulture, $", {name} +{Stopwatch.GetElapsedTime(_readyTicks, ticks).TotalMilliseconds:0.0} ms");
        }
        Log.Info(line.ToString());
    }
}
