/*
 * Ties a component to one owning GameObject and forwards name, tag, transform and component
 * lookups to it, so a call here answers for the whole object. Bind has to run before any of these
 * are used.
 */
namespace Vellotap.Engine;

/// <summary>Something attached to a scene object. Behaviours (<see cref="Behaviour"/>) add the lifecycle hooks.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    /// <summary>
    /// Throws instead of returning null while unbound, and the forwarding members fail the same way
    /// because they go through it.
    /// </summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");
    public Transform transform => gameObject.transform;
    public new string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        // The base name is not virtual, so code holding an EngineObject reference reads this copy,
        // not the property above.
        base.name = owner.name;
    }

    public bool CompareTag(string value) => gameObject.tag == value;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>
    /// Reads the field, not the property, so an unbound component prints "?" instead of throwing.
    /// </summary>
    public override string ToString() => $"{(_gameObject is null ? "?" : _gameObject.name)} ({GetType().Name})";
}
