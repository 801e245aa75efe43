/*
 * Tests the world-space line and text renderers by what they put into the frame description. The
 * Line helper builds a line in the fixture's scene, Host.Frame collects it, and Points follows the
 * single polyline command to its item and points. Other tests read the component directly, for its
 * bounds, its point count and its answer to an index out of range.
 */
using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

public class LineRendererTests
{
    static LineRenderer Line(RenderFixture f, params Vector3[] points)
    {
        // The count is set before the points because it makes room for them; an index beyond the
        // count is refused, as the test on reading and writing outside the points shows.
        var r = new GameObject("line").AddComponent<LineRenderer>();
        r.positionCount = points.Length;
        r.SetPositions(points);
        return r;
    }

    /// <summary>
    /// Fails unless the frame has exactly one polyline command. The points of a frame's lines share
    /// one list, so the item's first index and count cut out its own part.
    /// </summary>
    static PolylinePoint[] Points(RenderFixture f, out PolylineItem item)
    {
        var c = Assert.Single(f.Commands(), c => c.Kind == DrawKind.Polyline);
        item = f.Frame.Polylines[c.Index];
        return f.Frame.PolylinePoints.Slice(item.FirstPoint, item.PointCount).ToArray();
    }

    [Fact]
    public void A_world_line_hands_its_points_widths_colours_and_joins_to_the_frame()
    {
        var f = new RenderFixture();
        // The last point has a z of -4, which must be dropped: frame positions are
        // two-dimensional.
        var r = Line(f, new(0, 0, 0), new(1, 0, 0), new(1, 2, -4));
        r.startWidth = 0.2f;
        r.endWidth = 0.6f;
        r.startColor = Color.red;
        r.endColor = Color.blue;
        r.numCornerVertices = 10;
        r.numCapVertices = 5;
        r.loop = true;
        r.material = new Material { color = new Color(1, 1, 1, 0.5f) };
        r.transform.position = new Vector3(50, 0, 0); // ignored: points are in world space

        f.Host.Frame();

        var points = Points(f, out var item);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 2) }, points.Select(p => p.Position));
        // Widths are spread by point index, not by length. The middle point is a third of the way
        // along in the plane, yet gets halfway between 0.2 and 0.6, which is 0.4.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f }, points.Select(p => MathF.Round(p.Width, 4)));
        // Halfway from red to blue is (0.5, 0, 0.5), and the material colour multiplies in its
        // alpha of 0.5.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), points[1].Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), points[2].Color);
        Assert.True(item.Loop);
        Assert.Equal(10, item.CornerVertices);
        Assert.Equal(5, item.CapVertices);
    }

    [Fact]
    public void A_local_line_follows_its_object_and_a_width_curve_replaces_the_end_widths()
    {
        var f = new RenderFixture();
        var r = Line(f, new(1, 0, 0), new(2, 0, 0), new(3, 0, 0));
        r.useWorldSpace = false;
        r.transform.position = new Vector3(0, 1, 0);
        // The quarter turn takes (1, 0) to (0, 1) and the object's position lifts it to (0, 2);
        // likewise (3, 0) ends at (0, 4).
        r.transform.eulerAngles = new Vector3(0, 0, 90);
        r.widthCurve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.5f, 3), new Keyframe(1, 0));
        // Scales the curve's values 1, 3 and 0 to widths of 0.5, 1.5 and 0.
        r.widthMultiplier = 0.5f;

        f.Host.Frame();

        var points = Points(f, out _);
        SpriteRendererTests.AssertNear(new Vector2(0, 2), points[0].Position);
        SpriteRendererTests.AssertNear(new Vector2(0, 4), points[2].Position);
        Assert.Equal(new[] { 0.5f, 1.5f, 0f }, points.Select(p => p.Width));
        // The bounds hold the points padded by half the widest width.
        SpriteRendererTests.AssertNear(new Vector2(-0.75f, 1.25f), new Vector2(r.bounds.min.X, r.bounds.min.Y));
        SpriteRendererTests.AssertNear(new Vector2(0.75f, 4.75f), new Vector2(r.bounds.max.X, r.bounds.max.Y));
    }

    [Fact]
    public void The_point_count_grows_with_points_at_the_origin_and_shrinks_from_the_end()
    {
        var f = new RenderFixture();
        var r = Line(f, new(1, 1, 0), new(2, 2, 0));
        r.positionCount = 12; // past the starting capacity
        r.SetPosition(11, new Vector3(5, 5, 0));
        // Index 5 was added by the growth and not written since, so it reads as the origin; the
        // points that were there before must survive the growth.
        Assert.Equal(Vector3.Zero, r.GetPosition(5));
        Assert.Equal(new Vector3(2, 2, 0), r.GetPosition(1));

        // Cuts off the point at index 11 and leaves the two given points and one at the origin.
        r.positionCount = 3;
        f.Host.Frame();
        Assert.Equal(new[] { new Vector2(1, 1), new Vector2(2, 2), Vector2.Zero }, Points(f, out _).Select(p => p.Position));

        // One point makes no segment, so neither a command nor a stray point may reach the frame.
        r.positionCount = 1;
        f.Host.Frame();
        Assert.DoesNotContain(f.Commands(), c => c.Kind == DrawKind.Polyline);
        Assert.Equal(0, f.Frame.PolylinePoints.Count);
    }

    [Fact]
    public void Reading_or_writing_outside_the_points_logs_and_changes_nothing()
    {
        var f = new RenderFixture();
        var r = Line(f, new Vector3(1, 1, 0));
        using var log = Log.Capture();

        // The line has one point, so 1 is the first index past the end and -1 below lies before
        // the start; each logs once, and the failed read gives the origin.
        r.SetPosition(1, new Vector3(9, 9, 9));
        var read = r.GetPosition(-1);

        Assert.Equal(1, r.positionCount);
        Assert.Equal(Vector3.Zero, read);
        Assert.Equal(2, log.Count("LineRenderer on 'line': point index"));
    }

    [Fact]
    public void World_text_is_placed_by_its_anchor_and_sized_by_character_and_font_size()
    {
        var f = new RenderFixture();
        var t = new GameObject("label").AddComponent<TextMesh>();
        t.transform.position = new Vector3(2, 1, 0);
        t.text = "abcd";
        t.fontSize = 20;
        t.characterSize = 0.5f; // 1 unit per line
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        t.color = Color.yellow;

        f.Host.Frame();

        var c = Assert.Single(f.Commands());
        var item = f.Frame.Texts[c.Index];
        Assert.Equal("abcd", item.Text);
        Assert.Equal(1f, item.FontSize);
        Assert.Equal(TextAnchor.MiddleCenter, item.Anchor);
        Assert.Equal(Color.yellow, item.Color);
        Assert.Equal(new Vector2(2, 1), item.Transform.Translation);
        // Headless estimate: 0.55 of the line height per character.
        Assert.Equal(new Vector3(2, 1, 0), t.bounds.center);
        // Four characters at 0.55 of a 1-unit line: 4 * 0.55 = 2.2.
        Assert.Equal(2.2f, t.bounds.size.X, 4);

        // With this anchor the text extends right and up from its position, so the same point
        // becomes the minimum corner of the bounds.
        t.anchor = TextAnchor.LowerLeft;
        Assert.Equal(new Vector3(2, 1, 0), t.bounds.min);
    }
}
