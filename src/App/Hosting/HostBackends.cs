using Vellotap.Engine;

namespace Vellotap.App.Hosting;

/// <summary>The backends the app can run in; the first is the one used when the setting names none it knows.</summary>
public static class HostBackends
{
    public static IReadOnlyList<IHostBackend> All { get; } = [new RaylibBackend(), new HeadlessBackend()];

    /// <summary>The backend <paramref name="name"/> picks (in any case); an unknown name is logged once and the first backend is used.</summary>
    public static IHostBackend Choose(string? name, IReadOnlyList<IHostBackend> backends)
    {
        string wanted = name?.Trim() ?? "";
        if (wanted.Length == 0) return backends[0];
        foreach (var backend in backends)
            if (string.Equals(backend.Name, wanted, StringComparison.OrdinalIgnoreCase)) return backend;
        Log.Warning($"Window backend '{Log.OneLine(name, 40)}' is not known ({string.Join(", ", backends.Select(b => b.Name))}); {backends[0].Name} is used");
        return backends[0];
    }
}
