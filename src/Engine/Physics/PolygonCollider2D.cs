using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// A closed outline of <see cref="points"/> (local space, shifted by <see cref="Collider2D.offset"/>), in
/// either winding. Concave outlines are split into convex parts. The default is a unit square.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SceneData] Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };
    bool _reported;

    /// <summary>A copy of the outline; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            _reported = false;
            MarkShapeDirty();
        }
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var placed = Place(toBody);
        if (ShapeFactory.AddPolygon(placed, shapes) || _reported) return;
        // A shape scaled down to nothing is an animation passing by; a bad outline is worth one line.
        if (_points.Length >= 3 && AxisAreaScale(toBody) < 1e-6f) return;
        _reported = true;
        Log.Warning($"PolygonCollider2D on '{gameObject.name}' has {_points.Length} points that enclose no usable area; it collides with nothing");
    }

    internal override void EncapsulateOutline(in Matrix3x2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        foreach (var p in _points) ShapeFactory.Encapsulate(Vector2.Transform(p + offset, toWorld), ref min, ref max);
    }

    Vector2[] Place(in Matrix3x2 m)
    {
        var placed = new Vector2[_points.Length];
        var o = offset;
        for (int i = 0; i < placed.Length; i++) placed[i] = Vector2.Transform(_points[i] + o, m);
        return placed;
    }

    static float AxisAreaScale(in Matrix3x2 m) => MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21);
}
