/*
 * Checks how rigid bodies move, rest, bounce and turn, and how their results reach the transform.
 * Scenes come from the Box and Ball builders, the headless host advances time, and the tests then
 * compare the transform, the body and the notifications logged by PhysicsProbe. Tests that compare
 * exact distances run 0.02 s frames, one fixed step each, so the expected values can be summed
 * step by step. Requests such as MovePosition take effect at the next fixed step, so a frame has
 * to run between the request and the check.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Physics;
using static Vellotap.Engine.Tests.Physics.PhysicsScene;

namespace Vellotap.Engine.Tests.Physics;

public class BodyTests
{
    // 50 semi-implicit steps of 0.02 s under 9.81 fall 9.81 * 0.02^2 * (1 + ... + 50) = 5.003 units.
    const float OneSecondDrop = 5.003f;

    /// <summary>
    /// Expected heights are 10 − 5.003 × scale: about 5.0 for 1, 10 for 0, −0.01 for 2 and 12.5 for
    /// −0.5, where the ball rises.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void Gravity_moves_a_dynamic_body_and_its_transform_follows(float gravityScale)
    {
        var host = new HeadlessHost();
        var ball = Ball("ball", new Vector2(1f, 10f), 0.5f);
        // Repeats the position with a depth of 2, which the builder sets to 0, to show that
        // physics writes x and y and leaves z alone.
        ball.transform.position = new Vector3(1f, 10f, 2f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = gravityScale;

        host.RunSeconds(1f, 0.02f);

        var p = ball.transform.position;
        Assert.Equal(10f - OneSecondDrop * gravityScale, p.Y, 2);
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(2f, p.Z);
        Assert.Equal(-9.81f * gravityScale, rb.velocity.Y, 2);
        Assert.Equal(p.X, rb.position.X, 4);
        Assert.Equal(p.Y, rb.position.Y, 4);
    }

    [Fact]
    public void A_body_landing_on_the_ground_rests_on_it_and_reports_the_touch_once_each_way()
    {
        var host = new HeadlessHost();
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        var groundProbe = ground.AddComponent<PhysicsProbe>();
        var crate = Box("crate", new Vector2(0f, 3f), Vector2.One);
        var rb = crate.AddComponent<Rigidbody2D>();
        var crateProbe = crate.AddComponent<PhysicsProbe>();

        host.RunSeconds(2f);

        // The ground's top is at 0.5 and the crate is 1 high, so its centre comes to rest at 0.5 +
        // 0.5 = 1.
        Assert.Equal(1f, crate.transform.position.Y, 1);
        Assert.Equal(new[] { "collide ground" }, crateProbe.Events);
        Assert.Equal(new[] { "collide crate" }, groundProbe.Events);
        var hit = crateProbe.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider2D>(), hit.collider);
        // In the crate's own report, collider is the other side's and otherRigidbody is the
        // crate's body.
        Assert.Same(rb, hit.otherRigidbody);
        Assert.Equal(1f, hit.normal.Y, 3); // from the ground towards the crate
        // Falling 2 units gives about √(2 × 9.81 × 2) ≈ 6.3 units/s; the value must be from the
        // moment of impact, since after it the crate is at rest.
        Assert.True(hit.relativeVelocity.Y > 5f, $"impact speed {hit.relativeVelocity}");
        // The ground sees the same contact with the normal reversed.
        Assert.Equal(-1f, groundProbe.Collisions[0].normal.Y, 3);

        // Lifts the crate clear of the ground; three frames let the move and the parting be
        // processed, but are too few for it to fall back and touch again.
        rb.MovePosition(new Vector2(0f, 4f));
        host.RunFrames(3);

        Assert.Equal(new[] { "collide ground", "part ground" }, crateProbe.Events);
        Assert.Equal(new[] { "collide crate", "part crate" }, groundProbe.Events);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Dynamic)]
    [InlineData(RigidbodyType2D.Kinematic)]
    [InlineData(RigidbodyType2D.Static)]
    public void MovePosition_lands_at_the_next_step(RigidbodyType2D type)
    {
        var host = new HeadlessHost();
        var ball = Ball("ball", Vector2.Zero, 0.5f, type);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        host.Frame(0.02f);

        rb.MovePosition(new Vector2(3f, 4f));
        // Removes the speed gravity gave the dynamic ball in the first frame. Setting it after
        // MovePosition must not cancel the pending move.
        rb.velocity = Vector2.Zero;
        Assert.Equal(0f, ball.transform.position.X);
        host.Frame(0.01f); // no fixed step fits yet
        Assert.Equal(0f, ball.transform.position.X);

        // The two frames of 0.01 s now add up to one fixed step of 0.02 s, and the move is carried
        // out.
        host.Frame(0.01f);

        Assert.Equal(3f, ball.transform.position.X, 4);
        Assert.Equal(4f, ball.transform.position.Y, 4);
        Assert.Equal(3f, rb.position.X, 4);
        Assert.Equal(4f, rb.position.Y, 4);
        // Holds for the dynamic ball too, so the step that carries out the move adds neither the
        // speed of the jump nor 9.81 × 0.02 of gravity.
        Assert.Equal(Vector2.Zero, rb.velocity);
        // The point is 0.4 above the new centre and the radius is 0.5, so the collider has moved
        // along with the transform.
        Assert.Equal("ball", Physics2D.OverlapPoint(new Vector2(3f, 4.4f))?.name);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void A_spinning_body_turns_its_transform_unless_its_rotation_is_frozen(bool frozen, float expectedDegrees)
    {
        var host = new HeadlessHost();
        var wheel = Box("wheel", Vector2.Zero, new Vector2(2f, 0.5f));
        var rb = wheel.AddComponent<Rigidbody2D>();
        // With gravity and angular drag off, 90 degrees per second for 1 s gives exactly a quarter
        // turn.
        rb.gravityScale = 0f;
        rb.angularDrag = 0f;
        // Set before the angular velocity, so a frozen body must also ignore a spin it is given
        // later.
        rb.freezeRotation = frozen;
        rb.angularVelocity = 90f;

        host.RunSeconds(1f, 0.02f);

        Assert.Equal(expectedDegrees, rb.rotation, 1);
        Assert.Equal(expectedDegrees, wheel.transform.eulerAngles.Z, 1);
        Assert.Equal(frozen ? RigidbodyConstraints2D.FreezeRotation : RigidbodyConstraints2D.None, rb.constraints);
    }

    [Fact]
    public void Turning_a_flipped_body_keeps_the_flip()
    {
        var host = new HeadlessHost();
        var crate = Box("crate", Vector2.Zero, Vector2.One);
        // Half a turn about y mirrors the crate, a rotation that a single 2D angle cannot express.
        crate.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        var rb = crate.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        host.Frame(0.02f);

        rb.MoveRotation(rb.rotation + 90f);
        host.Frame(0.02f);

        // The object's local x axis, which the flip points along -x, has turned a quarter counter-clockwise.
        var right = crate.transform.right;
        // Local x starts at (−1, 0), and a quarter turn counter-clockwise takes it to (0, −1).
        Assert.Equal(0f, right.X, 3);
        Assert.Equal(-1f, right.Y, 3);
        // Forward still points along −z; a rotation rebuilt from the 2D angle alone would have
        // reset it to +z.
        Assert.Equal(-1f, crate.transform.forward.Z, 3);
    }

    [Fact]
    public void Copies_of_a_body_template_fall_on_their_own_and_the_template_stays_out_of_the_world()
    {
        var host = new HeadlessHost();
        var template = GameObject.Template("food");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.gravityScale = 2f;
        var box = template.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.5f, 0.5f);
        box.isTrigger = true;

        var first = Object.Instantiate(template, new Vector3(-2f, 10f, 0f), Quaternion.Identity);
        host.RunSeconds(0.5f, 0.02f);
        // Created half a second after the first copy, so the two have fallen for 50 and 25 steps
        // and must differ in height.
        var second = Object.Instantiate(template, new Vector3(2f, 10f, 0f), Quaternion.Identity);
        host.RunSeconds(0.5f, 0.02f);

        // Two copies and two colliders: the template's own collider is not counted in the world.
        Assert.Equal(2, host.Runtime.Physics.colliderCount);
        Assert.True(first.transform.position.Y < second.transform.position.Y - 1f);
        // 25 steps at double gravity fall 2 × 9.81 × 0.0004 × 325 ≈ 2.55 units, where 325 is 1 + …
        // + 25.
        Assert.Equal(10f - 2f * 9.81f * 0.02f * 0.02f * (25 * 26 / 2), second.transform.position.Y, 2);
        Assert.Equal(2f, first.GetComponent<Rigidbody2D>()!.gravityScale);
        Assert.True(second.GetComponent<BoxCollider2D>()!.isTrigger);
        Assert.Equal(0f, template.transform.position.Y);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.8f, 0f)]
    [InlineData(0f, 0.8f)]
    public void A_ball_dropped_on_the_ground_bounces_as_high_as_the_bouncier_of_the_two_lets_it(float ballBounce, float groundBounce)
    {
        var host = new HeadlessHost();
        var ground = Box("ground", Vector2.Zero, new Vector2(10f, 1f));
        ground.GetComponent<BoxCollider2D>()!.bounciness = groundBounce;
        var ball = Ball("ball", new Vector2(0f, 4f), 0.5f);
        ball.GetComponent<CircleCollider2D>()!.bounciness = ballBounce;

        // Down to the ground, then the highest point of the way back up.
        var rb = ball.GetComponent<Rigidbody2D>()!;
        // Two ways to end: a bouncing ball turns upwards, while one that does not bounce only gets
        // down to its resting height of about 1, which the 1.01 limit catches.
        Assert.True(host.RunUntil(() => rb.velocity.Y > 0f || ball.transform.position.Y < 1.01f, maxFrames: 120));
        host.RunFrames(2);
        // Measuring starts after the impact, otherwise the drop height of 4 would win.
        float highest = ball.transform.position.Y;
        for (int i = 0; i < 90; i++)
        {
            host.Frame();
            highest = MathF.Max(highest, ball.transform.position.Y);
        }

        // Dropped from 3 units above its resting height: a bounce of 0.8 keeps 0.64 of the height.
        float bounce = MathF.Max(ballBounce, groundBounce);
        // For 0.8 the rise should be 3 × 0.64 = 1.92, accepted from 1.52 to 2.12; with no bounce
        // the ball must stay near 1.
        if (bounce == 0f) Assert.Equal(1f, highest, 1);
        else Assert.InRange(highest - 1f, 3f * bounce * bounce - 0.4f, 3f * bounce * bounce + 0.2f);
    }

    [Fact]
    public void A_surface_set_out_of_range_is_kept_in_it()
    {
        // Created for its side effect and not kept: the builders take no host, yet need a running
        // one to create objects in.
        _ = new HeadlessHost();
        var box = Box("box", Vector2.Zero, Vector2.One).GetComponent<BoxCollider2D>()!;
        Assert.Equal(Collider2D.DefaultFriction, box.friction);
        // Values outside the range move to its nearest end: bounciness 3 becomes 1 and friction −1
        // becomes 0.
        box.bounciness = 3f;
        box.friction = -1f;
        Assert.Equal(1f, box.bounciness);
        Assert.Equal(0f, box.friction);
        // NaN compares false with both limits and would slip through a plain clamp, so it needs a
        // fallback: 0 for bounciness, the default for friction.
        box.bounciness = float.NaN;
        box.friction = float.NaN;
        Assert.Equal(0f, box.bounciness);
        Assert.Equal(Collider2D.DefaultFriction, box.friction);
    }
}
