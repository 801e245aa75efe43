/*
 * Checks which finger a TouchGameObject claims, when it lets go, and how the shared list
 * TouchHandlerInterface.fingerIds follows along. Touchable writes events and callbacks into
 * Events, and Said joins them into one string, so a single comparison covers content, order and
 * absence of calls. Tests add "|" as a divider to show in which phase a call came. Touches are
 * injected at world points and take effect in the next frame, and a receiver needs a frame after
 * its creation before it can hear them.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Input;

public sealed class TouchGameObjectTests : TouchFixture
{
    /// <summary>A touchable thing whose events and callbacks write "name.on(finger)" and "name.off(finger)".</summary>
    TouchGameObject Touchable(string name, Vector2 at, float size = 1f)
    {
        var touchable = Thing(name, at, size).AddComponent<TouchGameObject>();
        Note(touchable.onTouched, name + ".onTouched");
        Note(touchable.offTouched, name + ".offTouched");
        touchable.onTouchBegan((id, p) => Events.Add($"{name}.on({id})"));
        touchable.onTouchEnded((id, p) => Events.Add($"{name}.off({id})"));
        return touchable;
    }

    /// <summary>
    /// The element covers the object's centre, where the tap lands. Either way no finger id may
    /// remain in the shared list once the tap is over.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "T.onTouched T.on(0) T.offTouched T.off(0)")]
    public void A_finger_on_an_interface_element_in_front_is_claimed_only_when_told_to_go_through(bool throughUI, string expected)
    {
        ElementInTheMiddle();
        var touchable = Touchable("T", Vector2.Zero);
        touchable.setThroughUI(throughUI);
        Host.Frame();

        Tap(0, Vector2.Zero);

        Assert.Equal(expected, Said);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// The two bars split the record into the hold before the element shows and the frames after.
    /// With throughUI the second phase stays empty and finger 0 is still listed as held; without it
    /// the object lets go although the finger has neither moved nor lifted.
    /// </summary>
    [Theory]
    [InlineData(false, "T.onTouched T.on(0) | T.offTouched T.off(0) |")]
    [InlineData(true, "T.onTouched T.on(0) | |")]
    public void A_held_finger_is_let_go_once_an_interface_element_comes_up_over_it_unless_told_to_go_through(bool throughUI, string expected)
    {
        // A full-window ad over a held lock: the hold went on beneath the ad, and the lock opened the gate under it.
        var element = ElementInTheMiddle();
        element.SetActive(false);
        var touchable = Touchable("T", Vector2.Zero);
        touchable.setThroughUI(throughUI);
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.RunFrames(3);
        Events.Add("|");

        element.SetActive(true);
        Host.RunFrames(3);
        Events.Add("|");

        Assert.Equal(expected, Said);
        Assert.Equal(throughUI ? [0] : [], TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void The_interface_test_looks_at_the_engines_pointer_which_follows_the_first_finger()
    {
        ElementInTheMiddle();
        // The object is at x 3, well clear of the element, so what refuses finger 1 at first is
        // the pointer's place and not its own.
        Touchable("T", new Vector2(3f, 0f));
        Host.Frame();

        // Finger 0 rests on the element, so the pointer is there when finger 1 goes down on the object.
        Down(0, Vector2.Zero);
        Host.Frame();
        Down(1, new Vector2(3f, 0f));
        Host.Frame();
        Assert.Equal("", Said);

        // Once finger 0 is gone the pointer follows finger 1, and the free finger resting on the object is claimed.
        Up(0, Vector2.Zero);
        Host.RunFrames(2);
        Assert.Equal("T.onTouched T.on(1)", Said);
    }

    /// <summary>
    /// The first finger is given in window pixels, not world units, so that it can lie outside the
    /// window. The pointer follows it and is not on the element, yet finger 1 is refused: being
    /// over an element itself is enough, just as the pointer being there was in the test above.
    /// </summary>
    [Theory]
    [InlineData(-40f, 300f)] // off the window's left edge
    [InlineData(1000f, 100f)] // on the window, on nothing
    public void A_second_finger_on_an_interface_element_in_front_is_not_claimed_wherever_the_first_finger_rests(float x, float y)
    {
        ElementInTheMiddle();
        Touchable("T", Vector2.Zero);
        Host.Frame();
        Host.Runtime.Input.FingerDown(0, new Vector2(x, y));
        Host.Frame();

        Tap(1, Vector2.Zero);

        Assert.Equal("", Said);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// The object spans x 1.5 to 2.5. The finger starts at -2, slides in to 2 and out again to 4
    /// while still down, so with touchFromOut the claim falls before the first bar and the letting
    /// go before the second, without a lift.
    /// </summary>
    [Theory]
    [InlineData(true, "T.onTouched T.on(0) | T.offTouched T.off(0) |")]
    [InlineData(false, "| |")]
    public void A_finger_that_went_down_elsewhere_is_claimed_on_sliding_onto_the_object_only_with_touchFromOut(bool touchFromOut, string expected)
    {
        var touchable = Touchable("T", new Vector2(2f, 0f));
        touchable.touchFromOut = touchFromOut;
        Host.Frame();

        Down(0, new Vector2(-2f, 0f));
        Host.Frame();
        Move(0, new Vector2(2f, 0.2f));
        Host.Frame();
        Events.Add("|");
        Move(0, new Vector2(4f, 0f));
        Host.Frame();
        Events.Add("|");

        Assert.Equal(expected, Said);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void A_second_finger_is_ignored_while_one_holds_the_object_and_is_taken_once_the_first_is_lifted()
    {
        // Size 2 makes room for both fingers at x -0.5 and 0.5.
        var touchable = Touchable("T", Vector2.Zero, size: 2f);
        Host.Frame();

        Down(0, new Vector2(-0.5f, 0f));
        Host.Frame();
        Down(1, new Vector2(0.5f, 0f));
        Host.Frame();
        Assert.Equal("T.onTouched T.on(0)", Said);
        Assert.Equal(0, touchable.actualTouchFingerId);
        Assert.Equal([0], TouchHandlerInterface.fingerIds);

        Up(0, new Vector2(-0.5f, 0f));
        Host.RunFrames(2);
        // Finger 1 still rests on the object: a free finger on it, claimed by the next pressed event.
        Assert.Equal("T.onTouched T.on(0) T.offTouched T.off(0) T.onTouched T.on(1)", Said);
        Assert.Equal([1], TouchHandlerInterface.fingerIds);
        Assert.False(touchable.isOutGameObject);
    }

    /// <summary>
    /// A finger listed as held cannot be claimed by another object. If A hears the move first, it
    /// frees the finger and B finds it free in the same frame. If B hears first, the finger is
    /// still A's, so B has to wait for the next frame's event.
    /// </summary>
    [Theory]
    [InlineData(true, "A.off(0) B.on(0) |")]
    [InlineData(false, "A.off(0) | B.on(0)")]
    public void A_finger_sliding_from_one_object_to_the_next_is_taken_the_same_frame_only_when_the_first_hears_first(bool aFirst, string expected)
    {
        Vector2 a = new(-1f, 0f), b = new(1f, 0f);
        // Receivers hear events in the order they started.
        _ = aFirst ? Touchable("A", a) : Touchable("B", b);
        // The frame between the two creations makes the first object start before the second,
        // which fixes the order in which they hear events.
        Host.Frame();
        _ = aFirst ? Touchable("B", b) : Touchable("A", a);
        Host.Frame();
        Down(0, a);
        Host.Frame();
        Events.Clear();

        Move(0, b);
        Host.Frame();
        // Drops the onTouched and offTouched entries, so that only the callbacks with their finger
        // ids are compared. It is repeated after the second frame, which can add new ones.
        Events.RemoveAll(e => e.Contains("Touched"));
        Events.Add("|");
        Host.Frame();
        Events.RemoveAll(e => e.Contains("Touched"));

        Assert.Equal(expected, Said);
        Assert.Equal([0], TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// Tries both ways to be claimed: a tap directly on the object, and a finger that goes down
    /// outside and slides onto it.
    /// </summary>
    [Fact]
    public void An_inactive_object_never_claims_a_finger()
    {
        var touchable = Touchable("T", Vector2.Zero);
        Host.Frame();
        touchable.gameObject.SetActive(false);

        Tap(0, Vector2.Zero);
        Down(1, new Vector2(-2f, 0f));
        Host.Frame();
        Move(1, Vector2.Zero);
        Host.Frame();

        Assert.Equal("", Said);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void The_held_finger_lifted_outside_the_object_lets_it_go_with_the_lift_point()
    {
        var touchable = Touchable("T", Vector2.Zero);
        Vector2? endedAt = null;
        // Replaces the callback set by Touchable, which is why the expected text below has
        // "T.offTouched" but no "T.off(3)".
        touchable.onTouchEnded((id, p) => endedAt = p);
        Host.Frame();
        Down(3, Vector2.Zero);
        Host.Frame();

        // Moved and lifted within one frame: the finger never slid off, it was lifted away from the object.
        Move(3, new Vector2(3f, 2f));
        Up(3, new Vector2(3f, 2f));
        Host.Frame();

        Assert.Equal("T.onTouched T.on(3) T.offTouched", Said);
        Assert.NotNull(endedAt);
        Assert.Equal(3f, endedAt!.Value.X, 3);
        Assert.Equal(2f, endedAt.Value.Y, 3);
        Assert.True(touchable.isOutGameObject);
        Assert.Equal(-1, touchable.actualTouchFingerId);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// Destroying the holder removes its finger from the shared list but sends no offTouched and no
    /// end callback. The finger is still down, so B, one box further right, can claim it when it
    /// slides there.
    /// </summary>
    [Fact]
    public void A_destroyed_holder_frees_its_finger_without_letting_it_go_and_others_can_claim_it()
    {
        var touchable = Touchable("A", Vector2.Zero);
        Touchable("B", new Vector2(2f, 0f));
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.Frame();

        EngineObject.Destroy(touchable.gameObject);
        Host.Frame();
        Assert.Empty(TouchHandlerInterface.fingerIds);

        Move(0, new Vector2(2f, 0f));
        Host.Frame();
        Assert.Equal("A.onTouched A.on(0) B.onTouched B.on(0)", Said);
    }

    /// <summary>
    /// The callback throws while the finger is being claimed. The claim must still be complete,
    /// with the id stored, or the later lift would find nothing to let go and "off" would be
    /// missing.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_finger_is_still_held_and_let_go_in_full()
    {
        var touchable = Thing("T", Vector2.Zero).AddComponent<TouchGameObject>();
        touchable.onTouchBegan((id, p) => throw new InvalidOperationException("broken squash"));
        Note(touchable.offTouched, "off");
        Host.Frame();
        using var log = Log.Capture();

        Down(0, Vector2.Zero);
        Host.Frame();
        Assert.Equal(0, touchable.actualTouchFingerId);
        Up(0, Vector2.Zero);
        Host.Frame();

        Assert.True(log.Contains("broken squash"));
        Assert.Equal("off", Said);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }
}
