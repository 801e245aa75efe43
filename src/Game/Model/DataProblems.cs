using Vellotap.Engine;

namespace Vellotap.Game.Language;

/// <summary>
/// Reports a fault of the packaged data (a missing key, group or clip) once per running engine: callers may ask
/// for the same missing entry every frame, and one clear line says all there is to say. A new runtime (a second
/// window, the next test) says it again.
/// </summary>
internal static class DataProblems
{
    sealed class Said
    {
        public readonly HashSet<string> Lines = new(StringComparer.Ordinal);
    }

    public static void Warn(string message)
    {
        // A resources folder that is missing, empty or not the game's was said once; what follows from it is not.
        if (Runtime.HasCurrent && Resources.Broken) return;
        var said = RuntimeState.Of<Said>().Lines;
        lock (said)
            if (!said.Add(message)) return;
        Log.Warning(message);
    }
}
