using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>
/// Builds library shapes from outlines already placed in the body's frame (engine units).
/// Outlines too small to matter (a collider scaled to zero during an animation) give no shape.
/// </summary>
internal static class ShapeFactory
{
    /// <summary>Below this the library welds corners together and the shape falls apart.</summary>
    public const float MinExtent = 0.005f;
    const float MinArea = MinExtent * MinExtent;

    public static void AddCircle(Vector2 center, float radius, List<Shape> shapes)
    {
        if (radius < MinExtent) return;
        shapes.Add(new CircleShape(AetherMapping.ToAether(radius), 1f) { Position = AetherMapping.ToAether(center) });
    }

    /// <summary>
    /// Adds a polygon of any winding; concave or many-cornered outlines are split into convex parts
    /// (the partition keeps every part within the library's corner limit).
    /// </summary>
    /// <returns>False when the outline encloses no area or cannot be split.</returns>
    public static bool AddPolygon(ReadOnlySpan<Vector2> outline, List<Shape> shapes)
    {
        if (outline.Length < 3) return false;
        float area = SignedArea(outline);
        if (MathF.Abs(area) < MinArea) return false;

        var vertices = new Vertices(outline.Length);
        // The library wants counter-clockwise corners; mirrored transforms turn the winding round.
        if (area > 0f)
            for (int i = 0; i < outline.Length; i++) vertices.Add(AetherMapping.ToAether(outline[i]));
        else
            for (int i = outline.Length - 1; i >= 0; i--) vertices.Add(AetherMapping.ToAether(outline[i]));

        if (vertices.Count <= Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return true;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception)
        {
            return false;
        }
        int added = 0;
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) < MinArea) continue;
            if (!part.IsCounterClockWise()) part.ForceCounterClockWise();
            shapes.Add(new PolygonShape(part, 1f));
            added++;
        }
        return added > 0;
    }

    /// <summary>
    /// Puts the four corners of a convex quadrilateral (any winding) into <paramref name="polygon"/>, a shape of four
    /// corners made before, with its edge normals, as the library's own setter would but without new lists.
    /// </summary>
    /// <returns>False when the corners enclose too little area (the shape is then built anew, or not at all).</returns>
    public static bool ReshapeQuad(ReadOnlySpan<Vector2> corners, PolygonShape polygon)
    {
        float area = SignedArea(corners);
        if (MathF.Abs(area) < MinArea) return false;
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        // The library wants counter-clockwise corners; mirrored transforms turn the winding round.
        for (int i = 0; i < 4; i++) vertices[i] = AetherMapping.ToAether(corners[area > 0f ? i : 3 - i]);
        for (int i = 0; i < 4; i++)
        {
            var edge = vertices[(i + 1) % 4] - vertices[i];
            var normal = new nkast.Aether.Physics2D.Common.Vector2(edge.Y, -edge.X);
            normal.Normalize();
            normals[i] = normal;
        }
        return true;
    }

    static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            sum += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return sum * 0.5f;
    }

    /// <summary>Extends a planar box by a point.</summary>
    public static void Encapsulate(Vector2 p, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    /// <summary>Lengths of the transformed unit axes (how much a matrix stretches x and y).</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
