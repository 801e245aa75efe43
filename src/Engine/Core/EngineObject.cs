using System.Diagnostics.CodeAnalysis;

namespace Vellotap.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null,
/// so "no live instance" checks (<c>instance == null</c>, <c>if (obj)</c>) read as written.
/// </summary>
/// <remarks>
/// Every type of scene object keeps its constructor, methods and fields in a trimmed or ahead-of-time build:
/// a template copy makes components of the original's type and copies their fields, a scene event calls the
/// method its call names, and a routine can be started by its method's name.
/// </remarks>
[DynamicallyAccessedMembers(SceneObjectMembers)]
public abstract class EngineObject
{
    /// <summary>What every build keeps of each scene object type for the engine's lookups by name and its copies.</summary>
    internal const DynamicallyAccessedMemberTypes SceneObjectMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    string _name = "";

    public string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set once the object has really been removed (end of frame for <see cref="Destroy"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when a destruction has been requested and waits for the end of the frame.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Gone, or asked to go: what a list of live things leaves out before the end of the frame removes it.</summary>
    public bool IsDestroyRequested => IsDestroyed || DestroyPending;

    /// <summary>Set while the engine runs the destroy hooks, so hooks that destroy it again do not re-enter.</summary>
    internal bool Destroying { get; set; }

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    // Only a comparison with null treats a destroyed object as null; two different objects stay different
    // even when both are gone, so lists and dictionaries find the very object they were given.
    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (a is null) return !IsAlive(b);
        if (b is null) return !IsAlive(a);
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is null ? !IsAlive(this) : ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{_name} ({GetType().Name})";

    /// <summary>Removes a scene object (with its subtree) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        Runtime.Current.QueueDestroy(obj!, 0f);
    }

    /// <summary>Removes the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!IsAlive(obj)) return;
        Runtime.Current.QueueDestroy(obj!, delay);
    }

    /// <summary>Removes the object now. Prefer <see cref="Destroy(EngineObject?)"/> inside a frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        Runtime.Current.DestroyNow(obj!);
    }

    /// <summary>
    /// Keeps the object (with its children) alive across scene loads. An object below a parent first moves to
    /// the top level, keeping its world pose: keeping its root instead would carry the parents and every
    /// sibling (a whole menu, say) into each later scene.
    /// </summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null || go.IsTemplate) return;
        if (go.transform.parent is not null) go.transform.SetParent(null, true);
        Runtime.Current.Scenes.MoveToPersistent(go);
    }

    /// <summary>Copies a template or live object with its whole subtree (see <see cref="TemplateCopier"/>).</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => TemplateCopier.Copy(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => TemplateCopier.Copy(original, parent, null, null, worldPositionStays);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => TemplateCopier.Copy(original, parent, position, rotation, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        foreach (var go in Runtime.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        foreach (var go in Runtime.Current.Scenes.AllObjects())
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            go.GetComponents(list, append: true);
        }
        return list.ToArray();
    }
}
