using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using static Vellotap.Engine.Physics.AetherMapping;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>The body's side of each physics step: what it hands to the library and what it takes back.</summary>
public sealed partial class Rigidbody2D
{
    Vector2 _moveTarget;
    bool _hasMove;
    float _turnTarget;
    bool _hasTurn;
    AVector2 _velocityBeforeMove;
    float _spinBeforeTurn;
    AVector2 _anchor;

    // The transform's rotation when the body last took its pose from it: turns of the body are applied on
    // top of it about world z, so tilts and flips of the object survive the write-back.
    Quaternion _refRotation = Quaternion.Identity;
    float _refAngle;
    AVector2 _lastPosition;
    float _lastAngle;

    /// <summary>Velocity just before the latest step (contacts report it as the speed of impact).</summary>
    internal Vector2 VelocityBeforeStep { get; private set; }

    /// <summary>
    /// The library body this one had when it last left the world, with the world it was in: an object deactivated
    /// and shown again takes it up again instead of making a new one.
    /// </summary>
    Body? _spareBody;
    World? _spareWorld;

    internal void CreateBody(World world)
    {
        var t = transform;
        Body body;
        if (_spareBody is not null && ReferenceEquals(_spareWorld, world))
        {
            body = _spareBody;
            body.ResetDynamics();
            body.BodyType = ToLibrary(_bodyType);
            world.Add(body);
            body.SetTransform(ToAether(PlanarPosition(t)), PlanarAngle(t.rotation));
        }
        else
        {
            body = world.CreateBody(ToAether(PlanarPosition(t)), PlanarAngle(t.rotation), ToLibrary(_bodyType));
        }
        _spareBody = null;
        _spareWorld = null;
        body.Tag = this;
        // Sleeping bodies stop reporting overlaps; the time-of-impact pass allocates every step.
        body.SleepingAllowed = false;
        body.IgnoreCCD = true;
        body.FixedRotation = freezeRotation;
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.Enabled = _simulated;
        body.LinearVelocity = ToAether(_velocity);
        body.AngularVelocity = freezeRotation ? 0f : _angularVelocity * DegToRad;
        Body = body;
        ApplyGravityMode();
        TeleportToTransform();
        MassDirty = true;
    }

    internal void DestroyBody(World world)
    {
        if (Body is null) return;
        _velocity = ToEngine(Body.LinearVelocity);
        _angularVelocity = Body.AngularVelocity * RadToDeg;
        world.Remove(Body);
        _spareBody = Body;
        _spareWorld = world;
        Body = null;
        _hasMove = _hasTurn = false;
    }

    /// <summary>Places the body where the game put the transform.</summary>
    internal void TeleportToTransform()
    {
        if (Body is null) return;
        var t = transform;
        _refRotation = t.rotation;
        _refAngle = PlanarAngle(_refRotation);
        Body.SetTransform(ToAether(PlanarPosition(t)), _refAngle);
        _lastPosition = Body.Position;
        _lastAngle = _refAngle;
    }

    void ApplyGravityMode()
    {
        // The world applies gravity at scale 1; other scales get their share as a force each step.
        if (Body is not null) Body.IgnoreGravity = _gravityScale != 1f;
    }

    /// <summary>Spreads <see cref="mass"/> over the fixtures by area, so turning inertia follows the shapes.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (Body.FixtureList.Count == 0)
        {
            Body.Mass = _mass;
            return;
        }
        foreach (var f in Body.FixtureList) f.Shape.Density = 1f;
        Body.ResetMassData();
        float area = Body.Mass;
        if (area <= 0f)
        {
            Body.Mass = _mass;
            return;
        }
        foreach (var f in Body.FixtureList) f.Shape.Density = _mass / area;
        Body.ResetMassData();
    }

    internal void BeforeStep(float dt, AVector2 gravity)
    {
        if (Body is null || !_simulated) return;
        VelocityBeforeStep = ToEngine(Body.LinearVelocity);
        bool moves = Body.BodyType != BodyType.Static;
        if (_hasMove)
        {
            var target = ToAether(_moveTarget);
            if (moves)
            {
                // Travel there during the step so contacts on the way respond; the pose is exact afterwards.
                _velocityBeforeMove = Body.LinearVelocity;
                Body.LinearVelocity = (target - Body.Position) * (1f / dt);
            }
            else
            {
                Body.SetTransform(target, Body.Rotation);
                _hasMove = false;
            }
        }
        if (_hasTurn)
        {
            if (moves && !Body.FixedRotation)
            {
                _spinBeforeTurn = Body.AngularVelocity;
                Body.AngularVelocity = (_turnTarget - Body.Rotation) / dt;
            }
            else
            {
                Body.SetTransform(Body.Position, _turnTarget);
                _spinBeforeTurn = Body.AngularVelocity;
            }
        }
        else if (Body.FixedRotation)
        {
            // The library only stops torques from turning a fixed body; a spin set on it would still turn it.
            Body.AngularVelocity = 0f;
        }
        if (Body.BodyType == BodyType.Dynamic && _gravityScale != 1f && _gravityScale != 0f)
            Body.ApplyForce(gravity * (_gravityScale * Body.Mass));
        _anchor = Body.Position;
    }

    internal void AfterStep()
    {
        if (Body is null || !_simulated) return;
        if (_hasMove)
        {
            Body.SetTransform(ToAether(_moveTarget), Body.Rotation);
            Body.LinearVelocity = _velocityBeforeMove;
            _hasMove = false;
        }
        if (_hasTurn)
        {
            Body.SetTransform(Body.Position, _turnTarget);
            Body.AngularVelocity = _spinBeforeTurn;
            _hasTurn = false;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePosition) != 0) HoldFrozenAxes();
        WriteBack();
    }

    void HoldFrozenAxes()
    {
        var p = Body!.Position;
        var v = Body.LinearVelocity;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0)
        {
            p.X = _anchor.X;
            v.X = 0f;
        }
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0)
        {
            p.Y = _anchor.Y;
            v.Y = 0f;
        }
        Body.LinearVelocity = v;
        if (p != Body.Position) Body.SetTransform(p, Body.Rotation);
    }

    void WriteBack()
    {
        var p = Body!.Position;
        float a = Body.Rotation;
        if (p == _lastPosition && a == _lastAngle) return;
        var t = transform;
        if (p != _lastPosition) t.position = new Vector3(ToEngine(p), t.position.Z);
        if (a != _lastAngle) t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - _refAngle) * _refRotation;
        _lastPosition = p;
        _lastAngle = a;
    }
}
