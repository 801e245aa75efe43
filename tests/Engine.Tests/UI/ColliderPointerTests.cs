/*
 * Checks how finger and mouse presses reach IColliderPointerHandler components on 2D box
 * colliders. World builds a camera and two boxes, each with a Recorder; the tests feed input at
 * fixed pixels, run frames and compare the calls that were logged. The log is static and shared by
 * several handler classes, so World must clear it before each test. The allocation test counts
 * calls in a Counter instead.
 */
using System.Numerics;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class ColliderPointerTests
{
    sealed class Recorder : Behaviour, IColliderPointerHandler
    {
        /// <summary>
        /// One list for all handlers, so a comparison also checks the order of calls across
        /// components and objects. xUnit runs the tests of one class one after another, so they
        /// don't mix their entries.
        /// </summary>
        public static readonly List<string> Log = new();
        public void OnPointerDownOnCollider() => Log.Add($"{name}.down");
        public void OnPointerUp() => Log.Add($"{name}.up");
        public void OnPointerUpAsButton() => Log.Add($"{name}.button");
    }

    /// <summary>
    /// Keeps plain integers, so that receiving a call allocates nothing.
    /// </summary>
    sealed class Counter : Behaviour, IColliderPointerHandler
    {
        public int Downs, Ups, Buttons;
        public void OnPointerDownOnCollider() => Downs++;
        public void OnPointerUp() => Ups++;
        public void OnPointerUpAsButton() => Buttons++;
    }

    /// <summary>
    /// Handles the press alone; a handler need not declare the release methods.
    /// </summary>
    sealed class DownOnly : Behaviour, IColliderPointerHandler
    {
        public void OnPointerDownOnCollider() => Recorder.Log.Add($"{name}.downOnly");
    }

    /// <summary>
    /// Takes the overload with the pointer's id, where Recorder takes the one without.
    /// </summary>
    sealed class WhichPointer : Behaviour, IColliderPointerHandler
    {
        public void OnPointerDownOnCollider(int pointerId) => Recorder.Log.Add($"{name}.down({pointerId})");
    }

    /// <summary>
    /// An 800x600 screen over a camera showing 10 world units in height, so 60 pixels per unit and the screen
    /// centre at the world origin. A 2x2 box sits at the origin, another at (4, 0).
    /// </summary>
    static Vellotap.Engine.Hosting.HeadlessHost World()
    {
        var host = Ui.Host(800, 600);
        Recorder.Log.Clear();
        var cam = new GameObject("camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5;
        foreach (var (name, x) in new[] { ("box", 0f), ("other", 4f) })
        {
            var go = new GameObject(name);
            go.transform.position = new Vector3(x, 0, 0);
            go.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);
            go.AddComponent<Recorder>();
        }
        host.Frame();
        return host;
    }

    /// <summary>
    /// With the origin at pixel (400, 300) and 60 pixels per unit, the first box covers x 340 to
    /// 460 and y 240 to 360. The other is centred at 400 + 4 * 60 = 640 and covers x 580 to 700.
    /// </summary>
    static readonly Vector2 OnBox = new(410, 290);
    static readonly Vector2 OnOther = new(640, 300);
    static readonly Vector2 Nowhere = new(100, 100);

    [Theory]
    [InlineData("released on it", "box.down,box.up,box.button")]
    [InlineData("released elsewhere", "box.down,box.up")]
    [InlineData("canceled", "box.down,box.up")]
    [InlineData("pressed elsewhere", "other.down,other.up,other.button")]
    [InlineData("pressed on nothing", "")]
    public void A_finger_on_a_collider_gets_down_then_up_and_button_only_when_released_on_it(string how, string expected)
    {
        var host = World();
        var input = host.Runtime.Input;
        var press = how switch { "pressed elsewhere" => OnOther, "pressed on nothing" => Nowhere, _ => OnBox };
        input.FingerDown(3, press);
        host.Frame();
        // A cancel still ends the press with an up call, but never counts as a button release,
        // even though the finger was on the box.
        if (how == "canceled") input.FingerCancel(3);
        else input.FingerUp(3, how == "released elsewhere" ? Nowhere : press);
        host.Frame();
        Assert.Equal(expected, string.Join(",", Recorder.Log));
    }

    [Fact]
    public void The_mouse_and_two_fingers_press_colliders_independently()
    {
        var host = World();
        var input = host.Runtime.Input;
        var box = GameObject.Find("box")!;
        // Added after the box's Recorder, and the expected log has its entry second.
        box.AddComponent<DownOnly>();

        input.MouseMove(OnOther);
        input.MouseButton(0, true);
        host.Frame();
        input.MouseButton(0, false);
        host.Frame();
        Assert.Equal("other.down,other.up,other.button", string.Join(",", Recorder.Log));

        Recorder.Log.Clear();
        input.FingerDown(0, OnBox);
        input.FingerDown(1, OnOther);
        host.Frame();
        input.FingerUp(0, OnOther); // finger 0 lifted over the other box: not a button release of the first
        input.FingerUp(1, OnOther);
        host.Frame();
        // Each up goes to the box its finger pressed, not the one under it at release. The single
        // "other.button" therefore belongs to finger 1.
        Assert.Equal("box.down,box.downOnly,other.down,box.up,other.up,other.button", string.Join(",", Recorder.Log));
    }

    [Fact]
    public void Steady_taps_on_colliders_and_beside_them_allocate_nothing()
    {
        var host = World();
        var box = GameObject.Find("box")!;
        box.GetComponent<Recorder>()!.enabled = false; // its log lines would allocate
        var counter = box.AddComponent<Counter>();
        var input = host.Runtime.Input;

        // Finger 0 taps the box every 4 frames, held for 2; finger 1 taps empty space every 8,
        // overlapping it. Both 100 and 400 frames end with the two fingers lifted, so the next run
        // starts clean.
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                if (f % 4 == 0) input.FingerDown(0, OnBox);
                if (f % 4 == 2) input.FingerUp(0, OnBox);
                if (f % 8 == 1) input.FingerDown(1, Nowhere);
                if (f % 8 == 3) input.FingerUp(1, Nowhere);
                host.Frame();
            }
        }

        // First calls may allocate for compiling and growing buffers, so they are kept out of the
        // measurement.
        Play(100); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up counts too: 100 / 4 + 400 / 4 = 125 taps.
        Assert.Equal((125, 125, 125), (counter.Downs, counter.Ups, counter.Buttons));
    }

    [Fact]
    public void A_handler_that_asks_is_told_which_finger_or_the_mouse_pressed()
    {
        var host = World();
        GameObject.Find("box")!.AddComponent<WhichPointer>();
        var input = host.Runtime.Input;
        input.FingerDown(7, OnBox);
        host.Frame();
        input.FingerUp(7, OnBox);
        host.Frame();
        host.Frame();
        input.MouseMove(OnBox);
        input.MouseButton(0, true);
        host.Frame();

        // Each press reaches both overloads, Recorder's first. The mouse is still held at the end,
        // so no second up or button appears.
        Assert.Equal(["box.down", "box.down(7)", "box.up", "box.button", "box.down", $"box.down({PointerEventData.MousePointerId})"],
            Recorder.Log);
    }
}
