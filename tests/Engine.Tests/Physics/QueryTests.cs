/*
 * Checks point and ray queries against colliders whose place and size come from offsets, scales,
 * rotations and parents. Tests place boxes, run one frame so that the colliders are known to the
 * physics world, and then query through Physics2D. Some change the scene after that frame and
 * query again without another one, because queries must see the current transforms. Expected hits
 * are worked out from the edges each collider covers in world space.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Physics;
using static Vellotap.Engine.Tests.Physics.PhysicsScene;

namespace Vellotap.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// "wide": box 2x2 offset (1, 0) on an object at (3, 0) scaled (2, 1): covers x 3..7, y -1..1.
    /// "ring": circle trigger r 0.5 at (-3, 0) scaled 2: radius 1.
    /// "flipped": box 1x1 offset (1, 0) on an object at (0, 5) turned 180 degrees about y: covers x -1.5..-0.5.
    /// "turned": box 4x1 at (0, -5) turned 90 degrees about z: covers x -0.5..0.5, y -7..-3.
    /// "part": box 1x0.5 offset (0.5, 0) on a child at local (1, 0) of a kinematic body at (10, 0) turned 90
    /// degrees about z and scaled 2: centred on (10, 3), covers x 9.5..10.5, y 2..4.
    /// </summary>
    static void BuildScene()
    {
        var wide = Box("wide", new Vector2(3f, 0f), new Vector2(2f, 2f));
        // The scale applies to the offset as well as the size: centre 3 + 1 × 2 = 5, width 2 × 2 =
        // 4, so x runs from 3 to 7.
        wide.GetComponent<BoxCollider2D>()!.offset = new Vector2(1f, 0f);
        wide.transform.localScale = new Vector3(2f, 1f, 1f);

        var ring = new GameObject("ring");
        ring.transform.position = new Vector3(-3f, 0f, 0f);
        ring.transform.localScale = new Vector3(2f, 2f, 1f);
        // The radius is left at its default, which the scale of 2 doubles to 1.
        var circle = ring.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;

        var flipped = Box("flipped", new Vector2(0f, 5f), Vector2.One);
        flipped.GetComponent<BoxCollider2D>()!.offset = new Vector2(1f, 0f);
        // The half turn about y mirrors the offset: the centre lands at x = −1 instead of 1.
        flipped.transform.eulerAngles = new Vector3(0f, 180f, 0f);

        var turned = Box("turned", new Vector2(0f, -5f), new Vector2(4f, 1f));
        turned.transform.eulerAngles = new Vector3(0f, 0f, 90f);

        var body = new GameObject("body");
        body.transform.position = new Vector3(10f, 0f, 0f);
        body.transform.eulerAngles = new Vector3(0f, 0f, 90f);
        body.transform.localScale = new Vector3(2f, 2f, 1f);
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var part = Box("part", Vector2.Zero, new Vector2(1f, 0.5f));
        // Passing false keeps the local values, so the part takes on the body's turn and scale;
        // its place is then set in the body's own space.
        part.transform.SetParent(body.transform, false);
        part.transform.localPosition = new Vector3(1f, 0f, 0f);
        // Along the body's x axis, which points up, the centre is (1 + 0.5) × 2 = 3 units away,
        // giving (10, 3); the box's width of 1 × 2 becomes its height.
        part.GetComponent<BoxCollider2D>()!.offset = new Vector2(0.5f, 0f);
    }

    /// <summary>
    /// Most points lie 0.1 inside or outside an edge. (1, 5) would hit "flipped" if its turn were
    /// ignored, and (0.8, −5) would hit "turned" likewise.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, "wide")]
    [InlineData(3.1f, 0.9f, "wide")]
    [InlineData(6.9f, -0.9f, "wide")]
    [InlineData(2.9f, 0f, null)]
    [InlineData(7.1f, 0f, null)]
    [InlineData(5f, 1.1f, null)]
    [InlineData(-3f, 0.9f, "ring")]
    [InlineData(-3.9f, 0f, "ring")]
    [InlineData(-3f, 1.1f, null)]
    [InlineData(-1f, 5f, "flipped")]
    [InlineData(1f, 5f, null)]
    [InlineData(0f, -6.8f, "turned")]
    [InlineData(0.8f, -5f, null)]
    [InlineData(10f, 3.9f, "part")]
    [InlineData(10.4f, 2.1f, "part")]
    [InlineData(10.6f, 3f, null)]
    [InlineData(10f, 4.1f, null)]
    [InlineData(10f, 1.9f, null)]
    public void A_zero_length_ray_and_a_point_query_find_the_collider_containing_the_point(float x, float y, string? expected)
    {
        var host = new HeadlessHost();
        BuildScene();
        host.Frame();

        var point = new Vector2(x, y);
        // A zero direction turns the ray into a point test, which has to agree with OverlapPoint.
        var hit = Physics2D.Raycast(point, Vector2.Zero);

        Assert.Equal(expected, hit.collider?.name);
        Assert.Equal(expected, Physics2D.OverlapPoint(point)?.name);
        // The hit converts to bool, true exactly when a collider was found.
        Assert.Equal(expected is not null, (bool)hit);
        if (expected is not null) Assert.Equal(point, hit.point);
    }

    [Fact]
    public void Queries_see_a_collider_where_the_game_just_put_it_and_at_its_new_size()
    {
        var host = new HeadlessHost();
        var target = Box("target", Vector2.Zero, Vector2.One);
        // The only frame in this test; the checks below depend on queries picking up each change
        // without a physics step.
        host.Frame();

        target.transform.position = new Vector3(10f, 0f, 0f);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal("target", Physics2D.OverlapPoint(new Vector2(10f, 0f))?.name);

        target.GetComponent<BoxCollider2D>()!.size = new Vector2(4f, 1f);
        // With a width of 4 around x = 10 the box reaches 12, so 11.5 is inside; at the old width
        // it ended at 10.5.
        Assert.Equal("target", Physics2D.OverlapPoint(new Vector2(11.5f, 0f))?.name);

        target.transform.localScale = new Vector3(1f, 3f, 1f);
        // A vertical scale of 3 extends the half height from 0.5 to 1.5, so 1.4 is now inside.
        Assert.Equal("target", Physics2D.OverlapPoint(new Vector2(10f, 1.4f))?.name);
        Assert.True(target.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(11.9f, -1.4f)));
    }

    [Fact]
    public void Overlapping_colliders_are_ordered_front_most_first_and_hidden_layers_are_skipped()
    {
        var host = new HeadlessHost();
        var back = Box("back", Vector2.Zero, new Vector2(4f, 4f));
        var front = Box("front", Vector2.Zero, Vector2.One);
        // A smaller z is nearer to the viewer, so −1 comes before the 0 of "back", although "back"
        // was created first.
        front.transform.position = new Vector3(0f, 0f, -1f);
        var hidden = Box("hidden", Vector2.Zero, Vector2.One);
        hidden.transform.position = new Vector3(0f, 0f, -2f);
        // The default query mask leaves this layer out, so the object shows up only when AllLayers
        // is passed, and then first because of its z of −2.
        hidden.layer = 2;
        host.Frame();

        Assert.Equal("front", Physics2D.OverlapPoint(Vector2.Zero)?.name);
        Assert.Equal(new[] { "front", "back" }, Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.name));
        Assert.Equal(new[] { "hidden", "front", "back" }, Physics2D.OverlapPointAll(Vector2.Zero, Physics2D.AllLayers).Select(c => c.name));
        // Outside the small front box, which ends at 0.5, but within the back one, which reaches
        // 2.
        Assert.Equal("back", Physics2D.OverlapPoint(new Vector2(1.5f, 0f))?.name);
    }

    /// <summary>
    /// The wall covers x 3..5 and y −1..1, so a ray of length 2.5 from the origin ends before it. A
    /// ray starting inside reports distance 0 and a normal against its direction. The last row's
    /// direction has length 2, yet the distance is 4 in world units, from y = 5 down to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 100f, "wall", 3f, 3f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 2.5f, null, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(3.5f, 0f, 1f, 0f, 10f, "wall", 0f, 3.5f, 0f, -1f, 0f)] // starts inside
    [InlineData(4f, 5f, 0f, -2f, float.PositiveInfinity, "wall", 4f, 4f, 1f, 0f, 1f)]
    public void A_ray_reports_the_first_collider_on_its_way(float ox, float oy, float dx, float dy, float distance,
        string? expected, float expectedDistance, float px, float py, float nx, float ny)
    {
        var host = new HeadlessHost();
        Box("wall", new Vector2(4f, 0f), new Vector2(2f, 2f));
        host.Frame();

        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance);

        Assert.Equal(expected, hit.collider?.name);
        // A miss has no distance, point or normal worth comparing; those columns are just fillers
        // in that row.
        if (expected is null) return;
        Assert.Equal(expectedDistance, hit.distance, 3);
        Assert.Equal(px, hit.point.X, 3);
        Assert.Equal(py, hit.point.Y, 3);
        Assert.Equal(nx, hit.normal.X, 3);
        Assert.Equal(ny, hit.normal.Y, 3);
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_body_object_as_the_hit_transform()
    {
        var host = new HeadlessHost();
        var body = new GameObject("body");
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var part = Box("part", new Vector2(2f, 0f), Vector2.One);
        part.transform.SetParent(body.transform);
        var loose = Box("loose", new Vector2(-2f, 0f), Vector2.One);
        host.Frame();

        var onPart = Physics2D.Raycast(new Vector2(2f, 0f), Vector2.Zero);
        var onLoose = Physics2D.Raycast(new Vector2(-2f, 0f), Vector2.Zero);

        Assert.Equal("part", onPart.collider?.name);
        // The collider is the part's, but the transform is that of the object owning the body, so
        // a game finds the whole thing that was hit.
        Assert.Same(body.transform, onPart.transform);
        Assert.Same(body.GetComponent<Rigidbody2D>(), onPart.collider!.attachedRigidbody);
        // With no body to refer to, the hit falls back to the collider's own transform and its
        // rigidbody is null.
        Assert.Same(loose.transform, onLoose.transform);
        Assert.Null(onLoose.rigidbody);
    }
}
