/*
 * Holds one scene's root objects, which SceneRegistry adds and removes; it clears isLoaded before
 * destroying them.
 */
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
    /// <summary>
    /// A copy, so callers can destroy roots while looping over it.
    /// </summary>
    public GameObject[] GetRootGameObjects() => Roots.ToArray();
    public override string ToString() => $"{name} (#{buildIndex})";
}
