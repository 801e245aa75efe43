namespace Vellotap.Engine;

/// <summary>
/// Marks a non-public field (or, with <c>[field: SceneData]</c>, a property's backing field) as scene
/// data, copied with templates like public fields. Other non-public fields start fresh in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneDataAttribute : Attribute { }
