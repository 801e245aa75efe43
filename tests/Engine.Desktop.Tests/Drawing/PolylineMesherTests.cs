/*
 * Builds triangle meshes from polylines with PolylineMesher and tests them geometrically, by
 * asking which points the triangles cover, so the checks do not depend on how a shape is split up.
 * Mesh turns plain points into a VertexBuffer, Covers asks whether a point is in at least one
 * triangle, and Layers counts the triangles over it to find overlaps. The last tests check the
 * step count for arcs directly.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Desktop.Drawing;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Desktop.Tests.Drawing;

public class PolylineMesherTests
{
    /// <summary>
    /// Leaving endWidth as NaN gives an even width; otherwise the width runs linearly by point
    /// index, not by distance. Four points from 12 to 40 get 12, 21.3, 30.7 and 40. Math.Max keeps
    /// a single point from dividing by zero.
    /// </summary>
    static VertexBuffer Mesh(Vector2[] points, float width, int corners, int caps, bool loop = false, Matrix3x2? map = null, float endWidth = float.NaN)
    {
        float last = float.IsNaN(endWidth) ? width : endWidth;
        var line = points.Select((p, i) => new PolylinePoint(p, width + (last - width) * i / Math.Max(1, points.Length - 1), Color.white)).ToArray();
        var output = new VertexBuffer();
        new PolylineMesher().Build(line, map ?? Matrix3x2.Identity, loop, corners, caps, output);
        return output;
    }

    /// <summary>
    /// Reads the vertices in threes as separate triangles. Points on an edge count as covered.
    /// </summary>
    static bool Covers(VertexBuffer mesh, Vector2 p)
    {
        var v = mesh.AsSpan();
        for (int i = 0; i + 2 < v.Length; i += 3)
            if (InTriangle(p, v[i].Position, v[i + 1].Position, v[i + 2].Position)) return true;
        return false;
    }

    /// <summary>How many triangles hold <paramref name="p"/> strictly inside.</summary>
    static int Layers(VertexBuffer mesh, Vector2 p)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        var v = mesh.AsSpan();
        int layers = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            float d1 = Side(p, v[i].Position, v[i + 1].Position), d2 = Side(p, v[i + 1].Position, v[i + 2].Position), d3 = Side(p, v[i + 2].Position, v[i].Position);
            // The sides are cross products, twice a triangle's area and not a distance. The margin
            // keeps a point on an edge shared by two neighbours from counting for either, so a
            // seam is not mistaken for an overlap.
            const float e = 1e-3f;
            if ((d1 > e && d2 > e && d3 > e) || (d1 < -e && d2 < -e && d3 < -e)) layers++;
        }
        return layers;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(p, a, b), d2 = Side(p, b, c), d3 = Side(p, c, a);
        // Zero counts as neither sign, and only mixed signs put the point outside, so triangles of
        // either winding work.
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    static readonly Vector2[] Straight = { new(0, 0), new(100, 0) };
    static readonly Vector2[] Elbow = { new(0, 0), new(100, 0), new(100, 100) };

    [Theory]
    [InlineData(50, 4.9f, true)] // inside the body
    [InlineData(50, 5.2f, false)] // just outside the half width
    [InlineData(-4.5f, 0, true)] // inside the round start cap
    [InlineData(-3.5f, 3.5f, false)] // beyond the cap's curve
    [InlineData(104.5f, 0, true)] // inside the round end cap
    public void A_round_capped_line_covers_its_body_and_half_discs_at_both_ends(float x, float y, bool covered)
    {
        // The half width is 5. The point (-3.5, 3.5) lies about 4.95 from the line's end, within
        // the true circle, and is uncovered because the cap's straight chords run slightly inside
        // it; a much finer cap would cover it.
        Assert.Equal(covered, Covers(Mesh(Straight, 10, corners: 4, caps: 4), new Vector2(x, y)));
    }

    [Fact]
    public void Without_cap_vertices_the_ends_are_cut_square()
    {
        var mesh = Mesh(Straight, 10, corners: 0, caps: 0);
        Assert.False(Covers(mesh, new Vector2(-0.5f, 0)));
        Assert.True(Covers(mesh, new Vector2(0.5f, 4)));
    }

    [Theory]
    [InlineData(4, 103, -3, true)] // round join fills the outer corner near the point
    [InlineData(4, 104.8f, -4.8f, false)] // ...but not the square corner beyond the circle
    [InlineData(0, 104.8f, -4.8f, true)] // a sharp join is mitred out to the corner
    public void The_outer_side_of_a_corner_is_filled_round_or_mitred(int corners, float x, float y, bool covered)
    {
        // The elbow turns at (100, 0), so its mitred corner reaches (105, -5). The point (104.8,
        // -4.8) is about 6.8 from the turn, outside a round join of radius 5 but inside the mitre.
        Assert.Equal(covered, Covers(Mesh(Elbow, 10, corners, caps: 0), new Vector2(x, y)));
    }

    public static IEnumerable<object[]> SeeThroughLines()
    {
        yield return new object[] { "elbow, round", Elbow, 4, 12f };
        yield return new object[] { "elbow, sharp", Elbow, 0, 12f };
        yield return new object[] { "tapering vee, round", new[] { new Vector2(0, 60), new Vector2(100, 110), new Vector2(200, 60), new Vector2(300, 120) }, 5, 40f };
        yield return new object[] { "zigzag, round", new[] { new Vector2(0, 0), new Vector2(60, 40), new Vector2(120, 0), new Vector2(180, 40) }, 6, 12f };
        var wave = Enumerable.Range(0, 30).Select(i => new Vector2(i * 10f, 40f * MathF.Sin(i * 0.4f))).ToArray();
        yield return new object[] { "wave, round", wave, 6, 12f };
    }

    [Theory]
    [MemberData(nameof(SeeThroughLines))]
    public void No_point_is_covered_twice_so_see_through_lines_have_no_dark_seams(string name, Vector2[] points, int corners, float endWidth)
    {
        var mesh = Mesh(points, 12, corners, caps: 4, endWidth: endWidth);
        int covered = 0;
        // The odd starting fractions keep the samples off the whole coordinates where many edges
        // lie, since Layers ignores points on an edge.
        for (float y = -30.63f; y < 150; y += 1.1f)
            for (float x = -20.37f; x < 320; x += 1.1f)
            {
                int layers = Layers(mesh, new Vector2(x, y));
                Assert.True(layers <= 1, $"{name}: ({x:0.0}, {y:0.0}) is covered {layers} times");
                if (layers == 1) covered++;
            }
        // Without this an empty mesh would pass, as it has no point covered twice.
        Assert.True(covered > 500, $"{name}: only {covered} points covered");
    }

    [Fact]
    public void A_hairpin_turn_is_bevelled_instead_of_a_long_spike()
    {
        // The line comes back about 0.02 radians from its own path, so a mitre would reach roughly
        // 5 / sin(0.01), or 500 pixels. The limit of 105 is the turn plus half the width.
        var mesh = Mesh(new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(0, 2) }, 10, corners: 0, caps: 0);
        float farthest = 0f;
        foreach (var v in mesh.AsSpan()) farthest = MathF.Max(farthest, v.Position.X);
        Assert.InRange(farthest, 99.9f, 105f); // a mitre would reach hundreds of pixels past the turn
    }

    [Fact]
    public void Widths_scale_with_the_map_into_pixels_and_repeated_points_are_ignored()
    {
        var points = new[] { new Vector2(0, 0), new Vector2(0, 0), new Vector2(1, 0) };
        var mesh = Mesh(points, 0.1f, corners: 0, caps: 0, map: Matrix3x2.CreateScale(100));
        Assert.True(Covers(mesh, new Vector2(50, 4.9f)));
        Assert.False(Covers(mesh, new Vector2(50, 5.2f)));
        Assert.Equal(6, mesh.Count); // one quad, no join for the repeated point
    }

    [Fact]
    public void A_closed_loop_joins_its_last_point_to_the_first()
    {
        var square = new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 100), new Vector2(0, 100) };
        var open = Mesh(square, 10, 0, 0);
        var loop = Mesh(square, 10, 0, 0, loop: true);
        // (0, 50) lies on the side from the last point back to the first, which the open line does
        // not draw.
        Assert.False(Covers(open, new Vector2(0, 50)));
        Assert.True(Covers(loop, new Vector2(0, 50)));
        Assert.True(Covers(loop, new Vector2(-4.8f, -4.8f))); // the first corner is mitred too
    }

    [Fact]
    public void All_points_in_one_place_still_show_a_dot_when_the_line_is_round()
    {
        var dot = new[] { new Vector2(5, 5), new Vector2(5, 5) };
        // The dot has radius 5, so a point 3 to the right of its centre is inside.
        Assert.True(Covers(Mesh(dot, 10, 0, caps: 4), new Vector2(8, 5)));
        Assert.Equal(0, Mesh(dot, 10, 0, caps: 0).Count);
    }

    [Theory]
    [InlineData(1f, 4)]
    [InlineData(12f, 2)]
    [InlineData(50f, 4)]
    [InlineData(300f, 8)]
    public void Arcs_get_enough_steps_to_look_round_on_screen_and_at_least_the_ones_asked_for(float radius, int asked)
    {
        int steps = PolylineMesher.ArcSteps(radius, MathF.PI, asked);
        // The widest gap between a chord and its arc, at the middle of one step of a half circle.
        // For radius 50, the 4 steps asked for would leave 3.8 pixels, and it takes 16 to come
        // under 0.25.
        float sagitta = radius * (1f - MathF.Cos(MathF.PI / steps / 2f));
        Assert.True(steps >= asked);
        Assert.True(sagitta <= 0.25f, $"{steps} steps leave the arc {sagitta:0.00} px off the circle");
    }

    [Fact]
    public void A_huge_arc_is_capped_in_steps()
    {
        // A quarter-pixel error at this radius would need over 4,000 steps, so here the cap wins
        // over the tolerance.
        Assert.Equal(64, PolylineMesher.ArcSteps(1e6f, MathF.Tau, 1));
    }
}
