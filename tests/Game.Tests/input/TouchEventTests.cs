/*
 * Checks the began, pressed, ended and click events of TouchEvent, driven by fingers injected at
 * world points. Named builds a boxed object and labels its events, so one string shows what fired
 * and in what order. The tests cover objects that share a name, sliding off, a lift outside the
 * object, a collider owned by a parent body, and removal of the component. A fingerId of -1 means
 * that no finger is being tracked.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Input;

public sealed class TouchEventTests : TouchFixture
{
    TouchEvent Named(string name, Vector2 at, string label)
    {
        var touchEvent = Thing(name, at).AddComponent<TouchEvent>();
        Note(touchEvent.onTouchBegan, label + ".began");
        Note(touchEvent.onTouchPressed, label + ".pressed");
        Note(touchEvent.onTouchEnded, label + ".ended");
        Note(touchEvent.onTouchClick, label + ".click");
        return touchEvent;
    }

    [Fact]
    public void A_tap_on_either_of_two_objects_of_the_same_name_fires_the_events_of_both()
    {
        var left = Named("Star", new Vector2(-2f, 0f), "L");
        Named("Star", new Vector2(2f, 0f), "R");
        Named("Moon", new Vector2(0f, 2f), "M");
        Host.Frame();

        Tap(0, new Vector2(2f, 0f));

        // Only the right star is tapped, but the left one has the same name and fires too, while
        // Moon stays silent. Ended and click come as a pair per object. No pressed appears because
        // the finger is down for a single frame.
        Assert.Equal("L.began R.began L.ended L.click R.ended R.click", Said);
        Assert.Equal(-1, left.fingerId);
        // The class-wide local dispatcher was made on demand.
        Assert.NotNull(TouchHandler.instance);
    }

    [Fact]
    public void Sliding_off_ends_the_touch_without_a_click_and_holding_on_fires_pressed_every_frame()
    {
        var star = Named("Star", Vector2.Zero, "S");
        Host.Frame();

        Down(0, Vector2.Zero);
        Host.RunFrames(3);
        Move(0, new Vector2(3f, 0f));
        Host.Frame();
        Up(0, new Vector2(3f, 0f));
        Host.Frame();

        // Three held frames give began, pressed, pressed. The frame of the move gives ended, and
        // the lift outside adds neither a second ended nor a click.
        Assert.Equal("S.began S.pressed S.pressed S.ended", Said);
        Assert.Equal(-1, star.fingerId);
    }

    [Fact]
    public void A_touch_lifted_off_the_object_keeps_it_tracking_until_the_next_pressed_event()
    {
        var star = Named("Star", Vector2.Zero, "S");
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.Frame();
        Move(0, new Vector2(3f, 0f));
        // Moving and lifting within one frame means no pressed event comes between them, so the
        // object is not told that the finger slid off.
        Up(0, new Vector2(3f, 0f));
        Host.Frame();
        Assert.Equal("S.began", Said);
        Assert.Equal(0, star.fingerId);

        // The next touch, anywhere off the object, ends it on its first pressed event.
        Down(0, new Vector2(-3f, 0f));
        // The first frame brings the began of the new touch, the second its first pressed.
        Host.RunFrames(2);
        Assert.Equal("S.began S.ended", Said);
        Assert.Equal(-1, star.fingerId);
    }

    [Fact]
    public void The_hit_object_is_the_body_that_owns_the_collider()
    {
        var toy = SceneKit.Node("Toy", null, Vector3.Zero);
        SceneKit.Body(toy, Vellotap.Engine.Physics.RigidbodyType2D.Kinematic);
        toy.AddComponent<TouchEvent>();
        Note(toy.GetComponent<TouchEvent>()!.onTouchClick, "toy.click");
        // The collider sits on the child and the TouchEvent on the parent with the body, so a tap
        // on the wheel must be reported for the toy.
        var wheel = SceneKit.Node("Wheel", toy.transform, new Vector3(1f, 0f, 0f));
        SceneKit.Circle(wheel, 0.5f);
        Host.Frame();

        Tap(0, new Vector2(1f, 0f));

        Assert.Equal("toy.click", Said);
    }

    [Fact]
    public void A_destroyed_touch_event_leaves_the_dispatcher()
    {
        var star = Named("Star", Vector2.Zero, "S");
        Host.Frame();
        // Only the component is destroyed. The object and its collider stay under the tap, so
        // silence shows that the component no longer listens.
        EngineObject.Destroy(star);
        Host.Frame();

        Tap(0, Vector2.Zero);

        Assert.Equal("", Said);
    }
}
