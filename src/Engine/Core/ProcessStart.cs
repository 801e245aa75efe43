using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vellotap.Engine;

public static class ProcessStart
{
    static readonly Dictionary<Assembly, MethodInfo[]> Cache = new();

    /// <summary>Runs every reset method marked in the given assemblies (tests and benchmarks; the app never does).</summary>
    [RequiresUnreferencedCode("Finds the reset methods by scanning the assemblies' types.")]
    public static void Reset(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var method in ResetMethods(assembly))
                method.Invoke(null, null);
        // A fresh process has no engine yet; the last one's state must not catch what is set before the next.
        if (assemblies.Contains(typeof(Runtime).Assembly)) Runtime.ForgetCurrent();
    }

    [RequiresUnreferencedCode("Finds the reset methods by scanning the assemblies' types.")]
    static MethodInfo[] ResetMethods(Assembly assembly)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(assembly, out var found)) return found;
            found = assembly.GetTypes()
                .SelectMany(t => t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                .Where(m => m.IsDefined(typeof(ResetOnProcessStartAttribute)) && m.GetParameters().Length == 0)
                .ToArray();
            Cache[assembly] = found;
            return found;
        }
    }
}
