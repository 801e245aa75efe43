/*
 * Checks when triggers report an overlap and what handlers may do while being told of it. Scenes
 * are built from boxes and balls, the host runs frames, and PhysicsProbe or a small handler class
 * records what arrives. Most tests compare the complete list of events, so a duplicate or an
 * unwanted report fails as surely as a missing one. Two of them capture the log as well, since a
 * handler's exception is logged by the engine instead of reaching the test.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Physics;
using static Vellotap.Engine.Tests.Physics.PhysicsScene;

namespace Vellotap.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Eats whatever enters its trigger, as a pet's mouth does.</summary>
    sealed class Eater : Behaviour, ITriggerEnter2D
    {
        public bool Immediately;
        public readonly List<string> Eaten = new();

        public void OnTriggerEnter2D(Collider2D other)
        {
            // The name is taken before the object is destroyed, while it can still be read.
            Eaten.Add(other.name);
            if (Immediately) Object.DestroyImmediate(other.gameObject);
            else Object.Destroy(other.gameObject);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // removing a body inside the library's own callbacks would throw
    public void A_body_falling_into_a_static_trigger_is_reported_once_and_the_handler_can_destroy_it(bool immediately)
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        var mouth = Box("mouth", Vector2.Zero, new Vector2(2f, 1f), trigger: true);
        var eater = mouth.AddComponent<Eater>();
        eater.Immediately = immediately;
        // Starts well above the mouth, whose top is at 0.5, and falls in within the 2 s run.
        var food = Ball("food", new Vector2(0f, 3f), 0.25f);

        host.RunSeconds(2f);

        Assert.Equal(new[] { "food" }, eater.Eaten);
        // The variable still holds a reference, so this goes through the == operator, which treats
        // a destroyed object as null; Assert.Null would look at the bare reference and fail.
        Assert.True(food == null);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // Destroying the visitor from the handler must leave the trigger itself in place and open
        // to queries.
        Assert.Same(mouth.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
    }

    public enum Mover { KinematicBody, MovedTransform, DynamicBody }

    [Theory]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.MovedTransform)]
    [InlineData(Mover.DynamicBody)]
    public void An_object_passing_through_a_static_trigger_enters_once_and_exits_once_on_both_sides(Mover mover)
    {
        var host = new HeadlessHost();
        // Without gravity the dynamic runner keeps to y = 0 and crosses the gate at a steady
        // speed, like the other two.
        Physics2D.gravity = Vector2.Zero;
        var gate = Box("gate", Vector2.Zero, new Vector2(1f, 4f), trigger: true);
        var gateProbe = gate.AddComponent<PhysicsProbe>();
        // The moved runner is a plain box without a body, which covers overlaps found between two
        // colliders when neither side has one.
        var runner = mover == Mover.MovedTransform
            ? Box("runner", new Vector2(-3f, 0f), new Vector2(0.5f, 0.5f))
            : Ball("runner", new Vector2(-3f, 0f), 0.25f, mover == Mover.KinematicBody ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic);
        var runnerProbe = runner.AddComponent<PhysicsProbe>();
        // Does nothing for the box, since it has no body to give a velocity to.
        runner.GetComponent<Rigidbody2D>()?.velocity = new Vector2(4f, 0f);

        bool sawInside = false;
        for (int frame = 0; frame < 120; frame++)
        {
            if (mover == Mover.MovedTransform) runner.transform.position += new Vector3(4f / 60f, 0f, 0f);
            host.Frame();
            // One event means entered but not yet left, so this shows that enter and exit did not
            // arrive together in one frame.
            sawInside |= gateProbe.Events.Count == 1;
        }

        Assert.True(runner.transform.position.X > 3f, "the runner went through");
        Assert.True(sawInside);
        Assert.Equal(new[] { "enter runner", "exit runner" }, gateProbe.Events);
        Assert.Equal(new[] { "enter gate", "exit gate" }, runnerProbe.Events);
        Assert.True(gateProbe.Stays > 0);
    }

    /// <summary>
    /// With 0 no frame runs while the trigger is off, yet the overlap must still end and start anew
    /// instead of passing unnoticed.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)] // off and on again before the next physics step
    public void Disabling_a_trigger_ends_the_overlap_and_enabling_it_again_starts_a_new_one(int framesOff)
    {
        var host = new HeadlessHost();
        var mouth = Box("mouth", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var food = Box("food", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var probe = food.AddComponent<PhysicsProbe>();
        var trigger = mouth.GetComponent<BoxCollider2D>()!;

        host.RunFrames(3);
        trigger.enabled = false;
        host.RunFrames(framesOff);
        trigger.enabled = true;
        host.RunFrames(3);

        Assert.Equal(new[] { "enter mouth", "exit mouth", "enter mouth" }, probe.Events);
    }

    [Fact]
    public void A_trigger_is_not_entered_by_the_colliders_of_its_own_object_or_its_parts()
    {
        var host = new HeadlessHost();
        var pet = Box("pet", Vector2.Zero, new Vector2(3f, 3f));
        // The pet carries a solid box and a trigger circle on one object, so they overlap from the
        // start and must stay silent about each other.
        pet.AddComponent<CircleCollider2D>().isTrigger = true;
        var petProbe = pet.AddComponent<PhysicsProbe>();
        var mouth = Box("mouth", Vector2.Zero, Vector2.One, trigger: true);
        // As a child at the pet's centre, the mouth overlaps both of the pet's colliders; the
        // exact lists below would show it if they were reported.
        mouth.transform.SetParent(pet.transform, false);
        var mouthProbe = mouth.AddComponent<PhysicsProbe>();
        Box("visitor", Vector2.Zero, new Vector2(0.5f, 0.5f));

        host.RunFrames(3);

        Assert.Equal(new[] { "enter visitor" }, mouthProbe.Events);
        Assert.Equal(new[] { "enter visitor" }, petProbe.Events); // through its circle; solids do not report each other
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_other_side_still_hears_of_the_overlap()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        var gate = Box("gate", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        // The throwing handler sits on the gate and the probe on the visitor, so the failure and
        // the notification that must survive it are on opposite sides.
        gate.AddComponent<Thrower>();
        var probe = Box("visitor", Vector2.Zero, new Vector2(0.5f, 0.5f)).AddComponent<PhysicsProbe>();

        host.RunFrames(2);

        Assert.Equal(new[] { "enter gate" }, probe.Events);
        // The message names the behaviour, its object and the callback, which is what lets a
        // failing handler be found.
        Assert.True(log.Contains("Thrower on 'gate' failed in TriggerEnter"));
    }

    sealed class Thrower : Behaviour, ITriggerEnter2D
    {
        public void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("boom");
    }
}
