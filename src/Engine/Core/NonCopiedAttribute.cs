namespace Vellotap.Engine;

/// <summary>Marks a public field that copies start without (runtime caches, handles).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
