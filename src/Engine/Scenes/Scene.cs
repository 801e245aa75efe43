namespace Vellotap.Engine;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; } = true;
    public int rootCount => Roots.Count;
    public GameObject[] GetRootGameObjects() => Roots.ToArray();
    public override string ToString() => $"{name} (#{buildIndex})";
}

/// <summary>What the app registers for each scene: its build index, its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);

public enum LoadSceneMode { Single, Additive }

/// <summary>Progress of a background scene load, polled by routines.</summary>
public sealed class AsyncOperation : IWaitable
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool IsDone => isDone;
    /// <summary>While false, the load waits at 0.9 before switching scenes.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;
    internal SceneDefinition? Definition { get; init; }
    internal int FramesLeft { get; set; }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = completed;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AsyncOperation>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Error($"Scene load listener {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }
}
