using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// A 2D shape in the physics world. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on its
/// object or an ancestor; without one it is static. The world scale of its transform applies.
/// It joins the world in OnEnable and leaves it in OnDisable (deactivation and destruction included).
/// A trigger reports overlaps (<see cref="ITriggerEnter2D"/>...) instead of colliding.
/// </summary>
public abstract class Collider2D : Behaviour
{
    public const float DefaultFriction = 0.4f;

    [SceneData] bool _isTrigger;
    [SceneData] Vector2 _offset;
    [SceneData] float _friction = DefaultFriction;
    [SceneData] float _bounciness;

    // Runtime links to the library; never copied with templates.
    internal PhysicsWorld2D? World;
    internal int Id;
    internal Rigidbody2D? Owner;
    internal Body? StaticBody;
    internal readonly List<Fixture> Fixtures = new();
    internal Matrix3x2 ShapeKey;
    internal bool ShapeDirty = true;
    /// <summary>
    /// Fixtures taken off their body (the collider left the world, or its body did), kept to be put on again when
    /// the shape comes back unchanged: an object deactivated and shown again makes no new shapes.
    /// </summary>
    internal readonly List<Fixture> SpareFixtures = new();
    /// <summary>Where in its body's frame the latest fixtures were built, and from which <see cref="Geometry"/>.</summary>
    internal Matrix3x2 BuiltKey;
    internal int BuiltGeometry = -1;
    /// <summary>Counts the changes of the collider's own outline (size, radius, points, offset).</summary>
    internal int Geometry;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeDirty = true;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>How much the shape grips what slides along it, from 0 (ice) up; two shapes in contact grip by the geometric mean of theirs.</summary>
    public float friction
    {
        get => _friction;
        set
        {
            value = float.IsFinite(value) ? MathF.Max(0f, value) : DefaultFriction;
            if (_friction == value) return;
            _friction = value;
            ShapeDirty = true;
        }
    }

    /// <summary>
    /// Share of the speed kept when the shape bounces, from 0 (no bounce, the default) to 1 (a perfect bounce);
    /// two shapes in contact bounce by the larger of theirs.
    /// </summary>
    public float bounciness
    {
        get => _bounciness;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (_bounciness == value) return;
            _bounciness = value;
            ShapeDirty = true;
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody2D? attachedRigidbody => World is null ? null : PhysicsWorld2D.FindOwner(this);

    /// <summary>World-space box around the shape (z is the object's depth, with no thickness).</summary>
    public Bounds bounds
    {
        get
        {
            var t = transform;
            var toWorld = AetherMapping.Planar(t.localToWorldMatrix);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            EncapsulateOutline(toWorld, ref min, ref max);
            if (min.X > max.X) min = max = AetherMapping.PlanarPosition(t);
            var center = (min + max) * 0.5f;
            var size = max - min;
            return new Bounds(new Vector3(center, t.position.Z), new Vector3(size, 0f));
        }
    }

    /// <summary>True when the point (world space) lies inside this collider as the world currently sees it.</summary>
    public bool OverlapPoint(Vector2 point) => World is not null && World.ColliderContains(this, point);

    protected internal sealed override void OnEnable() => Runtime.Current.Physics.AddCollider(this);
    protected internal sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Marks the shape for a rebuild at the next synchronisation (size, radius, points changed).</summary>
    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        Geometry++;
    }

    /// <summary>Adds the library shapes of this collider, placed by <paramref name="toBody"/> (local space to body frame).</summary>
    internal abstract void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes);

    /// <summary>
    /// Moves the corners of the shapes built before to where <paramref name="toBody"/> puts them, without making new
    /// ones (a collider squashing or pulsing would otherwise make new shapes every frame); false when the shapes
    /// cannot be kept (another count or kind of shape, or too small to keep a shape), and they are built anew.
    /// Only for colliders of a static body, whose shapes carry no mass.
    /// </summary>
    internal virtual bool ReshapeInPlace(in Matrix3x2 toBody) => false;

    /// <summary>Grows a planar box by the outline placed by <paramref name="toWorld"/>.</summary>
    internal abstract void EncapsulateOutline(in Matrix3x2 toWorld, ref Vector2 min, ref Vector2 max);
}
