using System.Globalization;
using Vellotap.Engine;

namespace Vellotap.App.Launch;

/// <summary>Finds the first scene from what the command line says: a registered name or build index.</summary>
public static class SceneChoice
{
    /// <summary>
    /// The scene to start with: the one asked for by name or build index, or, when none is asked for, the lowest
    /// build index (0 once the app's own scenes are registered). Null with <paramref name="error"/> when there is none.
    /// </summary>
    public static SceneDefinition? Find(IEnumerable<SceneDefinition> scenes, string? asked, out string? error)
    {
        error = null;
        var ordered = scenes.OrderBy(d => d.BuildIndex).ToList();
        SceneDefinition? found = asked is null ? ordered.FirstOrDefault()
            : ordered.Find(d => d.Name == asked)
              ?? (int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? ordered.Find(d => d.BuildIndex == index) : null);
        if (found is not null) return found;
        var known = ordered.Select(d => $"{d.BuildIndex} \"{d.Name}\"").ToList();
        error = asked is null
            ? "No scene is registered"
            : $"Scene '{asked}' is not registered; known scenes: {(known.Count == 0 ? "none" : string.Join(", ", known))}";
        return null;
    }
}
