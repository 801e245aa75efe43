/*
 * Plays made-up touches, mouse positions and button states through a WindowInputFeeder into a
 * headless host's input, then checks what a game would read there. A test is a series of Frame
 * calls, each of which feeds the window's state and then runs one host frame; their order is the
 * scenario, since phases such as Moved and Ended depend on the frame before. Window points count y
 * from the top and the engine counts it from the bottom, so an expected y is 600 minus the one
 * fed.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;
using Vellotap.Engine.Desktop.Input;

namespace Vellotap.Engine.Desktop.Tests.Input;

public class WindowInputFeederTests
{
    const int Height = 600;
    static readonly bool[] NoButtons = { false, false, false };
    static readonly bool[] Primary = { true, false, false };

    readonly HeadlessHost _host = new(new RuntimeOptions { ScreenWidth = 800, ScreenHeight = Height });
    readonly WindowInputFeeder _feeder;

    public WindowInputFeederTests() => _feeder = new WindowInputFeeder(_host.Runtime.Input);

    InputState Input => _host.Runtime.Input;

    void Frame(WindowTouch[] touches, Vector2 mouse, bool[] buttons)
    {
        // Fed before the host's frame runs, so the assertions after a Frame call read the state of
        // that same frame.
        _feeder.Feed(touches, mouse, buttons, Height);
        _host.Frame();
    }

    /// <summary>
    /// Writes each finger as id:phase@x,y in whole pixels, or "-" for none, so a whole frame
    /// compares as one string.
    /// </summary>
    string Touches() => Input.touchCount == 0 ? "-"
        : string.Join(",", Enumerable.Range(0, Input.touchCount).Select(i => Input.GetTouch(i)).Select(t => $"{t.fingerId}:{t.phase}@{t.position.X:0},{t.position.Y:0}"));

    [Fact]
    public void Touch_points_become_fingers_with_their_ids_in_screen_pixels()
    {
        var seen = new List<string>();
        Frame(new[] { new WindowTouch(3, new Vector2(100, 50)) }, new Vector2(0, 0), NoButtons);
        seen.Add(Touches());
        Frame(new[] { new WindowTouch(3, new Vector2(120, 50)), new WindowTouch(7, new Vector2(400, 300)) }, new Vector2(0, 0), NoButtons);
        seen.Add(Touches());
        // Finger 3 is gone from the list, which is how a lift shows: it must end at its last
        // place, while 7 has not moved.
        Frame(new[] { new WindowTouch(7, new Vector2(400, 300)) }, new Vector2(0, 0), NoButtons);
        seen.Add(Touches());

        Assert.Equal(new[] { "3:Began@100,550", "3:Moved@120,550,7:Began@400,300", "3:Ended@120,550,7:Stationary@400,300" }, seen);
    }

    [Fact]
    public void A_finger_that_loses_its_place_lifts_where_it_was_last_seen_instead_of_staying_down()
    {
        var seen = new List<string>();
        Frame(new[] { new WindowTouch(4, new Vector2(100, 50)) }, new Vector2(0, 0), NoButtons);
        seen.Add(Touches());
        // NaN is no place, so the finger must end at 100,550, its last good one, and the empty
        // frame after it must not end it again.
        Frame(new[] { new WindowTouch(4, new Vector2(float.NaN, 50)) }, new Vector2(0, 0), NoButtons);
        seen.Add(Touches());
        Frame(Array.Empty<WindowTouch>(), new Vector2(0, 0), NoButtons);
        seen.Add(Touches());

        Assert.Equal(new[] { "4:Began@100,550", "4:Ended@100,550", "-" }, seen);
    }

    [Fact]
    public void The_mouse_echoed_as_touch_point_0_counts_once_as_the_mouse()
    {
        var at = new Vector2(200, 100);
        Frame(new[] { new WindowTouch(0, at) }, at, Primary);

        Assert.Equal("-", Touches());
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(200, 500, 0), Input.mousePosition);
    }

    [Fact]
    public void Clicks_that_a_touch_screen_makes_from_real_fingers_are_not_pressed_again()
    {
        var touches = new[] { new WindowTouch(1, new Vector2(50, 50)), new WindowTouch(2, new Vector2(300, 300)) };
        Frame(touches, new Vector2(50, 50), Primary);
        // The second frame shows that the button stays suppressed while the fingers rest, not just
        // when they land.
        Frame(touches, new Vector2(50, 50), Primary);

        Assert.Equal(2, Input.touchCount);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Mouse_buttons_go_down_and_up_and_the_position_follows()
    {
        Frame(Array.Empty<WindowTouch>(), new Vector2(10, 20), Primary);
        Assert.True(Input.GetMouseButtonDown(0));
        Frame(Array.Empty<WindowTouch>(), new Vector2(30, 40), Primary);
        Assert.True(Input.GetMouseButton(0));
        Frame(Array.Empty<WindowTouch>(), new Vector2(30, 40), NoButtons);
        Assert.True(Input.GetMouseButtonUp(0));
        // 600 - 40 = 560, from the last position fed.
        Assert.Equal(new Vector3(30, 560, 0), Input.mousePosition);
    }
}
