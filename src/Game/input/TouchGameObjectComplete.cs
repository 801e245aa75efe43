using Vellotap.Engine;

/// <summary>A marker that scene objects carry; it has no settings and does nothing.</summary>
public sealed class TouchGameObjectComplete : Behaviour
{
}
