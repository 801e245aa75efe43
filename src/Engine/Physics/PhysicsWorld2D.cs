using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// The 2D physics world of one runtime, built on the Aether physics library. Each fixed step:
/// <list type="number">
/// <item>transforms and shapes that changed are pushed into their bodies (<see cref="SyncTransforms"/>);</item>
/// <item>pending moves, gravity scales and frozen axes are prepared;</item>
/// <item>the library steps;</item>
/// <item>bodies write their poses back to their transforms;</item>
/// <item>trigger overlaps and solid contacts are compared with the previous step;</item>
/// <item>enter, stay and exit notifications are delivered.</item>
/// </list>
/// No game code runs inside the library's step, so notification handlers may create, destroy, enable or
/// retype anything. Queries synchronise first, so they see objects where the game just put them.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    readonly World _world;
    readonly List<Collider2D> _colliders = new();
    readonly List<Rigidbody2D> _bodies = new();
    Vector2 _gravity = new(0f, -9.81f);

    internal PhysicsWorld2D()
    {
        _world = new World(AetherMapping.ToAether(_gravity));
        _overlapQuery = OnOverlapCandidate;
        _pointQuery = OnPointCandidate;
        _rayQuery = OnRayHit;
    }

    /// <summary>Acceleration of every dynamic body, in world units per second squared.</summary>
    public Vector2 gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = AetherMapping.ToAether(value);
        }
    }

    /// <summary>One fixed step: sync transforms to bodies, step, sync back, then deliver notifications.</summary>
    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        if (_colliders.Count == 0 && _bodies.Count == 0 && _triggerList.Count == 0 && _collisionList.Count == 0 && _events.Count == 0) return;
        SyncTransforms();
        var g = _world.Gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt, g);
        _world.Step(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        ClearChanged();
        FindContacts();
        DeliverEvents();
    }
}
