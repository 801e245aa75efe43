using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vellotap.Engine.Events;

/// <summary>Finds the method a configured call names, once per target type, name and argument type.</summary>
internal static class MethodResolver
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    static readonly Dictionary<(Type Target, string Name, Type? Argument), MethodInfo?> Cache = new();

    /// <summary>
    /// The instance method <paramref name="name"/> of <paramref name="targetType"/> or a base type that takes no
    /// argument (<paramref name="argument"/> null) or one argument that accepts <paramref name="argument"/>.
    /// </summary>
    public static MethodInfo? Find([DynamicallyAccessedMembers(EngineObject.SceneObjectMembers)] Type targetType, string name, Type? argument)
    {
        var key = (targetType, name, argument);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var found = Search(targetType, name, argument);
            Cache[key] = found;
            return found;
        }
    }

    static MethodInfo? Search([DynamicallyAccessedMembers(EngineObject.SceneObjectMembers)] Type targetType, string name, Type? argument)
    {
        MethodInfo? loose = null;
        for (Type? t = targetType; t is not null; t = SceneTypes.BaseOf(t))
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (argument is null)
                {
                    if (ps.Length == 0) return m;
                    continue;
                }
                if (ps.Length != 1 || ps[0].ParameterType.IsByRef) continue;
                var p = ps[0].ParameterType;
                if (p == argument) return m;
                // An empty object argument fits any parameter that takes an engine object.
                if (loose is null && (p.IsAssignableFrom(argument) || argument == typeof(EngineObject) && argument.IsAssignableFrom(p))) loose = m;
            }
        }
        return loose;
    }

    public static string Describe(Type? argument) => argument is null ? "()" : $"({argument.Name})";
}
