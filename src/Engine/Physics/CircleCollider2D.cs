using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// A circle of <see cref="radius"/> centred on <see cref="Collider2D.offset"/>. Under a non-uniform scale
/// it stays round, sized by the larger of the two axis scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    [SceneData] float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            if (_radius == value) return;
            _radius = value;
            MarkShapeDirty();
        }
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Place(toBody, out var center, out var r);
        ShapeFactory.AddCircle(center, r, shapes);
    }

    internal override void EncapsulateOutline(in Matrix3x2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        Place(toWorld, out var center, out var r);
        ShapeFactory.Encapsulate(center - new Vector2(r), ref min, ref max);
        ShapeFactory.Encapsulate(center + new Vector2(r), ref min, ref max);
    }

    void Place(in Matrix3x2 m, out Vector2 center, out float r)
    {
        var stretch = ShapeFactory.AxisScale(m);
        center = Vector2.Transform(offset, m);
        r = MathF.Abs(_radius) * MathF.Max(stretch.X, stretch.Y);
    }
}
