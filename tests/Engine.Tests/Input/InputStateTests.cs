/*
 * Checks how injected finger and mouse events turn into the state that a game reads frame by
 * frame. Events are queued on the host's InputState, and host.Frame() makes them visible. A finger
 * or button shows at most one phase change per frame, so a press and release between two frames is
 * spread over two. The tests also cover positions and deltas, tap counting, releasing everything
 * at once, and steady frames without allocation.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;

namespace Vellotap.Engine.Tests.Input;

public class InputStateTests
{
    static readonly Vector2 A = new(100, 200);
    /// <summary>
    /// Lies (30, -20) from A, so a move is visible on both axes.
    /// </summary>
    static readonly Vector2 B = new(130, 180);

    /// <summary>
    /// Renders touches as "id:phase" in index order, such as "0:Ended,1:Stationary", or "-" when
    /// there are none, so one string checks both the count and the phases.
    /// </summary>
    static string Phases(InputState input) =>
        input.touchCount == 0 ? "-" : string.Join(",", Enumerable.Range(0, input.touchCount).Select(i => $"{input.GetTouch(i).fingerId}:{input.GetTouch(i).phase}"));

    /// <summary>Script steps: "d id" down at A, "m id" move to B, "u id" up at B, "c id" cancel, "|" ends a frame.</summary>
    [Theory]
    [InlineData("d0 u0 |", "0:Began")] // pressed and released between two frames
    [InlineData("d0 u0 | |", "0:Ended")]
    [InlineData("d0 u0 | | |", "-")] // gone a frame after Ended
    [InlineData("d0 | |", "0:Stationary")]
    [InlineData("d0 | m0 |", "0:Moved")]
    [InlineData("d0 | m0 | |", "0:Stationary")]
    [InlineData("d0 | c0 |", "0:Canceled")]
    [InlineData("d0 | c0 | |", "-")]
    [InlineData("d0 c0 |", "0:Began")] // canceled before the press was seen
    [InlineData("d0 c0 | |", "0:Canceled")]
    [InlineData("d0 m0 u0 | |", "0:Ended")]
    [InlineData("d0 d1 | u0 |", "0:Ended,1:Stationary")]
    [InlineData("d0 | u0 d0 |", "0:Ended")] // a new press of the same finger waits a frame
    [InlineData("d0 | u0 d0 | |", "0:Began")]
    public void Finger_phases_follow_injected_events_one_change_per_frame(string script, string expected)
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Must come before the id is read: "|" has a single character, and step[1] would
            // throw.
            if (step == "|") { host.Frame(); continue; }
            // Takes one digit only, so scripts can use the ids 0 to 9.
            int id = step[1] - '0';
            switch (step[0])
            {
                case 'd': input.FingerDown(id, A); break;
                case 'm': input.FingerMove(id, B); break;
                case 'u': input.FingerUp(id, B); break;
                case 'c': input.FingerCancel(id); break;
            }
        }
        // Looks only at the state after the last frame. For "d0 u0 | |" the first frame showed
        // Began and held the release back, so the second shows Ended.
        Assert.Equal(expected, Phases(input));
    }

    [Fact]
    public void Moves_report_their_delta_and_the_final_position()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.FingerDown(3, A);
        host.Frame();
        Assert.Equal(Vector2.Zero, input.GetTouch(0).deltaPosition);

        input.FingerMove(3, new Vector2(110, 200));
        input.FingerMove(3, B);
        host.Frame();
        var t = input.GetTouch(0);
        Assert.Equal(B, t.position);
        // Two moves in one frame merge into one: the delta runs from A to the last position, (30,
        // -20), and the stop at (110, 200) is not seen.
        Assert.Equal(B - A, t.deltaPosition);
        // The raw position stays where the finger went down.
        Assert.Equal(A, t.rawPosition);
        Assert.Equal(new Vector3(B, 0), GameInput.mousePosition); // touches drive the pointer position

        input.FingerUp(3, new Vector2(140, 180));
        host.Frame();
        // The release carries a position of its own, which counts as movement: from (130, 180) to
        // (140, 180) is (10, 0).
        Assert.Equal(new Vector2(10, 0), input.GetTouch(0).deltaPosition);
    }

    [Theory]
    [InlineData(0.1f, 2)]
    [InlineData(1.0f, 1)]
    public void A_quick_second_tap_near_the_first_counts_two(float pause, int expectedTapCount)
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.FingerDown(0, A);
        input.FingerUp(0, A);
        // Gives the first tap time to pass through Began and Ended and disappear, so the second
        // press is a new touch.
        host.RunFrames(3);
        host.RunSeconds(pause);
        // A few pixels away still counts as near, so only the pause decides between the two cases.
        input.FingerDown(0, A + new Vector2(5, 5));
        host.Frame();
        Assert.Equal(expectedTapCount, input.GetTouch(0).tapCount);
    }

    [Fact]
    public void Mouse_button_edges_last_one_frame_and_a_quick_click_spans_two()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        // No mouse is reported until a mouse event has arrived.
        Assert.False(input.mousePresent);

        input.MouseMove(A);
        input.MouseButton(0, true);
        input.MouseButton(0, false);
        host.Frame();
        Assert.True(input.mousePresent);
        // The tuples read down, held, up. The release queued in the same frame is held back, so
        // the click still looks pressed here and the up edge follows one frame later.
        Assert.Equal((true, true, false), (GameInput.GetMouseButtonDown(0), GameInput.GetMouseButton(0), GameInput.GetMouseButtonUp(0)));
        Assert.Equal(new Vector3(A, 0), input.mousePosition);

        host.Frame();
        Assert.Equal((false, false, true), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));

        input.MouseButton(0, true);
        // The down edge shows in the first of these frames and is gone in the second, while the
        // button stays held.
        host.RunFrames(2);
        Assert.Equal((false, true, false), (input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)));
        Assert.False(input.GetMouseButton(1));
        Assert.Equal(0, input.touchCount); // the mouse is never reported as a touch
    }

    [Fact]
    public void Release_all_lifts_held_fingers_and_buttons_and_presses_still_waiting()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.FingerDown(0, A);
        input.MouseButton(0, true);
        host.Frame();
        input.FingerDown(1, B); // not seen yet
        input.MouseButton(1, true);
        // Finger 0 and button 0 have been seen and end in the next frame. Finger 1 and button 1
        // are still queued, so they first show their press and are released a frame later; no
        // press is lost.
        input.ReleaseAll();

        host.Frame();
        Assert.Equal("0:Canceled,1:Began", Phases(input));
        Assert.Equal((true, false), (input.GetMouseButtonUp(0), input.GetMouseButton(0)));
        Assert.True(input.GetMouseButtonDown(1));

        host.Frame();
        Assert.Equal("1:Canceled", Phases(input));
        Assert.Equal((true, false), (input.GetMouseButtonUp(1), input.GetMouseButton(1)));
        host.Frame();
        Assert.Equal("-", Phases(input));
    }

    [Fact]
    public void Frames_with_held_fingers_allocate_nothing()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        for (int i = 0; i < 5; i++) input.FingerDown(i, A + new Vector2(i * 10, 0));
        // Lets the presses settle and first-use allocations happen before the measurement starts.
        host.RunFrames(10);
        // The counter covers this thread only and includes the test's own code, so nothing in the
        // loop below may allocate, not even a string or a lambda.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            input.FingerMove(f % 5, A + new Vector2(f, f));
            input.MouseMove(B + new Vector2(f, 0));
            // Switches the button on every other frame, so press and release edges are measured
            // along with moves.
            input.MouseButton(0, f % 2 == 0);
            host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(5, input.touchCount);
    }
}
