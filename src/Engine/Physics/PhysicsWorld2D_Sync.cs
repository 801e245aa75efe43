using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using static Vellotap.Engine.Physics.AetherMapping;

namespace Vellotap.Engine.Physics;

/// <summary>Keeping the library's bodies and fixtures in step with the scene's transforms and settings.</summary>
public sealed partial class PhysicsWorld2D
{
    readonly List<Shape> _shapeBuffer = new();

    /// <summary>
    /// Pushes what changed since the last synchronisation into the library: moved transforms teleport their
    /// bodies, and colliders whose size, scale, offset, trigger flag, surface or owning body changed are rebuilt.
    /// Runs before every step and every query.
    /// </summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.transform.hasChanged) rb.TeleportToTransform();
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ShapeDirty || c.transform.hasChanged) Refresh(c);
        }
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].MassDirty) _bodies[i].ApplyMass();
        ClearChanged();
    }

    void ClearChanged()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].transform.hasChanged = false;
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].transform.hasChanged = false;
    }

    void Refresh(Collider2D c)
    {
        var owner = FindOwner(c);
        if (!ReferenceEquals(owner, c.Owner))
        {
            DetachFixtures(c);
            if (c.Owner is not null) c.Owner.MassDirty = true;
            c.Owner = owner;
            c.ShapeDirty = true;
        }

        var t = c.transform;
        Body body;
        Transform frame;
        nkast.Aether.Physics2D.Common.Vector2 pos = default;
        float angle = 0f;
        if (owner is null)
        {
            pos = ToAether(PlanarPosition(t));
            angle = PlanarAngle(t.rotation);
            if (c.StaticBody is null)
            {
                c.StaticBody = _world.CreateBody(pos, angle, BodyType.Static);
                c.StaticBody.Tag = c;
                c.StaticBody.IgnoreCCD = true;
            }
            else
            {
                c.StaticBody.SetTransform(pos, angle);
            }
            body = c.StaticBody;
            frame = t;
        }
        else
        {
            if (c.StaticBody is not null)
            {
                _world.Remove(c.StaticBody);
                c.StaticBody = null;
            }
            body = owner.Body!;
            frame = owner.transform;
        }

        Matrix3x2.Invert(Pose(PlanarPosition(frame), PlanarAngle(frame.rotation)), out var fromWorld);
        var key = Planar(t.localToWorldMatrix) * fromWorld;
        if (!c.ShapeDirty && NearlyEqual(key, c.ShapeKey)) return;
        if (!c.ShapeDirty && owner is null && c.ReshapeInPlace(key))
        {
            c.ShapeKey = c.BuiltKey = key;
            // Placing the body again refits its fixtures' bounds in the broad phase to the moved corners.
            body.SetTransform(pos, angle);
            return;
        }
        c.ShapeKey = key;
        c.ShapeDirty = false;
        Rebuild(c, body, key);
        if (owner is not null) owner.MassDirty = true;
    }

    void Rebuild(Collider2D c, Body body, in Matrix3x2 toBody)
    {
        DetachFixtures(c);
        var spares = c.SpareFixtures;
        if (spares.Count > 0 && c.BuiltGeometry == c.Geometry && NearlyEqual(toBody, c.BuiltKey))
        {
            // The same outline at the same place on a body: the fixtures taken off before go back on.
            for (int i = 0; i < spares.Count; i++) Attach(c, body, spares[i]);
            spares.Clear();
            return;
        }
        spares.Clear();
        _shapeBuffer.Clear();
        c.CreateShapes(toBody, _shapeBuffer);
        for (int i = 0; i < _shapeBuffer.Count; i++) Attach(c, body, body.CreateFixture(_shapeBuffer[i]));
        _shapeBuffer.Clear();
        c.BuiltKey = toBody;
        c.BuiltGeometry = c.Geometry;
    }

    static void Attach(Collider2D c, Body body, Fixture f)
    {
        if (f.Body is null) body.Add(f);
        f.Tag = c;
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
        f.IsSensor = c.isTrigger;
        // Overlaps with triggers are found by our own tests after the step; library contacts would only
        // duplicate them (and its sensor test allocates every step).
        f.CollidesWith = c.isTrigger ? Category.None : Category.All;
        c.Fixtures.Add(f);
    }
}
