namespace Vellotap.Engine.Assets;

/// <summary>Text, audio clips and images looked up by path without extension.</summary>
public sealed class ResourceStore
{
    internal ResourceStore(string? root) { }
}
