namespace Vellotap.Engine;

/// <summary>What the app registers for each scene: its build index, its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
