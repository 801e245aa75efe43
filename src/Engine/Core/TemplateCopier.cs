using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Vellotap.Engine;

/// <summary>
/// Copies a scene object with its whole subtree: every component with its scene data (public fields and
/// fields marked <see cref="SceneDataAttribute"/>; other fields keep their initial values), the active
/// state of each object, names, tags, layers and local poses. References to objects or components
/// inside the copied subtree are pointed at their copies; references outside stay as they were.
/// Arrays and lists are copied (with remapped elements) so that copies never share them.
/// Awake runs for the copies only once the whole subtree is built.
/// </summary>
public static class TemplateCopier
{
    static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    internal static T Copy<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("Cannot copy a destroyed object", nameof(original));
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy {original.GetType().Name}", nameof(original)),
        };

        var runtime = Runtime.Current;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copyRoot;
        using (runtime.DeferAwake())
        {
            // The copy is built inactive so that no hook runs before every field is in place.
            copyRoot = CloneTree(sourceRoot, map);
            if (parent is not null) copyRoot.transform.SetParent(parent, false);
            else if (!position.HasValue && sourceRoot.transform.parent is not null)
            {
                // A copy without a parent stands where the original stands in the world, not at its local pose.
                copyRoot.transform.position = sourceRoot.transform.position;
                copyRoot.transform.rotation = sourceRoot.transform.rotation;
            }
            if (position.HasValue) copyRoot.transform.position = position.Value;
            if (rotation.HasValue) copyRoot.transform.rotation = rotation.Value;
            if (worldPositionStays && parent is not null && !position.HasValue)
            {
                copyRoot.transform.position = sourceRoot.transform.position;
                copyRoot.transform.rotation = sourceRoot.transform.rotation;
            }
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && sc is not Transform)
                    CopyFields(sc, dc, map);
            copyRoot.SetActive(sourceRoot.activeSelf);
        }

        if (original is GameObject) return (T)(EngineObject)copyRoot;
        return (T)map[original];
    }

    static GameObject CloneTree(GameObject source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.name);
        copy.SetActiveSilently(false);
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;
        foreach (var c in source.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            if (clone is Behaviour cb && c is Behaviour sb) cb.SetEnabledSilently(sb.enabled);
            copy.Attach(clone);
            map[c] = clone;
        }
        for (int i = 0; i < source.transform.childCount; i++)
        {
            var child = source.transform.GetChild(i).gameObject;
            if (child.IsDestroyed) continue;
            var childCopy = CloneTree(child, map);
            childCopy.transform.SetParent(copy.transform, false);
            childCopy.SetActiveSilently(child.activeSelf);
        }
        return copy;
    }

    static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            // What the copy's own field initializer made: a list is refilled there rather than made anew.
            var own = value is IList and not Array ? field.GetValue(target) : null;
            field.SetValue(target, CopyValue(value, own, map, field));
        }
        if (target is ICopyAware aware) aware.OnCopied(source);
    }

    static object? CopyValue(object? value, object? own, Dictionary<EngineObject, EngineObject> map, FieldInfo? field)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Delegate:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (elementType.IsPrimitive || elementType.IsEnum) return copy;
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), null, map, null), i);
                return copy;
            }
            case ICopyable copyable:
                return copyable.CopyWith(v => CopyValue(v, null, map, null));
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            if (own is IList list && !ReferenceEquals(own, value) && own.GetType() == type)
            {
                list.Clear();
                foreach (var item in source) list.Add(CopyValue(item, null, map, null));
                return list;
            }
            ReportShared(type, field);
        }
        return value;
    }

    static readonly HashSet<(Type, FieldInfo?)> ReportedShared = new();

    [ResetOnProcessStart]
    static void ForgetReports()
    {
        lock (ReportedShared) ReportedShared.Clear();
    }

    // A list is only made by the copy's own field initializer (the build keeps no constructor of an arbitrary
    // list type); without one the copy shares the original's list, said once per field.
    static void ReportShared(Type list, FieldInfo? field)
    {
        lock (ReportedShared)
            if (!ReportedShared.Add((list, field))) return;
        string where = field is null ? "inside another list or array" : $"in {field.DeclaringType?.Name}.{field.Name}, which starts without a list of its own";
        Log.Warning($"Template copy shares a {list.Name} {where}: give the field an initial value (= new()) so that copies get their own");
    }

    internal static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(EngineObject.SceneObjectMembers)] Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = SceneTypes.BaseOf(t))
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsDefined(typeof(NonCopiedAttribute), false)) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SceneDataAttribute), false)) fields.Add(f);
                }
            }
            cached = fields.ToArray();
            FieldCache[type] = cached;
            return cached;
        }
    }
}
