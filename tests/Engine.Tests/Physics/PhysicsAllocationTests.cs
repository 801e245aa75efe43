/*
 * Checks that steady physics frames allocate nothing, and that triggers, point queries and
 * collider shapes stay right while objects move, change scale or are switched off and on. The
 * allocation tests share one pattern: warm-up frames, a reading of the thread's allocated bytes, a
 * measured run of the same frames, then a comparison with zero. Counter and PutAway receive
 * trigger callbacks and record them in plain integers. Each test creates its HeadlessHost before
 * it builds objects or calls the static Physics2D.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Physics;
using static Vellotap.Engine.Tests.Physics.PhysicsScene;

namespace Vellotap.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>Counts notifications without allocating (the probe's log lines would).</summary>
    sealed class Counter : Behaviour, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D
    {
        public int Enters, Stays, Exits;
        public void OnTriggerEnter2D(Collider2D other) => Enters++;
        public void OnTriggerStay2D(Collider2D other) => Stays++;
        public void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void Steady_state_physics_steps_and_point_queries_allocate_nothing()
    {
        var host = new HeadlessHost();
        Box("ground", Vector2.Zero, new Vector2(20f, 1f));
        for (int i = 0; i < 5; i++)
        {
            // Crates stand at x = -4, -2, 0, 2 and 4. Their bottoms start at 1 and the ground's
            // top is at 0.5, so they fall half a unit and settle during the warm-up.
            var crate = Box("crate" + i, new Vector2(i * 2f - 4f, 1.5f), Vector2.One);
            crate.AddComponent<Rigidbody2D>();
            crate.AddComponent<Counter>();
        }
        // The zone spans x from -10 to 10 and y from -0.5 to 2.5, so the crates are inside it from
        // start to end and keep its stay callbacks coming.
        var zone = Box("zone", new Vector2(0f, 1f), new Vector2(20f, 3f), trigger: true);
        zone.AddComponent<Counter>();
        var drifter = Ball("drifter", new Vector2(-5f, 5f), 0.5f, RigidbodyType2D.Kinematic);
        drifter.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0.1f, 0f);
        var moved = Box("moved", new Vector2(0f, 1f), new Vector2(0.5f, 0.5f), trigger: true);
        var movedCounter = moved.AddComponent<Counter>();
        var results = new List<Collider2D>();

        void Frame(int frame)
        {
            // The trigger swings between x = -1 and 1, about 126 frames a cycle. With a half width
            // of 0.25 it overlaps the middle crate while |x| is below 0.75 and does not reach the
            // crates at ±2, so it enters and leaves twice a cycle.
            moved.transform.position = new Vector3(MathF.Sin(frame * 0.05f), 1f, 0f);
            host.Frame();
            // A zero direction makes this ray a query at a single point.
            Physics2D.Raycast(new Vector2(0f, 1.5f), Vector2.Zero);
            // The same list is handed in each frame, so its storage can grow in the warm-up and be
            // reused afterwards.
            Physics2D.OverlapPointAll(new Vector2(0f, 1.5f), results);
        }

        for (int frame = 0; frame < 120; frame++) Frame(frame); // warm up: contacts settle, buffers grow
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 120; frame < 720; frame++) Frame(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(zone.GetComponent<Counter>()!.Stays > 600);
        Assert.True(movedCounter.Enters > 2 && movedCounter.Exits > 2, "the moved trigger kept entering and leaving a crate");
    }

    [Fact]
    public void A_box_whose_scale_pulses_keeps_its_shape_and_is_found_where_it_now_reaches_without_allocating()
    {
        var host = new HeadlessHost();
        var pulsing = Box("pulsing", Vector2.Zero, Vector2.One, trigger: true);
        var mirrored = Box("mirrored", new Vector2(5f, 0f), Vector2.One);
        float ScaleAt(int frame) => 1f + 0.5f * MathF.Sin(frame * 0.1f);
        void Frame(int frame)
        {
            float s = ScaleAt(frame);
            pulsing.transform.localScale = new Vector3(s, s, 1f);
            // The negative X mirrors the box, and 2 - s makes it shorter as it gets wider: s = 1.5
            // gives 1.5 wide and 0.5 tall.
            mirrored.transform.localScale = new Vector3(-s, 2f - s, 1f);
            host.Frame();
        }

        for (int frame = 0; frame < 120; frame++) Frame(frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 120; frame < 720; frame++) Frame(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // At the widest the box reaches 0.75 from its centre; at the narrowest 0.25.
        foreach (var (frame, reach) in new[] { (16, 0.75f), (47, 0.25f) })
        {
            // Confirms the two chosen frames: sin(1.6) is nearly 1, giving scale 1.5 and reach
            // 0.75; sin(4.7) is nearly -1, giving scale 0.5 and reach 0.25.
            Assert.Equal(reach, ScaleAt(frame) * 0.5f, 0.01f);
            Frame(frame);
            Physics2D.SyncTransforms();
            // A point just inside the corner shows that the collider is still a full box and not
            // only wide enough along the axes.
            Assert.Same(pulsing.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(reach - 0.02f, reach - 0.02f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(reach + 0.02f, 0f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, -reach - 0.02f)));
            // Abs is needed because the X scale is negative. At s = 1.5 half is 0.75 and tall is
            // 0.25, so the left edge is at 4.25 and the points at 4.27 and 4.23 fall on either
            // side of it.
            float half = MathF.Abs(mirrored.transform.localScale.X) * 0.5f, tall = mirrored.transform.localScale.Y * 0.5f;
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(5f - half + 0.02f, tall - 0.02f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(5f - half - 0.02f, 0f)));
            Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, tall + 0.02f)));
        }
    }

    /// <summary>Puts whatever enters its trigger away (deactivates it), as a pool of falling pieces does.</summary>
    sealed class PutAway : Behaviour, ITriggerEnter2D
    {
        public int Taken;
        /// <summary>
        /// Switches the other object off from inside the physics callback, so the step has to cope
        /// with a collider that goes away while contacts are reported.
        /// </summary>
        public void OnTriggerEnter2D(Collider2D other)
        {
            Taken++;
            other.gameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_falling_ball_put_away_and_dropped_again_falls_the_same_way_each_time_without_allocating()
    {
        var host = new HeadlessHost();
        var floor = Box("floor", new Vector2(0f, -5f), new Vector2(20f, 1f), trigger: true).AddComponent<PutAway>();
        var ball = Ball("ball", new Vector2(0f, 5f), 0.5f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        // Room for 16 entries up front, so the ten Add calls in the measured part never grow the
        // list.
        var falls = new List<int>(16);
        int frames = 0;

        void Cycle()
        {
            // From the second cycle on the ball is inactive here: place and speed are reset before
            // it is switched on, so the new fall starts from rest.
            ball.transform.position = new Vector3(0f, 5f, 0f);
            body.velocity = Vector2.Zero;
            ball.SetActive(true);
            // Ends when PutAway switches the ball off, or after 600 frames if nothing catches it.
            for (frames = 0; ball.activeSelf && frames < 600; frames++) host.Frame();
            // One more frame passes with the ball away before the next cycle brings it back.
            host.Frame();
        }

        for (int i = 0; i < 3; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Cycle();
            falls.Add(frames);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three warm-up drops and ten measured ones, each caught exactly once.
        Assert.Equal(13, floor.Taken);
        // Each drop starts still at the top: the same fall, not one sped up by the last drop's speed.
        Assert.InRange(falls.Max() - falls.Min(), 0, 1);
        // Also rules out a loop that ended at once or ran to its limit of 600.
        Assert.InRange(falls[0], 40, 120);
    }

    [Fact]
    public void A_collider_resized_while_away_comes_back_at_its_new_size()
    {
        var host = new HeadlessHost();
        var ball = Ball("ball", Vector2.Zero, 0.5f, RigidbodyType2D.Kinematic);
        host.Frame();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.4f, 0f)));

        ball.SetActive(false);
        host.Frame();
        // The radius changes while the ball is inactive. The point at 0.9 lies outside the old
        // radius of 0.5 and inside the new one.
        ball.GetComponent<CircleCollider2D>()!.radius = 1f;
        ball.SetActive(true);
        host.Frame();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0f)));

        ball.SetActive(false);
        host.Frame();
        // The radius is still 1, so this scale gives a reach of 0.25: 0.4 must now miss and 0.2
        // must hit.
        ball.transform.localScale = new Vector3(0.25f, 0.25f, 1f);
        ball.SetActive(true);
        host.Frame();
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.2f, 0f)));
    }
}
