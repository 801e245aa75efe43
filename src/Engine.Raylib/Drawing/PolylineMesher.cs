using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Raylib.Drawing;

/// <summary>
/// Turns a thick polyline into triangles: one quad per segment (widths and colours blended between its
/// points), rounded or mitred joins, and rounded or flat ends. Round parts get enough vertices to look
/// smooth at their size on screen, never fewer than the line asks for. Works in any space whose units
/// are pixels; nothing is allocated once the buffers have grown.
/// </summary>
public sealed class PolylineMesher
{
    /// <summary>Largest distance, in pixels, between a rounded edge and the true circle.</summary>
    const float ArcTolerance = 0.2f;
    const int MaxArcSteps = 64;
    /// <summary>Mitres longer than this many half widths are cut off (bevelled).</summary>
    const float MiterLimit = 4f;

    PolylinePoint[] _points = new PolylinePoint[64];
    float[] _u = new float[64];

    /// <summary>
    /// Appends the triangles of <paramref name="source"/>, mapped by <paramref name="toPixels"/>, to <paramref name="output"/>.
    /// Widths are scaled by the map's average scale. Texture coordinates run from u 0 to 1 along the line and
    /// v 0 to 1 across it.
    /// </summary>
    public void Build(ReadOnlySpan<PolylinePoint> source, in Matrix3x2 toPixels, bool loop, int cornerVertices, int capVertices, VertexBuffer output)
    {
        float scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        int n = Prepare(source, toPixels, scale, loop);
        if (n == 0) return;
        if (n == 1)
        {
            // Every point in one place: a round line still shows a dot.
            if (capVertices > 0 || cornerVertices > 0)
            {
                var p = _points[0];
                AddFan(output, p.Position, p.Width * 0.5f, 0f, MathF.Tau, p.Color, 0f, Math.Max(capVertices, cornerVertices));
            }
            return;
        }

        int segments = loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            ref readonly var a = ref _points[i];
            ref readonly var b = ref _points[(i + 1) % n];
            var normal = Normal(a.Position, b.Position);
            float ua = _u[i], ub = loop && i == n - 1 ? 1f : _u[i + 1];
            var al = new MeshVertex(a.Position + normal * (a.Width * 0.5f), new Vector2(ua, 0f), a.Color);
            var ar = new MeshVertex(a.Position - normal * (a.Width * 0.5f), new Vector2(ua, 1f), a.Color);
            var bl = new MeshVertex(b.Position + normal * (b.Width * 0.5f), new Vector2(ub, 0f), b.Color);
            var br = new MeshVertex(b.Position - normal * (b.Width * 0.5f), new Vector2(ub, 1f), b.Color);
            output.AddTriangle(al, ar, br);
            output.AddTriangle(al, br, bl);
        }

        int firstJoin = loop ? 0 : 1, lastJoin = loop ? n - 1 : n - 2;
        for (int i = firstJoin; i <= lastJoin; i++)
        {
            var prev = _points[(i - 1 + n) % n].Position;
            var next = _points[(i + 1) % n].Position;
            AddJoin(output, prev, _points[i], next, _u[i], cornerVertices);
        }

        if (!loop && capVertices > 0)
        {
            AddCap(output, _points[0], _points[1].Position, _u[0], capVertices);
            AddCap(output, _points[n - 1], _points[n - 2].Position, _u[n - 1], capVertices);
        }
    }

    /// <summary>Maps the points into pixels, drops repeated ones and measures the line for texture coordinates.</summary>
    int Prepare(ReadOnlySpan<PolylinePoint> source, in Matrix3x2 toPixels, float scale, bool loop)
    {
        if (_points.Length < source.Length)
        {
            _points = new PolylinePoint[Math.Max(source.Length, _points.Length * 2)];
            _u = new float[_points.Length];
        }
        int n = 0;
        foreach (ref readonly var p in source)
        {
            var mapped = new PolylinePoint(Vector2.Transform(p.Position, toPixels), MathF.Max(0f, p.Width * scale), p.Color);
            if (!float.IsFinite(mapped.Position.X) || !float.IsFinite(mapped.Position.Y)) continue;
            if (n > 0 && Vector2.DistanceSquared(_points[n - 1].Position, mapped.Position) < 1e-6f) continue;
            _points[n++] = mapped;
        }
        if (loop && n > 2 && Vector2.DistanceSquared(_points[0].Position, _points[n - 1].Position) < 1e-6f) n--;

        float total = 0f;
        _u[0] = 0f;
        for (int i = 1; i < n; i++)
        {
            total += Vector2.Distance(_points[i - 1].Position, _points[i].Position);
            _u[i] = total;
        }
        if (loop && n > 1) total += Vector2.Distance(_points[n - 1].Position, _points[0].Position);
        if (total > 0f)
            for (int i = 1; i < n; i++) _u[i] /= total;
        return n;
    }

    static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float len = d.Length();
        return len <= 0f ? Vector2.UnitY : new Vector2(-d.Y / len, d.X / len);
    }

    /// <summary>Fills the gap on the outer side of a corner with an arc (round) or a mitre.</summary>
    void AddJoin(VertexBuffer output, Vector2 prev, in PolylinePoint at, Vector2 next, float u, int cornerVertices)
    {
        var p = at.Position;
        float r = at.Width * 0.5f;
        if (r <= 0f) return;
        var d0 = Vector2.Normalize(p - prev);
        var d1 = Vector2.Normalize(next - p);
        float cross = d0.X * d1.Y - d0.Y * d1.X;
        float dot = Vector2.Dot(d0, d1);
        if (MathF.Abs(cross) < 1e-6f && dot > 0f) return; // straight on

        // Turning left (cross > 0) opens a gap on the right, and the other way round.
        var n0 = new Vector2(-d0.Y, d0.X);
        var n1 = new Vector2(-d1.Y, d1.X);
        if (cross > 0f)
        {
            n0 = -n0;
            n1 = -n1;
        }
        float v = cross > 0f ? 1f : 0f;

        if (cornerVertices > 0)
        {
            float a0 = MathF.Atan2(n0.Y, n0.X);
            float sweep = MathF.Atan2(n0.X * n1.Y - n0.Y * n1.X, Vector2.Dot(n0, n1));
            AddFan(output, p, r, a0, sweep, at.Color, u, cornerVertices);
            return;
        }

        var centre = new MeshVertex(p, new Vector2(u, 0.5f), at.Color);
        var a = new MeshVertex(p + n0 * r, new Vector2(u, v), at.Color);
        var b = new MeshVertex(p + n1 * r, new Vector2(u, v), at.Color);
        var bisector = n0 + n1;
        float blen = bisector.Length();
        if (blen > 1e-6f)
        {
            bisector /= blen;
            float cosHalf = Vector2.Dot(bisector, n0);
            if (cosHalf > 1f / MiterLimit)
            {
                var tip = new MeshVertex(p + bisector * (r / cosHalf), new Vector2(u, v), at.Color);
                output.AddTriangle(centre, a, tip);
                output.AddTriangle(centre, tip, b);
                return;
            }
        }
        output.AddTriangle(centre, a, b);
    }

    /// <summary>A half disc beyond the end at <paramref name="end"/>, facing away from <paramref name="inner"/>.</summary>
    void AddCap(VertexBuffer output, in PolylinePoint end, Vector2 inner, float u, int capVertices)
    {
        float r = end.Width * 0.5f;
        if (r <= 0f) return;
        var outward = Vector2.Normalize(end.Position - inner);
        var normal = new Vector2(-outward.Y, outward.X);
        float start = MathF.Atan2(normal.Y, normal.X);
        AddFan(output, end.Position, r, start, -MathF.PI, end.Color, u, capVertices);
    }

    /// <summary>Triangles from <paramref name="centre"/> over an arc of <paramref name="sweep"/> radians starting at angle <paramref name="start"/>.</summary>
    static void AddFan(VertexBuffer output, Vector2 centre, float radius, float start, float sweep, Color color, float u, int minSteps)
    {
        if (radius <= 0f || sweep == 0f) return;
        int steps = ArcSteps(radius, MathF.Abs(sweep), minSteps);
        var c = new MeshVertex(centre, new Vector2(u, 0.5f), color);
        var prev = new MeshVertex(centre + radius * new Vector2(MathF.Cos(start), MathF.Sin(start)), new Vector2(u, 0.5f), color);
        for (int s = 1; s <= steps; s++)
        {
            float angle = start + sweep * s / steps;
            var point = new MeshVertex(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), new Vector2(u, 0.5f), color);
            output.AddTriangle(c, prev, point);
            prev = point;
        }
    }

    /// <summary>Steps for an arc so that its chords stay within <see cref="ArcTolerance"/> of the circle.</summary>
    public static int ArcSteps(float radius, float sweep, int minSteps)
    {
        float stepAngle = radius <= ArcTolerance ? MathF.PI : 2f * MathF.Acos(1f - ArcTolerance / radius);
        int needed = (int)MathF.Ceiling(sweep / MathF.Max(stepAngle, 1e-3f));
        return Math.Clamp(Math.Max(needed, minSteps), 1, MaxArcSteps);
    }
}
