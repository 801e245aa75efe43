/*
 * Feeds key, finger and mouse events into the engine's input state through a headless host and
 * checks what a game would read from it in each frame. Events queued before Host.Frame become
 * visible when that frame runs, so the order of event calls, Frame and asserts is what each test
 * is about. TapEveryKey answers key presses with taps from inside the frame; the pointer test and
 * the allocation test both install it as the handler.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;

namespace Vellotap.Engine.Tests.Input;

public class InputKeysTests
{
    static readonly Vector2 A = new(100, 200), B = new(300, 50);

    [Fact]
    public void A_key_pressed_and_released_between_frames_shows_down_then_up_in_press_order()
    {
        // B goes down and up before any frame has run, so both of its events wait for the same
        // first frame.
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.KeyDown(KeyCode.B);
        input.KeyDown(KeyCode.A);
        input.KeyUp(KeyCode.B);
        host.Frame();
        Assert.Equal([KeyCode.B, KeyCode.A], input.keysDown.ToArray());
        // The press wins the first frame and the release waits for the next one, so code that
        // polls once a frame still sees a quick tap.
        Assert.True(input.GetKeyDown(KeyCode.B) && input.GetKey(KeyCode.B) && !input.GetKeyUp(KeyCode.B));
        Assert.True(GameInput.anyKeyDown && GameInput.GetKeyDown(KeyCode.A));

        host.Frame();
        Assert.Equal([KeyCode.B], input.keysUp.ToArray());
        Assert.Equal((false, false, true), (input.GetKeyDown(KeyCode.B), input.GetKey(KeyCode.B), input.GetKeyUp(KeyCode.B)));
        Assert.True(input.GetKey(KeyCode.A) && !input.anyKeyDown);

        // A was still held. Its release shows for one frame, then keysUp is empty again.
        input.ReleaseAll();
        host.Frame();
        Assert.True(input.GetKeyUp(KeyCode.A) && !input.anyKey);
        host.Frame();
        Assert.True(input.keysUp.IsEmpty);
    }

    [Fact]
    public void A_key_code_out_of_range_is_ignored_with_one_line()
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        // KeyCount is itself already out of range and -3 lies below it. Two bad codes still give
        // one log line in total.
        host.Runtime.Input.KeyDown((KeyCode)InputState.KeyCount);
        host.Runtime.Input.KeyDown((KeyCode)(-3));
        host.Frame();
        Assert.False(host.Runtime.Input.anyKeyDown);
        Assert.Equal(1, log.Count("only key codes 0 to 511"));
    }

    /// <summary>
    /// With remember false the list does not grow, so the handler adds no allocations of its own to
    /// the allocation test.
    /// </summary>
    sealed class TapEveryKey(Vector2 at, bool remember = true) : IKeyPressHandler
    {
        public readonly List<int> Fingers = new();
        public void OnKeysPressed(InputState input)
        {
            foreach (var _ in input.keysDown)
            {
                int finger = input.TapNow(at);
                if (remember) Fingers.Add(finger);
            }
        }
    }

    [Fact]
    public void A_key_press_handler_taps_in_the_same_frame_on_free_fingers_and_lends_the_pointer_only_while_the_tap_lasts()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        var taps = new TapEveryKey(A);
        input.keyPressHandler = taps;
        input.MouseMove(B);
        // Finger 0 is held down at B, so the two taps below have to take fingers 1 and 2.
        input.FingerDown(0, B);
        host.Frame();

        input.KeyDown(KeyCode.Q);
        input.KeyDown(KeyCode.W);
        host.Frame();
        Assert.Equal([1, 2], taps.Fingers);
        Assert.True(input.TryGetTouch(1, out var tap) && tap.phase == TouchPhase.Began && tap.position == A);
        Assert.Equal(TouchPhase.Began, input.GetTouch(2).phase);

        // Nobody lifts fingers 1 and 2: a tap ends by itself in the frame after it began, and one
        // frame later the touches are gone.
        input.FingerUp(0, B);
        host.Frame();
        Assert.True(input.TryGetTouch(1, out tap) && tap.phase == TouchPhase.Ended);
        host.Frame();
        Assert.Equal(0, input.touchCount);
        Assert.Equal(new Vector3(B, 0), input.mousePosition); // back on the mouse, not where the key tapped

        // A real finger's last place stays the pointer's, as on a touch screen.
        input.FingerDown(3, A);
        input.FingerUp(3, A);
        host.RunFrames(3);
        Assert.Equal(new Vector3(A, 0), input.mousePosition);
    }

    /// <summary>
    /// The expected text has one part per frame, each showing buttons 0 and 1: D pressed, H held, U
    /// released, - nothing. With alike on, button 0 stays H in the second frame because button 2
    /// went down before button 1 came up, and turns U when button 2 is let go as well.
    /// </summary>
    [Theory]
    [InlineData(true, "0:DH 1:DH | 0:H 1:U | 0:U 1:-")]
    [InlineData(false, "0:- 1:DH | 0:- 1:U | 0:- 1:-")]
    public void The_secondary_button_presses_like_the_primary_when_buttons_press_alike(bool alike, string expected)
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.buttonsPressAlike = alike;
        var seen = new List<string>();
        // The pattern test binds looser than +, so it sees the whole joined string and turns an
        // empty one into "-".
        string Of(int b) => (input.GetMouseButtonDown(b) ? "D" : "") + (input.GetMouseButton(b) ? "H" : "") + (input.GetMouseButtonUp(b) ? "U" : "") is { Length: > 0 } s ? s : "-";
        input.MouseButton(1, true);
        host.Frame();
        seen.Add($"0:{Of(0)} 1:{Of(1)}");
        input.MouseButton(2, true); // a second button down changes nothing for the pointer
        input.MouseButton(1, false);
        host.Frame();
        seen.Add($"0:{Of(0)} 1:{Of(1)}");
        input.MouseButton(2, false);
        host.Frame();
        seen.Add($"0:{Of(0)} 1:{Of(1)}");
        Assert.Equal(expected, string.Join(" | ", seen));
    }

    [Fact]
    public void Frames_of_key_presses_and_taps_allocate_nothing()
    {
        var host = new HeadlessHost();
        var input = host.Runtime.Input;
        input.keyPressHandler = new TapEveryKey(A, remember: false);
        // Warm-up: 40 frames go through all 26 letters, so first-use allocations fall before the
        // measurement.
        for (int f = 0; f < 40; f++)
        {
            input.KeyDown(KeyCode.A + f % 26);
            input.KeyUp(KeyCode.A + f % 26);
            host.Frame();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 200; f++)
        {
            input.KeyDown(KeyCode.A + f % 26);
            input.KeyUp(KeyCode.A + f % 26);
            // Over six frames each of the three buttons gets one press and one release: button 0
            // goes down at f = 0 and up at f = 3.
            input.MouseButton(f % 3, f % 2 == 0);
            host.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
