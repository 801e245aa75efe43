/*
 * Ties a node of the scene tree to its components and its active state. The component list is the
 * shared state: construction puts the transform in it, AddComponent appends through Attach, and
 * the lookups scan it in order, skipping destroyed entries. Changes to a live object are reported
 * to the current Runtime, which runs the lifecycle hooks, so a Runtime must exist before a
 * non-template object is made. A template skips those reports and counts as inactive, which keeps
 * it out of the static searches.
 */
namespace Vellotap.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and an ordered list of components.
/// An object made with <see cref="Template"/> belongs to no scene and never runs; copies of it do.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> Components = new();
    bool _activeSelf = true;

    public string tag { get; set; } = "Untagged";
    int _layer;

    /// <summary>Layer index 0..31, matched against camera culling masks; other values are refused with a log line.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Warning($"Layer {value} of '{name}' is outside 0..31; it stays {_layer}");
                return;
            }
            _layer = value;
        }
    }
    public Transform transform { get; }
    public bool IsTemplate { get; internal set; }
    internal Scene? OwnerScene { get; set; }

    public GameObject(string name = "GameObject") : this(name, template: false, parent: null) { }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var type in components) AddComponent(type);
    }

    /// <summary>
    /// The transform must exist and be listed before the later steps. A live object is registered
    /// as a root first, then moved under its parent, if any, without keeping its world pose.
    /// </summary>
    GameObject(string name, bool template, Transform? parent)
    {
        this.name = name;
        IsTemplate = template;
        transform = new Transform(this);
        Components.Add(transform);
        if (!template)
            Runtime.Current.Scenes.AddRoot(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    /// <summary>Makes a template: an object outside every scene whose copies are live objects.</summary>
    public static GameObject Template(string name, Transform? parent = null) => new(name, template: true, parent);

    /// <summary>
    /// Only the topmost object's OwnerScene counts, so a child answers with the scene of its root.
    /// </summary>
    public Scene? scene => transform.root.gameObject.OwnerScene;

    public bool activeSelf => _activeSelf;

    /// <summary>
    /// Walks from this object up to the root, so the cost grows with depth. One cleared flag on the
    /// way makes the result false; a template or destroyed object is false whatever its flags say.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed || IsTemplate) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>
    /// Hooks run only if the effective state changes. Below an inactive parent, SetActive(true)
    /// compares false with false and just stores the flag; the object wakes later, when the
    /// parent's activation walks down to it.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        if (IsTemplate) return;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive)
            Runtime.Current.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>
    /// Sets the flag without telling the Runtime, so no OnEnable or OnDisable follows from this
    /// call.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    /// <summary>
    /// On an active object Awake and OnEnable run before this returns, so fields the caller sets on
    /// the result come too late for them, unless a Runtime.DeferAwake scope is open.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        // An object has one transform, made by the constructor, so asking for another returns that
        // one.
        if (type == typeof(Transform))
            return transform;
        var component = SceneTypes.NewComponent(type);
        Attach(component);
        return component;
    }

    /// <summary>
    /// Binding and listing come before the report because the Runtime may run Awake at once, and
    /// that hook may use gameObject or look up its own component.
    /// </summary>
    internal void Attach(Component component)
    {
        component.Bind(this);
        Components.Add(component);
        if (!IsTemplate)
            Runtime.Current.OnComponentAdded(component);
    }

    /// <summary>
    /// Only drops the list entry; Runtime.DestroyComponent has run the destroy hooks by the time it
    /// calls this.
    /// </summary>
    internal void Detach(Component component) => Components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// When this returns false the out value is null, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results, bool append = false) where T : class
    {
        if (!append) results.Clear();
        foreach (var c in Components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first: this object, then each child's whole subtree in order, so a deep match under
    /// the first child beats a direct second child. Templates are never active, so they are exempt
    /// from the inactive check and searched in full.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Tests each object's own flag rather than activeInHierarchy, so an inactive ancestor above
    /// the starting object does not stop the collection, and template subtrees can be collected
    /// too. An inactive object hides its whole subtree unless includeInactive is set.
    /// </summary>
    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(list, append: true);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Finds an active object by name, or by a "/"-separated path from a root.</summary>
    public static GameObject? Find(string name)
    {
        // "/Menu/Panel/" is trimmed and split into Menu and Panel: the first part must match a
        // root, the rest are looked up one level at a time. If the path breaks off, the next root
        // of the same name is tried.
        if (name.Contains('/'))
        {
            var parts = name.Trim('/').Split('/');
            foreach (var root in Runtime.Current.Scenes.AllRoots())
            {
                if (root.name != parts[0] || !root.activeInHierarchy) continue;
                var t = root.transform;
                for (int i = 1; i < parts.Length && t is not null; i++) t = t.Find(parts[i]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in Runtime.Current.Scenes.AllObjects())
            if (go.name == name && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in Runtime.Current.Scenes.AllObjects())
            if (go.tag == tag && go.activeInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Runtime.Current.Scenes.AllObjects())
            if (go.tag == tag && go.activeInHierarchy) list.Add(go);
        return list.ToArray();
    }
}
