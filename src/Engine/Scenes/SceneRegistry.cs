namespace Vellotap.Engine;

/// <summary>
/// The scenes the app registered, the loaded scene, the scene of objects that survive loads,
/// and the loads queued for the end of the frame.
/// </summary>
public sealed class SceneRegistry
{
    readonly List<SceneDefinition> _definitions = new();
    readonly List<AsyncOperation> _backgroundLoads = new();
    SceneDefinition? _pendingDirect;
    readonly Runtime _runtime;

    /// <summary>Frames a background load takes before the scene switches (progress rises meanwhile).</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    internal SceneRegistry(Runtime runtime)
    {
        _runtime = runtime;
        Active = new Scene("Untitled", -1);
        Persistent = new Scene("DontDestroyOnLoad", -1);
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }
    public int sceneCountInBuildSettings => _definitions.Count;
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public void Register(SceneDefinition definition)
    {
        // A match on either index or name is replaced, so Find has one candidate at most. With (0,
        // A) and (1, B) registered, adding (1, A) removes both and leaves one scene.
        _definitions.RemoveAll(d => d.BuildIndex == definition.BuildIndex || d.Name == definition.Name);
        _definitions.Add(definition);
    }

    public void Register(int buildIndex, string name, Action<Scene> build) => Register(new SceneDefinition(buildIndex, name, build));

    /// <summary>Every registered scene, in the order of registration.</summary>
    public IReadOnlyList<SceneDefinition> All => _definitions;

    public SceneDefinition? Find(int buildIndex) => _definitions.Find(d => d.BuildIndex == buildIndex);
    public SceneDefinition? Find(string name) => _definitions.Find(d => d.Name == name);

    /// <summary>Loads the scene at the end of this frame (asked for between frames: as the next frame begins).</summary>
    public void LoadScene(int buildIndex) => QueueDirect(Find(buildIndex), buildIndex.ToString());
    public void LoadScene(string name) => QueueDirect(Find(name), name);

    public AsyncOperation? LoadSceneAsync(int buildIndex) => QueueBackground(Find(buildIndex), buildIndex.ToString());
    public AsyncOperation? LoadSceneAsync(string name) => QueueBackground(Find(name), name);

    void QueueDirect(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            Log.Error($"Scene '{what}' couldn't be loaded because it has not been added to the build settings");
            return;
        }
        // A second direct request before the loads are applied overwrites the first, which is then
        // dropped.
        _pendingDirect = def;
    }

    AsyncOperation? QueueBackground(SceneDefinition? def, string what)
    {
        if (def is null)
        {
            Log.Error($"Scene '{what}' couldn't be loaded because it has not been added to the build settings");
            return null;
        }
        // At least 1, so a setting of zero or less makes the load ready at the next
        // ApplyPendingLoads.
        var op = new AsyncOperation { Definition = def, FramesLeft = Math.Max(1, BackgroundLoadFrames) };
        _backgroundLoads.Add(op);
        return op;
    }

    /// <summary>
    /// Stays true while a finished background load is held back by allowSceneActivation.
    /// </summary>
    internal bool HasPendingLoad => _pendingDirect is not null || _backgroundLoads.Count > 0;

    /// <summary>
    /// Applies a direct load queued outside a frame; called as a frame begins. Loads queued during a frame
    /// were applied as it ended, so this only finds the ones asked for between frames.
    /// </summary>
    internal void ApplyDirectLoad()
    {
        if (_pendingDirect is not { } toLoad) return;
        _pendingDirect = null;
        Load(toLoad);
    }

    /// <summary>Applies the queued loads; called once per frame at the end.</summary>
    internal void ApplyPendingLoads()
    {
        SceneDefinition? toLoad = _pendingDirect;
        // Emptied before loading, so a LoadScene call made by a destroy hook, the build or a
        // listener is kept for the next call.
        _pendingDirect = null;
        AsyncOperation? finished = null;
        for (int i = 0; i < _backgroundLoads.Count; i++)
        {
            var op = _backgroundLoads[i];
            // With 3 frames, progress reads 0.3 after the first call and 0.6 after the second; the
            // third reaches 0.9 and may switch.
            if (op.FramesLeft > 1) { op.FramesLeft--; op.progress = 0.9f * (1f - op.FramesLeft / (float)Math.Max(1, BackgroundLoadFrames)); continue; }
            op.progress = 0.9f;
            // A direct load or an earlier ready operation goes first; this one stays queued at 0.9
            // and switches in a later call. A held operation doesn't block those behind it.
            if (!op.allowSceneActivation || toLoad is not null || finished is not null) continue;
            finished = op;
        }
        if (finished is not null)
        {
            _backgroundLoads.Remove(finished);
            toLoad = finished.Definition;
        }
        if (toLoad is null) return;
        Load(toLoad);
        // Runs after the sceneLoaded listeners, and also when the build failed, since Load logs
        // that instead of throwing.
        finished?.Complete();
    }

    void Load(SceneDefinition def)
    {
        var old = Active;
        old.isLoaded = false;
        // Active still points to the old scene here, so objects made by destroy hooks join its
        // roots and are removed with them.
        DestroyRoots(old);
        var scene = new Scene(def.Name, def.BuildIndex);
        // Must precede the build, because AddRoot files new objects under Active.
        Active = scene;
        using (_runtime.DeferAwake())
        {
            try
            {
                def.Build(scene);
            }
            catch (Exception e)
            {
                // The partly built scene stays active and the listeners are still called.
                Log.Error($"Scene '{def.Name}' failed to build: {e}");
            }
        }
        Log.Info($"Scene loaded: {def.Name}");
        var handlers = sceneLoaded;
        if (handlers is null) return;
        // Each listener is game code: one that fails is logged and the others still hear of the load.
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene, LoadSceneMode>)handler)(scene, LoadSceneMode.Single);
            }
            catch (Exception e)
            {
                Log.Error($"sceneLoaded listener {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {e}");
            }
        }
    }

    /// <summary>
    /// Destroys every root of a closing scene. Destroy hooks may destroy other roots or create new ones
    /// (which land in the closing scene); those are removed too, in a few more rounds at most.
    /// </summary>
    void DestroyRoots(Scene old)
    {
        const int MaxRounds = 8;
        for (int round = 0; old.Roots.Count > 0; round++)
        {
            if (round == MaxRounds)
            {
                Log.Warning($"Scene '{old.name}' kept making objects while it closed; {old.Roots.Count} were left behind");
                // Clearing the owner turns a later RemoveRoot on these objects into a no-op; they
                // are dropped from the list without being destroyed.
                foreach (var left in old.Roots) left.OwnerScene = null;
                old.Roots.Clear();
                return;
            }
            // Works on a copy because hooks can change the list, going from newest to oldest; what
            // they add waits for the next round.
            var roots = old.Roots.ToArray();
            for (int i = roots.Length - 1; i >= 0; i--) _runtime.DestroyNow(roots[i]);
            old.Roots.RemoveAll(static r => r.IsDestroyed);
        }
    }

    internal void AddRoot(GameObject go)
    {
        go.OwnerScene = Active;
        Active.Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        go.OwnerScene?.Roots.Remove(go);
        go.OwnerScene = null;
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.OwnerScene == Persistent || root.IsTemplate) return;
        // Has to come before the new owner is set, as it finds the list through OwnerScene and
        // then clears it.
        RemoveRoot(root);
        root.OwnerScene = Persistent;
        Persistent.Roots.Add(root);
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Active.Roots) yield return r;
        foreach (var r in Persistent.Roots) yield return r;
    }

    /// <summary>Every live object of the loaded and the persistent scene, depth first.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // The copy lets callers add or destroy roots while iterating. Child lists are read live,
        // so removing a child during the walk can skip its next sibling.
        foreach (var root in AllRoots().ToArray())
            foreach (var go in Walk(root.transform))
                yield return go;
    }

    static IEnumerable<GameObject> Walk(Transform t)
    {
        if (t.gameObject.IsDestroyed) yield break;
        yield return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            foreach (var go in Walk(t.GetChild(i)))
                yield return go;
    }
}
