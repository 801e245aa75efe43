using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>
/// Turns a thick polyline into triangles: one quad per segment (widths and colours blended between its
/// points), rounded or mitred joins, and rounded or flat ends. At a corner the two segments meet at one
/// point on the inner side and the join fills only the gap on the outer side, so no pixel is covered
/// twice and a see-through line has no darker seams. Round parts get enough vertices to look smooth at
/// their size on screen, never fewer than the line asks for. Works in any space whose units are pixels;
/// nothing is allocated once the buffers have grown.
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
    /// <summary>Per segment: its left and right corners at its start and at its end.</summary>
    Corners[] _segments = new Corners[64];

    struct Corners
    {
        public Vector2 StartLeft, StartRight, EndLeft, EndRight;
    }

    /// <summary>
    /// Appends the triangles of <paramref name="source"/>, mapped by <paramref name="toPixels"/>, to <paramref name="output"/>.
    /// Widths are scaled by the map's average scale. Texture coordinates run from u 0 to 1 along the line and
    /// v 0 (left) to 1 (right) across it.
    /// </summary>
    public void Build(ReadOnlySpan<PolylinePoint> source, in Matrix3x2 toPixels, bool loop, int cornerVertices, int capVertices, VertexBuffer output)
    {
        float scale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        int n = Prepare(source, toPixels, scale, ref loop);
        if (n == 0) return;
        if (n == 1)
        {
            // Every point in one place: a round line still shows a dot.
            if (capVertices > 0 || cornerVertices > 0)
            {
                var p = _points[0];
                AddFan(output, p.Position, p.Position, p.Width * 0.5f, 0f, MathF.Tau, p.Color, 0f, 0.5f, Math.Max(capVertices, cornerVertices));
            }
            return;
        }

        int segments = loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            ref readonly var a = ref _points[i];
            ref readonly var b = ref _points[(i + 1) % n];
            var normal = Normal(a.Position, b.Position);
            _segments[i] = new Corners
            {
                StartLeft = a.Position + normal * (a.Width * 0.5f),
                StartRight = a.Position - normal * (a.Width * 0.5f),
                EndLeft = b.Position + normal * (b.Width * 0.5f),
                EndRight = b.Position - normal * (b.Width * 0.5f),
            };
        }

        int firstJoin = loop ? 0 : 1, lastJoin = loop ? n - 1 : n - 2;
        for (int i = firstJoin; i <= lastJoin; i++)
        {
            int incoming = (i - 1 + segments) % segments;
            AddJoin(output, i, incoming, i % segments, n, cornerVertices);
        }

        for (int i = 0; i < segments; i++)
        {
            ref readonly var a = ref _points[i];
            ref readonly var b = ref _points[(i + 1) % n];
            ref readonly var c = ref _segments[i];
            float ua = _u[i], ub = loop && i == n - 1 ? 1f : _u[i + 1];
            var al = new MeshVertex(c.StartLeft, new Vector2(ua, 0f), a.Color);
            var ar = new MeshVertex(c.StartRight, new Vector2(ua, 1f), a.Color);
            var bl = new MeshVertex(c.EndLeft, new Vector2(ub, 0f), b.Color);
            var br = new MeshVertex(c.EndRight, new Vector2(ub, 1f), b.Color);
            output.AddTriangle(al, ar, br);
            output.AddTriangle(al, br, bl);
        }

        if (!loop && capVertices > 0)
        {
            AddCap(output, _points[0], _points[1].Position, _u[0], capVertices);
            AddCap(output, _points[n - 1], _points[n - 2].Position, _u[n - 1], capVertices);
        }
    }

    /// <summary>Maps the points into pixels, drops repeated ones and measures the line for texture coordinates.</summary>
    int Prepare(ReadOnlySpan<PolylinePoint> source, in Matrix3x2 toPixels, float scale, ref bool loop)
    {
        if (_points.Length < source.Length)
        {
            int size = Math.Max(source.Length, _points.Length * 2);
            _points = new PolylinePoint[size];
            _u = new float[size];
            _segments = new Corners[size];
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
        if (loop && n < 3) loop = false;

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

    /// <summary>
    /// Joins segment <paramref name="incoming"/> to <paramref name="outgoing"/> at point <paramref name="at"/>:
    /// both meet at the inner corner point, and the outer side gets an arc (round) or a mitre.
    /// </summary>
    void AddJoin(VertexBuffer output, int at, int incoming, int outgoing, int n, int cornerVertices)
    {
        ref readonly var point = ref _points[at];
        var p = point.Position;
        float r = point.Width * 0.5f;
        if (r <= 0f) return;
        var prev = _points[(at - 1 + n) % n].Position;
        var next = _points[(at + 1) % n].Position;
        var d0 = Vector2.Normalize(p - prev);
        var d1 = Vector2.Normalize(next - p);
        float cross = d0.X * d1.Y - d0.Y * d1.X;
        float dot = Vector2.Dot(d0, d1);
        ref var a = ref _segments[incoming];
        ref var b = ref _segments[outgoing];
        if (MathF.Abs(cross) < 1e-5f && dot > 0f)
        {
            // Straight on: share the corners so no sliver opens between the segments.
            b.StartLeft = a.EndLeft;
            b.StartRight = a.EndRight;
            return;
        }

        // Turning left (cross > 0) keeps the left side inside and opens a gap on the right.
        bool left = cross > 0f;
        var n0 = new Vector2(-d0.Y, d0.X);
        var n1 = new Vector2(-d1.Y, d1.X);
        var outer0 = left ? -n0 : n0;
        var outer1 = left ? -n1 : n1;
        float outerV = left ? 1f : 0f, innerV = 1f - outerV;

        // The inner edges of the two segments cross at one point, unless a segment is too short to reach it.
        var innerBisector = -(outer0 + outer1);
        float bisectorLength = innerBisector.Length();
        Vector2 centre = p;
        if (bisectorLength > 1e-6f)
        {
            innerBisector /= bisectorLength;
            float cosHalf = Vector2.Dot(innerBisector, -outer0);
            var inner = p + innerBisector * (r / MathF.Max(cosHalf, 1e-3f));
            float back = Vector2.Dot(p - inner, d0), ahead = Vector2.Dot(inner - p, d1);
            if (MathF.Abs(back) <= Vector2.Distance(prev, p) && MathF.Abs(ahead) <= Vector2.Distance(p, next))
            {
                centre = inner;
                if (left) { a.EndLeft = inner; b.StartLeft = inner; }
                else { a.EndRight = inner; b.StartRight = inner; }
            }
        }

        var c = new MeshVertex(centre, new Vector2(_u[at], centre == p ? 0.5f : innerV), point.Color);
        var from = p + outer0 * r;
        var to = p + outer1 * r;
        if (cornerVertices > 0)
        {
            float a0 = MathF.Atan2(outer0.Y, outer0.X);
            float sweep = MathF.Atan2(outer0.X * outer1.Y - outer0.Y * outer1.X, Vector2.Dot(outer0, outer1));
            AddFan(output, c.Position, p, r, a0, sweep, point.Color, _u[at], outerV, cornerVertices, c.Uv.Y);
            return;
        }

        var va = new MeshVertex(from, new Vector2(_u[at], outerV), point.Color);
        var vb = new MeshVertex(to, new Vector2(_u[at], outerV), point.Color);
        var bisector = outer0 + outer1;
        float blen = bisector.Length();
        if (blen > 1e-6f)
        {
            bisector /= blen;
            float cosHalf = Vector2.Dot(bisector, outer0);
            if (cosHalf > 1f / MiterLimit)
            {
                var tip = new MeshVertex(p + bisector * (r / cosHalf), new Vector2(_u[at], outerV), point.Color);
                output.AddTriangle(c, va, tip);
                output.AddTriangle(c, tip, vb);
                return;
            }
        }
        output.AddTriangle(c, va, vb);
    }

    /// <summary>A half disc beyond the end at <paramref name="end"/>, facing away from <paramref name="inner"/>.</summary>
    void AddCap(VertexBuffer output, in PolylinePoint end, Vector2 inner, float u, int capVertices)
    {
        float r = end.Width * 0.5f;
        if (r <= 0f) return;
        var outward = Vector2.Normalize(end.Position - inner);
        var normal = new Vector2(-outward.Y, outward.X);
        float start = MathF.Atan2(normal.Y, normal.X);
        AddFan(output, end.Position, end.Position, r, start, -MathF.PI, end.Color, u, 0.5f, capVertices);
    }

    /// <summary>
    /// Triangles from <paramref name="hub"/> to an arc of radius <paramref name="radius"/> around <paramref name="centre"/>,
    /// over <paramref name="sweep"/> radians from angle <paramref name="start"/>.
    /// </summary>
    static void AddFan(VertexBuffer output, Vector2 hub, Vector2 centre, float radius, float start, float sweep, Color color,
        float u, float rimV, int minSteps, float hubV = 0.5f)
    {
        if (radius <= 0f || sweep == 0f) return;
        int steps = ArcSteps(radius, MathF.Abs(sweep), minSteps);
        var h = new MeshVertex(hub, new Vector2(u, hubV), color);
        var prev = new MeshVertex(centre + radius * new Vector2(MathF.Cos(start), MathF.Sin(start)), new Vector2(u, rimV), color);
        for (int s = 1; s <= steps; s++)
        {
            float angle = start + sweep * s / steps;
            var point = new MeshVertex(centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), new Vector2(u, rimV), color);
            output.AddTriangle(h, prev, point);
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
