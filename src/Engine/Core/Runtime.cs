using System.Buffers;

namespace Vellotap.Engine;

/// <summary>
/// One running engine: the clock, the scenes, the lifecycle of every behaviour and the subsystems.
/// The host (headless or windowed) calls <see cref="Step"/> once per frame. The class-wide
/// <see cref="Current"/> is the engine that the static facades (Time, SceneManager, Input...) talk to.
/// </summary>
public sealed partial class Runtime
{
    static Runtime? _current;

    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime has been created");
    public static bool HasCurrent => _current is not null;

    readonly List<Behaviour> _live = new();
    Behaviour[] _buffer = new Behaviour[64];
    readonly List<Behaviour> _pendingStart = new();
    readonly List<(EngineObject Obj, double At)> _destroyQueue = new();
    readonly List<EngineObject> _dueDestructions = new();
    int _deferDepth;
    readonly List<Behaviour> _deferred = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _states = RuntimeState.TakeWaiting();
        _current = this;
        Options = options;
        Clock = new Clock();
        Random = new RandomSource(options.Seed);
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneRegistry(this);
        CreateSystems(options);
    }

    public RuntimeOptions Options { get; }

    readonly Dictionary<Type, object> _states;

    /// <summary>This runtime's own <typeparamref name="T"/> (see <see cref="RuntimeState"/>), made on first use.</summary>
    public T StateOf<T>() where T : class, new() => RuntimeState.Take<T>(_states);

    /// <summary>
    /// Forgets the current runtime, as a fresh process has none: what is set next waits for the next runtime.
    /// Only <see cref="ProcessStart.Reset"/> calls this, after every reset method has run.
    /// </summary>
    internal static void ForgetCurrent() => _current = null;
    public Clock Clock { get; }
    public RandomSource Random { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>
    /// Runs one frame of <paramref name="deltaSeconds"/> in this order:
    /// 0. a direct scene load asked for between frames (the app's first scene, say) is applied, so that
    ///    this frame already updates and draws that scene;
    /// 1. the clock advances and input is sampled;
    /// 2. pending Start hooks run (of behaviours enabled since the last pass);
    /// 3. as many fixed steps as fit, each: FixedUpdate, the physics step with its trigger and collision
    ///    notifications, routines waiting for the fixed step, then Start of behaviours those created;
    /// 4. pointer notifications (interface elements and colliders), then Start of behaviours they created;
    /// 5. Update;
    /// 6. routines resume (next frame, seconds, conditions, downloads);
    /// 7. tweens advance;
    /// 8. LateUpdate;
    /// 9. rendering: camera pre-cull hooks, the cameras in depth order and the canvases, then the
    ///    immediate-mode overlay pass (OnGUI), then the backend draws the frame;
    /// 10. the audio pass: the sound device is told what the sources started, changed or stopped;
    /// 11. routines waiting for the end of the frame;
    /// 12. pending destructions (OnDisable, OnDestroy);
    /// 13. pending scene loads (the old scene is closed and the new one built).
    /// </summary>
    public void Step(float deltaSeconds)
    {
        _current = this;
        Scenes.ApplyDirectLoad();
        Clock.BeginFrame(deltaSeconds);
        Input.BeginFrame(Clock.FrameCount);

        RunPendingStarts();

        while (Clock.NextFixedStepDue())
        {
            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            ForEachLive(static b => b.FixedUpdate());
            Physics.Step(Clock.FixedDeltaTime);
            Routines.Resume(RoutineWait.FixedStep);
            Clock.InFixedStep = false;
            RunPendingStarts();
        }

        Pointer.Process();
        RunPendingStarts();

        ForEachLive(static b => b.Update());
        Routines.Resume(RoutineWait.NextFrame);
        Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
        ForEachLive(static b => b.LateUpdate());

        Rendering.RenderFrame();
        Audio.Sync();
        Routines.Resume(RoutineWait.EndOfFrame);

        ApplyDestructions();
        Scenes.ApplyPendingLoads();
    }

    /// <summary>Runs the immediate-mode overlay pass; the renderer calls it after drawing the cameras.</summary>
    internal void RunOverlayPass() => ForEachLive(static b => b.OnGUI());

    void ForEachLive(Action<Behaviour> hook)
    {
        int count = _live.Count;
        if (count == 0) return;
        // Grown with the list's own capacity, so that a few behaviours more than ever before make no new copy.
        if (_buffer.Length < count) _buffer = new Behaviour[_live.Capacity];
        _live.CopyTo(_buffer);
        for (int i = 0; i < count; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            if (!b.Live || !b.Started) continue;
            try
            {
                hook(b);
            }
            catch (Exception e)
            {
                ReportHookFailure(b, e);
            }
        }
    }

    static void ReportHookFailure(Behaviour b, Exception e)
    {
        string where = b.IsDestroyed ? b.GetType().Name : $"{b.GetType().Name} on '{b.gameObject.name}'";
        Log.Error($"{where} failed: {e}");
    }

    void RunPendingStarts()
    {
        // Start hooks may add more components; those start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.StartQueued = false;
            if (b.Started || !b.Live) continue;
            b.Started = true;
            Invoke(b, static x => x.Start());
        }
        _pendingStart.Clear();
    }

    static void Invoke(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            ReportHookFailure(b, e);
        }
    }

    /// <summary>
    /// Holds back Awake and OnEnable of objects created inside the scope until it closes, so that
    /// code building a scene can set every field first, as scene data would.
    /// </summary>
    public IDisposable DeferAwake()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    sealed class DeferScope(Runtime runtime) : IDisposable
    {
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            runtime.EndDefer();
        }
    }

    void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Awake hooks may create more objects, which then wake at once.
        var list = _deferred.ToArray();
        _deferred.Clear();
        foreach (var b in list)
            if (!b.IsDestroyed && b.gameObject.activeInHierarchy) Wake(b);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        if (!b.gameObject.activeInHierarchy || b.gameObject.Destroying) return;
        if (_deferDepth > 0) { _deferred.Add(b); return; }
        Wake(b);
    }

    /// <summary>Awake (once), then OnEnable when enabled.</summary>
    void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Invoke(b, static x => x.Awake());
        }
        if (b.IsDestroyed || b.DestroyPending && !b.gameObject.activeInHierarchy) return;
        if (b.enabled && b.gameObject.activeInHierarchy) EnableLive(b);
    }

    void EnableLive(Behaviour b)
    {
        // Once its destroy hooks run, a behaviour that enables itself again would update after OnDestroy.
        if (b.Live || b.Destroying) return;
        b.Live = true;
        _live.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
        Invoke(b, static x => x.OnEnable());
    }

    void DisableLive(Behaviour b)
    {
        if (!b.Live) return;
        b.Live = false;
        _live.Remove(b);
        Invoke(b, static x => x.OnDisable());
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return;
        if (b.enabled)
        {
            if (!b.Awoken) { if (_deferDepth > 0) { if (!_deferred.Contains(b)) _deferred.Add(b); } else Wake(b); }
            else EnableLive(b);
        }
        else
        {
            DisableLive(b);
        }
    }

    /// <summary>Called when <paramref name="go"/> (and so its subtree) enters or leaves the active hierarchy.</summary>
    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) ActivateTree(go);
        else DeactivateTree(go);
    }

    // Hooks may add or remove components and children while a tree changes state, so both walks go over
    // snapshots. The snapshots are pooled: objects are shown and hidden from per-frame game code.
    void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed || go.Destroying) return;
        var components = Snapshot(go.Components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed) continue;
                if (!go.activeInHierarchy) return; // a hook deactivated it again
                if (_deferDepth > 0 && !b.Awoken) { if (!_deferred.Contains(b)) _deferred.Add(b); continue; }
                Wake(b);
            }
        }
        finally
        {
            Release(components, count);
        }
        var children = Snapshot(go.transform.ChildList, out count);
        try
        {
            for (int i = 0; i < count; i++) ActivateTree(children[i].gameObject);
        }
        finally
        {
            Release(children, count);
        }
    }

    void DeactivateTree(GameObject go)
    {
        var components = Snapshot(go.Components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
                if (components[i] is Behaviour b) DisableLive(b);
        }
        finally
        {
            Release(components, count);
        }
        Routines.StopAllOn(go);
        var children = Snapshot(go.transform.ChildList, out count);
        try
        {
            for (int i = 0; i < count; i++)
                if (children[i].gameObject.activeSelf) DeactivateTree(children[i].gameObject);
        }
        finally
        {
            Release(children, count);
        }
    }

    static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return Array.Empty<T>();
        var items = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(items);
        return items;
    }

    static void Release<T>(T[] items, int count)
    {
        if (count == 0) return;
        Array.Clear(items, 0, count);
        ArrayPool<T>.Shared.Return(items);
    }

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        if (obj is Transform)
        {
            Log.Error("Destroying the transform component is not permitted; destroy the object instead.");
            return;
        }
        if (obj is GameObject { IsTemplate: true } || obj is Component { gameObject.IsTemplate: true })
        {
            DestroyNow(obj);
            return;
        }
        obj.DestroyPending = true;
        _destroyQueue.Add((obj, Clock.TimeExact + Math.Max(0f, delay)));
    }

    void ApplyDestructions()
    {
        if (_destroyQueue.Count == 0) return;
        double now = Clock.TimeExact;
        // Destroy hooks may queue more; those wait for the next frame. Delayed destructions stay queued
        // for many frames, so the due ones are gathered into a reused list.
        int kept = 0;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var entry = _destroyQueue[i];
            if (entry.At > now + 1e-9) _destroyQueue[kept++] = entry;
            else _dueDestructions.Add(entry.Obj);
        }
        _destroyQueue.RemoveRange(kept, _destroyQueue.Count - kept);
        for (int i = 0; i < _dueDestructions.Count; i++) DestroyNow(_dueDestructions[i]);
        _dueDestructions.Clear();
    }

    /// <summary>Removes an object or component at once: OnDisable, routines ended, OnDestroy, then gone.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed || obj.Destroying) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed || go.Destroying) return;
        go.Destroying = true;
        if (!go.IsTemplate && go.activeInHierarchy) DeactivateTree(go);
        foreach (var child in go.transform.Children.ToArray())
            DestroyObject(child.gameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c is Behaviour b && !b.IsDestroyed && !b.Destroying)
            {
                b.Destroying = true;
                // A hook may have enabled it again after the tree went inactive.
                DisableLive(b);
                if (b.Awoken) Invoke(b, static x => x.OnDestroy());
                Routines.StopAll(b);
            }
            c.IsDestroyed = true;
        }
        var parent = go.transform.parent;
        if (parent is not null) parent.RemoveChildInternal(go.transform);
        else if (!go.IsTemplate) Scenes.RemoveRoot(go);
        go.transform.ClearParentInternal();
        go.IsDestroyed = true;
    }

    void DestroyComponent(Component c)
    {
        if (c is Transform) return;
        c.Destroying = true;
        if (c is Behaviour b)
        {
            DisableLive(b);
            if (b.Awoken) Invoke(b, static x => x.OnDestroy());
            Routines.StopAll(b);
        }
        c.IsDestroyed = true;
        if (!c.gameObject.IsDestroyed) c.gameObject.Detach(c);
    }

    /// <summary>Number of behaviours currently receiving updates.</summary>
    public int LiveBehaviourCount => _live.Count;

    /// <summary>Live behaviours in update order (the renderer and systems read them without allocating).</summary>
    internal List<Behaviour> LiveBehaviours => _live;

    public void Quit()
    {
        Log.Info("Application quit requested");
        QuitRequested = true;
    }
}
