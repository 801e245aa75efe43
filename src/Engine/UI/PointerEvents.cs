namespace Vellotap.Engine.UI;

/// <summary>Delivers pointer notifications to interface elements and world colliders, once per frame.</summary>
public sealed class PointerEvents
{
    readonly Runtime _runtime;
    internal PointerEvents(Runtime runtime) => _runtime = runtime;

    internal void Process() { }
}
