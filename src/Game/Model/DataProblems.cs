using Vellotap.Engine;

namespace Model;

/// <summary>
/// Reports a fault of the packaged data (a missing key, group or clip) once per process: callers may ask for the
/// same missing entry every frame, and one clear line says all there is to say.
/// </summary>
internal static class DataProblems
{
    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static void Warn(string message)
    {
        // A resources folder that is missing, empty or not the game's was said once; what follows from it is not.
        if (Runtime.HasCurrent && Resources.Broken) return;
        lock (Reported)
            if (!Reported.Add(message)) return;
        Log.Warning(message);
    }

    [ResetOnProcessStart]
    static void ResetStatics()
    {
        lock (Reported) Reported.Clear();
    }
}
