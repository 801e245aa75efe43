/*
 * Checks an object that travels along a list of points, either circling back to the first or
 * jumping to it. Walker builds the object with its route and a callback that adds the object's
 * position to _calls, so a test can wait for a round to finish and see where that happened.
 * Expected positions follow from speed multiplied by time, with small margins for frames spent on
 * a point. The default speed is five units a second.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Helpers;

public class FollowPointsTests : GameFixture
{
    readonly List<string> _calls = new();

    static GameObject Point(float x, float y, float z = 0f)
    {
        var point = new GameObject($"Point {x},{y}");
        point.transform.position = new Vector3(x, y, z);
        return point;
    }

    /// <summary>
    /// The walker starts away from the tests' points and at depth 2, so taking up the first point
    /// and keeping its own depth can both be seen in its position.
    /// </summary>
    FollowPoints Walker(FollowPoints.TypeTravel travel, params GameObject[] points)
    {
        var walker = new GameObject("Walker");
        walker.transform.position = new Vector3(-5f, -5f, 2f);
        var follow = walker.AddComponent<FollowPoints>();
        follow.typeTravel = travel;
        follow.points = points;
        // The position is read when the callback runs, not when it is registered. Rounding to two
        // decimals hides small floating-point remainders.
        follow.setOnCompleteCallback(() => _calls.Add($"round at {walker.transform.position.X:0.##},{walker.transform.position.Y:0.##}"));
        return follow;
    }

    static Vector2 Flat(Component c) => new(c.transform.position.X, c.transform.position.Y);

    [Fact]
    public void A_single_point_is_no_path_the_object_stays_and_stops()
    {
        var follow = Walker(FollowPoints.TypeTravel.Circle, Point(3f, 0f));
        Assert.True(follow.isPlay);
        Host.RunSeconds(1f);
        // The walker reports that it is playing until frames have run; only then does the single
        // point stop it.
        Assert.False(follow.isPlay);
        Assert.Equal(new Vector3(-5f, -5f, 2f), follow.transform.position);
    }

    [Fact]
    public void It_starts_on_the_first_point_and_moves_at_its_speed_keeping_its_own_depth_and_heading()
    {
        var follow = Walker(FollowPoints.TypeTravel.Circle, Point(0f, 0f, 7f), Point(0f, 10f), Point(10f, 10f));
        Host.Frame();
        Assert.Equal(0f, follow.transform.position.Y, 3);
        Host.RunSeconds(1f);
        // Five units a second up towards the second point, at the object's own depth, facing up.
        Assert.InRange(follow.transform.position.Y, 4.9f, 5.1f);
        // The first point has depth 7, so a result of 2 shows that only the X and Y of a point are
        // used.
        Assert.Equal(2f, follow.transform.position.Z);
        Assert.Equal(90f, follow.angle, 2);
        Assert.True(Vector3.Distance(Vector3.UnitY, follow.transform.right) < 0.01f, follow.transform.right.ToString());
    }

    [Fact]
    public void With_Restart_the_object_jumps_back_onto_the_first_point_after_the_last_and_heads_for_the_second()
    {
        var follow = Walker(FollowPoints.TypeTravel.Restart, Point(0f, 0f), Point(5f, 0f), Point(5f, 5f));
        // The route is 5 + 5 = 10 units, about 2 seconds or 120 frames, so 200 frames are enough.
        Assert.True(Host.RunUntil(() => _calls.Count == 1, maxFrames: 200));
        // The callback runs on the last point; then the object is put on the first.
        Assert.Equal(new[] { "round at 5,5" }, _calls);
        Assert.Equal(Vector2.Zero, Flat(follow));
        Assert.Equal(2f, follow.transform.position.Z);
        Assert.Equal(0, follow.currentWayPoint);
        Host.RunSeconds(0.5f);
        Assert.Equal(1, follow.currentWayPoint);
        // Half a second at speed 5 gives 2.5 units; the lower bound allows for frames spent on the
        // first point.
        Assert.InRange(follow.transform.position.X, 2f, 2.6f);
        Assert.Equal(0f, follow.transform.position.Y, 4);
    }

    [Fact]
    public void With_Circle_the_object_heads_back_to_the_first_point_after_the_last()
    {
        var follow = Walker(FollowPoints.TypeTravel.Circle, Point(0f, 0f), Point(5f, 0f), Point(5f, 5f));
        Assert.True(Host.RunUntil(() => _calls.Count == 1, maxFrames: 200));
        Assert.Equal(new[] { "round at 5,5" }, _calls);
        Host.RunSeconds(0.5f);
        // Along the diagonal from (5, 5) back to (0, 0).
        var at = Flat(follow);
        Assert.Equal(at.X, at.Y, 3);
        // The walker covers about 2.5 units along the diagonal, or 1.77 on each axis, which puts
        // it near 5 - 1.77 = 3.23.
        Assert.InRange(at.X, 3f, 3.5f);
        // A whole lap is 5 + 5 + 7.07 units, about 3.4 seconds or 205 frames.
        Assert.True(Host.RunUntil(() => _calls.Count == 2, maxFrames: 400));
    }

    [Fact]
    public void Stop_Play_Reset_setSpeed_and_setPoints_steer_it()
    {
        var follow = Walker(FollowPoints.TypeTravel.Circle, Point(0f, 0f), Point(10f, 0f));
        Host.RunSeconds(0.5f);
        follow.Stop();
        var held = follow.transform.position;
        Host.RunSeconds(0.5f);
        Assert.Equal(held, follow.transform.position);

        follow.setSpeed(10f);
        follow.Play();
        Host.RunSeconds(0.2f);
        // Measured from the held position, because Play goes on from where Stop left the object:
        // 10 * 0.2 = 2 units.
        Assert.InRange(follow.transform.position.X - held.X, 1.9f, 2.1f);

        follow.Reset();
        Assert.Equal(new Vector3(-5f, -5f, 2f), follow.transform.position);

        follow.setPoints(new[] { Point(-3f, 1f, 9f), Point(-3f, 4f) });
        // No frame has run since setPoints, so the call itself places the object, again without
        // taking the point's depth of 9.
        Assert.Equal(new Vector3(-3f, 1f, 2f), follow.transform.position);
        // One frame on the first point to take the heading, then ten units a second.
        Host.RunSeconds(0.2f);
        // Of the 12 frames, 11 move: 1 + 11 * 10 / 60 is about 2.83. The speed of 10 has therefore
        // outlasted both Reset and setPoints.
        Assert.InRange(follow.transform.position.Y, 2.75f, 2.9f);
        Assert.Equal(-3f, follow.transform.position.X, 4);
    }
}
