using System.Globalization;
using Vellotap.Engine;

namespace Vellotap.App.Launch;

/// <summary>Finds the first scene from what the command line says: a registered name or build index.</summary>
public static class SceneChoice
{
    /// <summary>The scene to start with (build index 0 when none is asked for); null with <paramref name="error"/> when it is not registered.</summary>
    public static SceneDefinition? Find(SceneRegistry scenes, string? asked, out string? error)
    {
        error = null;
        SceneDefinition? found = asked is null ? scenes.Find(0)
            : scenes.Find(asked) ?? (int.TryParse(asked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) ? scenes.Find(index) : null);
        if (found is not null) return found;
        var known = new List<string>();
        for (int i = 0; i < 1000 && known.Count < scenes.sceneCountInBuildSettings; i++)
            if (scenes.Find(i) is { } d) known.Add($"{d.BuildIndex} \"{d.Name}\"");
        error = asked is null
            ? "No scene is registered at build index 0"
            : $"Scene '{asked}' is not registered; known scenes: {(known.Count == 0 ? "none" : string.Join(", ", known))}";
        return null;
    }
}
