namespace Vellotap.Engine.Physics;

/// <summary>The 2D physics world of one runtime.</summary>
public sealed class PhysicsWorld2D
{
    readonly Runtime _runtime;
    internal PhysicsWorld2D(Runtime runtime) => _runtime = runtime;

    /// <summary>One fixed step: sync transforms to bodies, step, sync back, then deliver notifications.</summary>
    internal void Step(float dt) { }
}
