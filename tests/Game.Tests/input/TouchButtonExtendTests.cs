/*
 * Checks when TouchButtonExtend starts, repeats and ends a press, for an interface element and for
 * an object with a world collider. Hold adds the component and routes its three events into the
 * shared Events list. Step injects input, runs frames and closes the step with a bar, so the
 * expected strings show which step fired what. The two kinds of press differ when the pointer
 * slides off: the interface press ends there, the collider press lasts until the lift.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Input;

public sealed class TouchButtonExtendTests : TouchFixture
{
    TouchButtonExtend Hold(GameObject go)
    {
        var hold = go.AddComponent<TouchButtonExtend>();
        Note(hold.onPressBegan, "began");
        Note(hold.onPressed, "pressed");
        Note(hold.onPressEnded, "ended");
        Host.Frame();
        return hold;
    }

    /// <summary>
    /// One bar closes a step however many frames it runs: two held frames read "pressed pressed |",
    /// and a step in which nothing fires leaves a bare bar.
    /// </summary>
    void Step(Action inject, int frames = 1)
    {
        inject();
        Host.RunFrames(frames);
        Events.Add("|");
    }

    [Fact]
    public void An_interface_press_that_slides_off_the_element_ends_there_and_the_later_release_adds_nothing()
    {
        Hold(ElementInTheMiddle());

        Step(() => Down(0, Vector2.Zero));
        Step(() => { }, frames: 2);
        Step(() => Move(0, new Vector2(4f, 0f)));
        Step(() => { });
        Step(() => Up(0, new Vector2(4f, 0f)));

        Assert.Equal("began pressed | pressed pressed | ended | | |", Said);
    }

    [Fact]
    public void An_interface_press_lifted_on_the_element_ends_once()
    {
        var hold = Hold(ElementInTheMiddle());

        Step(() => Down(0, Vector2.Zero));
        Step(() => Up(0, Vector2.Zero));

        Assert.Equal("began pressed | ended |", Said);
        Assert.False(hold.pressed);
    }

    [Fact]
    public void A_press_on_a_world_collider_lasts_until_its_pointer_is_lifted_anywhere()
    {
        var hold = Hold(Thing("Drum", new Vector2(2f, 0f)));

        Step(() => Down(0, new Vector2(2f, 0f)));
        // This point is far outside the drum's one-unit box, yet the press must still fire for
        // this frame.
        Step(() => Move(0, new Vector2(-4f, 0f)));
        Step(() => Up(0, new Vector2(-4f, 0f)));

        Assert.Equal("began pressed | pressed | ended |", Said);
        Assert.False(hold.istouching);
    }

    [Fact]
    public void Pressed_both_ways_at_once_it_fires_onPressed_twice_a_frame()
    {
        var hold = Hold(Thing("Drum", new Vector2(2f, 0f)));
        ((IColliderPointerHandler)hold).OnPointerDownOnCollider();
        hold.OnPointerDown(new PointerEventData(EventSystem.current!));
        // Both handlers were called directly, with no finger down. Clearing drops whatever they
        // fired themselves, so only the events of the next frame are counted.
        Events.Clear();

        Host.Frame();

        Assert.Equal("pressed pressed", Said);
    }

    [Fact]
    public void A_button_taken_away_mid_press_ends_the_press_and_does_not_stay_held_when_shown_again()
    {
        var element = ElementInTheMiddle();
        Hold(element);
        Step(() => Down(0, Vector2.Zero));

        Step(() => element.SetActive(false));
        // The finger is still down here, but the press already ended when the element was hidden,
        // so neither showing it again nor the later lift may fire anything.
        Step(() => element.SetActive(true));
        Step(() => Up(0, Vector2.Zero));

        Assert.Equal("began pressed | ended | | |", Said);
    }
}
