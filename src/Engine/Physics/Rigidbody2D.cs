using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using static Vellotap.Engine.Physics.AetherMapping;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// Puts an object under the physics simulation: colliders on it and its children move with it. The body
/// follows its transform when the game moves the transform, and writes its simulated position (x, y) and
/// turn (about z) back after each step. Settings are scene data; velocities are runtime state.
/// </summary>
public sealed partial class Rigidbody2D : Behaviour
{
    [SceneData] RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [SceneData] float _gravityScale = 1f;
    [SceneData] float _mass = 1f;
    [SceneData] float _drag;
    [SceneData] float _angularDrag = 0.05f;
    [SceneData] RigidbodyConstraints2D _constraints;
    [SceneData] bool _simulated = true;

    PhysicsWorld2D? _world;
    internal Body? Body;
    internal bool MassDirty;
    // Kept while there is no library body (before OnEnable, after OnDisable).
    Vector2 _velocity;
    float _angularVelocity;

    public RigidbodyType2D bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Body is null) return;
            Body.BodyType = ToLibrary(value);
            ApplyGravityMode();
            ApplyMass();
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, 2 falls twice as fast).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            ApplyGravityMode();
        }
    }

    /// <summary>Mass in kilograms, spread over the colliders by their areas.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            float clamped = MathF.Max(value, 1e-4f);
            if (clamped != value) Log.Warning($"Rigidbody2D on '{gameObject.name}': mass {value} is too small; using {clamped}");
            _mass = clamped;
            ApplyMass();
        }
    }

    /// <summary>Linear damping per second.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = MathF.Max(0f, value);
            if (Body is not null) Body.LinearDamping = _drag;
        }
    }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0f, value);
            if (Body is not null) Body.AngularDamping = _angularDrag;
        }
    }

    public RigidbodyConstraints2D constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null) return;
            Body.FixedRotation = freezeRotation;
            if (freezeRotation) Body.AngularVelocity = 0f;
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value
            ? _constraints | RigidbodyConstraints2D.FreezeRotation
            : _constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>When false the body and its colliders take no part in the simulation, contacts or queries.</summary>
    public bool simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body is not null) Body.Enabled = value;
        }
    }

    /// <summary>World units per second.</summary>
    public Vector2 velocity
    {
        get => Body is null ? _velocity : ToEngine(Body.LinearVelocity);
        set
        {
            _velocity = value;
            if (Body is not null) Body.LinearVelocity = ToAether(value);
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity * RadToDeg;
        set
        {
            _angularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value * DegToRad;
        }
    }

    /// <summary>World position of the body; setting it moves the body and its transform at once.</summary>
    public Vector2 position
    {
        get => Body is null ? PlanarPosition(transform) : ToEngine(Body.Position);
        set
        {
            var t = transform;
            t.position = new Vector3(value, t.position.Z);
            if (Body is null) return;
            Body.SetTransform(ToAether(value), Body.Rotation);
            _lastPosition = Body.Position;
        }
    }

    /// <summary>Turn about z in degrees; setting it turns the body and its transform at once.</summary>
    public float rotation
    {
        get => (Body is null ? PlanarAngle(transform.rotation) : Body.Rotation) * RadToDeg;
        set
        {
            if (Body is not null && transform.hasChanged) TeleportToTransform();
            float target = value * DegToRad;
            float current = Body?.Rotation ?? PlanarAngle(transform.rotation);
            var t = transform;
            t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, target - current) * t.rotation;
            if (Body is null) return;
            Body.SetTransform(Body.Position, target);
            _refRotation = t.rotation;
            _refAngle = target;
            _lastAngle = target;
        }
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next physics step (pushing what it meets).</summary>
    public void MovePosition(Vector2 target)
    {
        _moveTarget = target;
        _hasMove = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        _turnTarget = degrees * DegToRad;
        _hasTurn = true;
    }

    /// <summary>A force acts during the next step; an impulse changes the velocity now. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body is null || _bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(ToAether(force));
        else Body.ApplyForce(ToAether(force));
    }

    protected internal override void OnEnable()
    {
        _world = Runtime.Current.Physics;
        _world.AddBody(this);
    }

    protected internal override void OnDisable() => _world?.RemoveBody(this);

    static BodyType ToLibrary(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };
}
