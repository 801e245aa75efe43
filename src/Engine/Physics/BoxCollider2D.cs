/*
 * Four transformed corners, worked out from size and offset, serve both the physics polygon and
 * the bounding box. Setting a new size only marks the shape dirty; CreateShapes builds the polygon
 * later, and ReshapeInPlace moves the corners of one already built. The sign of the size is
 * ignored.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SceneData] Vector2 _size = Vector2.One;

    public Vector2 size
    {
        get => _size;
        set
        {
            if (_size == value) return;
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override void CreateShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var stretch = ShapeFactory.AxisScale(toBody);
        var half = Vector2.Abs(_size) * 0.5f;
        // Sides are measured after scaling: 0.5 under a scale of 0.1 counts as 0.05. If either is
        // too short, no shape is added.
        if (2f * half.X * stretch.X < ShapeFactory.MinExtent || 2f * half.Y * stretch.Y < ShapeFactory.MinExtent) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        FillCorners(toBody, half, corners);
        ShapeFactory.AddPolygon(corners, shapes);
    }

    internal override void EncapsulateOutline(in Matrix3x2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        // With no minimum extent here, a box too thin for a shape still has bounds.
        FillCorners(toWorld, Vector2.Abs(_size) * 0.5f, corners);
        foreach (var c in corners) ShapeFactory.Encapsulate(c, ref min, ref max);
    }

    internal override bool ReshapeInPlace(in Matrix3x2 toBody)
    {
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not PolygonShape polygon || polygon.Vertices.Count != 4 || polygon.Normals.Count != 4)
            return false;
        var stretch = ShapeFactory.AxisScale(toBody);
        var half = Vector2.Abs(_size) * 0.5f;
        // Same limit as CreateShapes, so a box squashed too thin goes to the rebuild, which adds
        // no shape.
        if (2f * half.X * stretch.X < ShapeFactory.MinExtent || 2f * half.Y * stretch.Y < ShapeFactory.MinExtent) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        FillCorners(toBody, half, corners);
        return ShapeFactory.ReshapeQuad(corners, polygon);
    }

    /// <summary>
    /// Size (2, 1) at offset (1, 0) under identity gives (0, -0.5), (2, -0.5), (2, 0.5), (0, 0.5),
    /// counter-clockwise; a mirroring matrix reverses the winding.
    /// </summary>
    void FillCorners(in Matrix3x2 m, Vector2 half, Span<Vector2> corners)
    {
        var o = offset;
        corners[0] = Vector2.Transform(o + new Vector2(-half.X, -half.Y), m);
        corners[1] = Vector2.Transform(o + new Vector2(half.X, -half.Y), m);
        corners[2] = Vector2.Transform(o + new Vector2(half.X, half.Y), m);
        corners[3] = Vector2.Transform(o + new Vector2(-half.X, half.Y), m);
    }
}
