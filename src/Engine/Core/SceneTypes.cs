using System.Diagnostics.CodeAnalysis;

namespace Vellotap.Engine;

/// <summary>
/// Steps of the engine's reflection over scene object types that the trimming analysis cannot follow by
/// itself, each sound because every scene object type carries <see cref="EngineObject"/>'s annotation.
/// </summary>
internal static class SceneTypes
{
    /// <summary>
    /// The base type of a scene object type, up to <see cref="EngineObject"/> itself (null above it), with the
    /// members every build keeps: each of them is a scene object type too, so the annotation holds for it.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Every base type up to EngineObject derives from EngineObject and carries its annotation.")]
    [return: DynamicallyAccessedMembers(EngineObject.SceneObjectMembers)]
    public static Type? BaseOf([DynamicallyAccessedMembers(EngineObject.SceneObjectMembers)] Type type) =>
        type != typeof(EngineObject) && type.BaseType is { } b && typeof(EngineObject).IsAssignableFrom(b) ? b : null;

    /// <summary>A new component of a type already checked to be a concrete component type.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The caller checked that the type derives from Component, which keeps every component type's parameterless constructor.")]
    public static Component NewComponent(Type componentType) => (Component)Activator.CreateInstance(componentType)!;
}
