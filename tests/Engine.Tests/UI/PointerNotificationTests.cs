/*
 * Pins down which pointer events interface objects receive and in which order. Scene places two
 * recorders on a canvas, and every event they get is written to a shared static log as the
 * object's name and the event. The tests queue finger or mouse input, run a frame after each step
 * so that it is delivered, and compare the log. Input queued without a frame in between is handled
 * together, which some tests use on purpose.
 */
using System.Numerics;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

public class PointerNotificationTests
{
    /// <summary>
    /// Listens to all the events these tests look at, so an event sent by mistake shows up in the
    /// log too.
    /// </summary>
    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public static readonly List<string> Log = new();
        void Add(string what, PointerEventData e) => Log.Add($"{name}.{what}");
        public void OnPointerDown(PointerEventData e) => Add("down", e);
        public void OnPointerUp(PointerEventData e) => Add("up", e);
        public void OnPointerEnter(PointerEventData e) => Add("enter", e);
        public void OnPointerExit(PointerEventData e) => Add("exit", e);
        public void OnPointerClick(PointerEventData e) => Add($"click{e.clickCount}", e);
        public void OnBeginDrag(PointerEventData e) => Add("begin", e);
        /// <summary>
        /// The movement is part of the entry, so the tests check its size as well. The deltas used
        /// are whole numbers, which keeps decimal separators out of the text.
        /// </summary>
        public void OnDrag(PointerEventData e) => Add($"drag{e.delta.X}", e);
        public void OnEndDrag(PointerEventData e) => Add("end", e);
    }

    /// <summary>A panel with a recorder, holding a plain image child (no handlers) and a second recorder beside it.</summary>
    static (Vellotap.Engine.Hosting.HeadlessHost host, Image plain, Image other) Scene()
    {
        var host = Ui.Host();
        Recorder.Log.Clear();
        var canvas = Ui.Canvas();
        var panel = Ui.Image("panel", canvas, new Vector2(200, 300), new Vector2(300, 300));
        panel.gameObject.AddComponent<Recorder>();
        // The position counts from the panel's lower left corner at (50, 150), so the plain image
        // is centred at (200, 300), exactly where the tests press. It is hit first but handles
        // nothing.
        var plain = Ui.Image("plain", panel, new Vector2(150, 150), new Vector2(100, 100));
        var other = Ui.Image("other", canvas, new Vector2(600, 300), new Vector2(100, 100));
        other.gameObject.AddComponent<Recorder>();
        return (host, plain, other);
    }

    [Fact]
    public void A_tap_on_a_child_without_handlers_reaches_the_first_handler_up_the_hierarchy()
    {
        var (host, _, _) = Scene();
        Ui.Tap(host, new Vector2(200, 300));
        // The exit at the end comes from the finger leaving the screen: a lifted finger no longer
        // hovers over anything.
        Assert.Equal(new[] { "panel.enter", "panel.down", "panel.up", "panel.click1", "panel.exit" }, Recorder.Log);

        Recorder.Log.Clear();
        Ui.Tap(host, new Vector2(200, 300));
        Assert.Contains("panel.click2", Recorder.Log); // a quick second tap on the same object
    }

    [Fact]
    public void Dragging_sends_begin_drag_and_end_and_the_release_elsewhere_is_no_click()
    {
        var (host, _, _) = Scene();
        var input = host.Runtime.Input;
        input.FingerDown(0, new Vector2(200, 300));
        host.Frame();
        input.FingerMove(0, new Vector2(205, 300)); // within the drag threshold
        host.Frame();
        input.FingerMove(0, new Vector2(230, 300));
        host.Frame();
        input.FingerMove(0, new Vector2(600, 300)); // over the other recorder
        host.Frame();
        input.FingerUp(0, new Vector2(600, 300));
        host.Frame();

        // Each delta counts from the previous frame, not from the press: 230 - 205 = 25, then 600
        // - 230 = 370. The drag stays with the panel after the finger has moved over the other
        // object, which gets only enter and exit. On release, up comes before end.
        Assert.Equal(new[]
        {
            "panel.enter", "panel.down", "panel.begin", "panel.drag25",
            "panel.exit", "other.enter", "panel.drag370",
            "panel.up", "panel.end", "other.exit",
        }, Recorder.Log);
    }

    [Fact]
    public void The_mouse_hovers_presses_and_clicks_as_pointer_minus_one()
    {
        var (host, _, _) = Scene();
        var input = host.Runtime.Input;
        input.MouseMove(new Vector2(600, 300));
        host.Frame();
        input.MouseMove(new Vector2(200, 300));
        host.Frame();
        input.MouseButton(0, true);
        host.Frame();
        input.MouseMove(new Vector2(600, 300)); // slides off before release: no click
        // Move and release are handled in the same frame, so hover changes first and the up then
        // goes to the pressed panel. No drag is reported.
        input.MouseButton(0, false);
        host.Frame();

        // Unlike a finger, the mouse stays on the screen after release, so the list ends without
        // an exit from the other object.
        Assert.Equal(new[] { "other.enter", "other.exit", "panel.enter", "panel.down", "panel.exit", "other.enter", "panel.up" }, Recorder.Log);
    }

    [Fact]
    public void Two_fingers_are_tracked_apart()
    {
        var (host, _, _) = Scene();
        var input = host.Runtime.Input;
        input.FingerDown(0, new Vector2(200, 300));
        input.FingerDown(1, new Vector2(600, 300));
        host.Frame();
        input.FingerUp(1, new Vector2(600, 300));
        host.Frame();
        input.FingerUp(0, new Vector2(200, 300));
        host.Frame();
        // Within a frame, events come finger by finger. Lifting finger 1 completes its own click
        // and leaves the panel's press untouched until finger 0 goes up.
        Assert.Equal(new[]
        {
            "panel.enter", "panel.down", "other.enter", "other.down",
            "other.up", "other.click1", "other.exit",
            "panel.up", "panel.click1", "panel.exit",
        }, Recorder.Log);
    }
}
