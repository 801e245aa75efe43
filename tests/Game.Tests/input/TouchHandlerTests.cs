/*
 * Checks the local dispatcher TouchHandler, which sends each touch to three kinds of listener:
 * single callback slots, event lists that take several handlers, and one receiver object. Some
 * tests call HandleTouch directly to pin down the order for each phase. Others inject fingers or
 * the mouse and let frames drive the dispatcher, covering multitouch, the mouse as finger 10 and
 * an inactive handler. The last test covers Init, which keeps one class-wide instance per scene,
 * so it has to be called again after a scene change.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Tests.Input;

public class TouchHandlerTests : GameFixture
{
    readonly List<string> _calls = new();

    /// <summary>A local dispatcher with every single slot, every list and a receiver object filled, all writing into <see cref="_calls"/>.</summary>
    TouchHandler FullyWiredHandler()
    {
        var handler = new GameObject("handler").AddComponent<TouchHandler>();
        handler.onTouchBegan(Slot("beganSlot"));
        handler.onTouchStationary(Slot("stationarySlot"));
        handler.onTouchMoved(Slot("movedSlot"));
        handler.onTouchEnded(Slot("endedSlot"));
        handler.onTouchPressed(Slot("pressedSlot"));
        handler.touchBegan += List("beganList");
        handler.touchStationary += List("stationaryList");
        handler.touchMoved += List("movedList");
        handler.touchEnded += List("endedList");
        handler.touchPressed += List("pressedList");
        // No global dispatcher is made in this class, so the receiver can hear touches only
        // through this handler.
        var receiver = new GameObject("receiver").AddComponent<RecordingReceiver>();
        receiver.Calls = _calls;
        receiver.Label = "receiver";
        handler.setTouchHandlerInterface(receiver);
        return handler;
    }

    /// <summary>
    /// Slots and lists take different delegate types, hence two helpers with the same body. Finger
    /// 3 at (1, 2) is written as "beganSlot(3 1,2)".
    /// </summary>
    TouchHandler.TouchEventCallback Slot(string name) => (id, point) => _calls.Add($"{name}({id} {point.X:0.#},{point.Y:0.#})");
    Action<int, Vector2> List(string name) => (id, point) => _calls.Add($"{name}({id} {point.X:0.#},{point.Y:0.#})");

    /// <summary>
    /// The order differs by phase: Began calls the slot before the list, the others the list before
    /// the slot. For Moved and Stationary the pressed list comes first and the pressed slot after
    /// the phase's own slot. The receiver gets moved but neither pressed nor stationary. Canceled
    /// and an undefined phase reach nobody.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, "beganSlot(3 1,2) beganList(3 1,2) receiver.began")]
    [InlineData(TouchPhase.Moved, "pressedList(3 1,2) movedList(3 1,2) movedSlot(3 1,2) pressedSlot(3 1,2) receiver.moved")]
    [InlineData(TouchPhase.Stationary, "pressedList(3 1,2) stationaryList(3 1,2) stationarySlot(3 1,2) pressedSlot(3 1,2)")]
    [InlineData(TouchPhase.Ended, "endedList(3 1,2) endedSlot(3 1,2) receiver.ended")]
    [InlineData(TouchPhase.Canceled, "")]
    [InlineData((TouchPhase)9, "")]
    public void Each_phase_reaches_slots_lists_and_the_receiver_object_in_its_order(TouchPhase phase, string expected)
    {
        FullyWiredHandler().HandleTouch(3, new Vector2(1, 2), phase);
        Assert.Equal(expected, string.Join(" ", _calls));
    }

    [Fact]
    public void Empty_slots_are_skipped_and_an_empty_argument_clears_a_slot()
    {
        var handler = FullyWiredHandler();
        // Setting a slot replaces what it held, so null empties it. The lists are separate events
        // and keep their handlers, which is why only their two entries remain.
        handler.onTouchMoved(null);
        handler.onTouchPressed(null);
        handler.setTouchHandlerInterface(null);
        handler.HandleTouch(0, Vector2.Zero, TouchPhase.Moved);
        Assert.Equal("pressedList(0 0,0) movedList(0 0,0)", string.Join(" ", _calls));
    }

    [Theory]
    [InlineData(false, "0:Began 0:Moved 0:Ended")]
    [InlineData(true, "0:Began 1:Began 0:Moved 1:Moved 0:Ended 1:Ended")]
    public void Without_multitouch_only_finger_0_is_dispatched(bool multitouch, string expected)
    {
        // The mouse would otherwise count as finger 10 and could add calls of its own.
        GameSettings.MouseAsFinger = false;
        SceneKit.PlayCamera();
        var handler = new GameObject("handler").AddComponent<TouchHandler>();
        handler.multitouch = multitouch;
        var points = new List<Vector2>();
        handler.touchBegan += (id, p) => { _calls.Add($"{id}:Began"); points.Add(p); };
        handler.touchMoved += (id, p) => _calls.Add($"{id}:Moved");
        handler.touchEnded += (id, p) => _calls.Add($"{id}:Ended");
        Host.Frame();

        var input = Host.Runtime.Input;
        var middle = new Vector2(Host.Runtime.Rendering.ScreenWidth / 2f, Host.Runtime.Rendering.ScreenHeight / 2f);
        input.FingerDown(0, middle);
        input.FingerDown(1, middle);
        Host.Frame();
        // Both fingers shift by 40 so that this frame counts as moved for each of them, not
        // stationary.
        input.FingerMove(0, middle + new Vector2(40, 0));
        input.FingerMove(1, middle + new Vector2(0, 40));
        Host.Frame();
        input.FingerUp(0, middle);
        input.FingerUp(1, middle);
        // The second frame shows that nothing more is sent once the fingers are gone.
        Host.RunFrames(2);

        Assert.Equal(expected, string.Join(" ", _calls));
        // The world point under the main camera: the middle of the screen is the origin.
        Assert.All(points, p => Assert.Equal(Vector2.Zero, p));
    }

    /// <summary>
    /// The first press comes with the mouse's jump to A, so began is followed by moved in the same
    /// frame. The second press happens at B without a move, so began is followed by stationary. A
    /// release gives ended alone. Finger 10 gets through although multitouch is not set here.
    /// </summary>
    [Theory]
    [InlineData(true, "10:began@A 10:moved@A | 10:stationary@A | 10:moved@B | 10:stationary@B | 10:ended@B | 10:began@B 10:stationary@B | 10:ended@B |")]
    [InlineData(false, "| | | | | | |")]
    public void The_mouse_stands_in_for_finger_10_in_development_runs(bool mouseAsFinger, string expected)
    {
        GameSettings.MouseAsFinger = mouseAsFinger;
        var camera = SceneKit.PlayCamera();
        var handler = new GameObject("handler").AddComponent<TouchHandler>();
        var a = new Vector2(100, 100);
        var b = new Vector2(300, 200);
        // The keys are matched exactly, so a dispatched point is named only if it equals the
        // camera's own conversion of that screen point. Any other point is written as raw
        // coordinates and fails the comparison.
        var names = new Dictionary<Vector2, string>
        {
            [Flat(camera.ScreenToWorldPoint(new Vector3(a, 0)))] = "A",
            [Flat(camera.ScreenToWorldPoint(new Vector3(b, 0)))] = "B",
        };
        void Add(string phase, int id, Vector2 p) => _calls.Add($"{id}:{phase}@{(names.TryGetValue(p, out var n) ? n : p.ToString())}");
        handler.onTouchBegan((id, p) => Add("began", id, p));
        handler.onTouchMoved((id, p) => Add("moved", id, p));
        handler.onTouchStationary((id, p) => Add("stationary", id, p));
        handler.onTouchEnded((id, p) => Add("ended", id, p));
        Host.Frame();

        // Seven steps follow, one frame each, and each closes with a bar. With the mouse turned
        // off only the seven bars remain.
        var input = Host.Runtime.Input;
        void Step(Action inject)
        {
            inject();
            Host.Frame();
            _calls.Add("|");
        }
        Step(() => { input.MouseMove(a); input.MouseButton(0, true); });
        Step(() => { });
        Step(() => input.MouseMove(b));
        Step(() => { });
        Step(() => input.MouseButton(0, false));
        Step(() => input.MouseButton(0, true));
        Step(() => input.MouseButton(0, false));

        Assert.Equal(expected, string.Join(" ", _calls));
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void While_inactive_nothing_is_dispatched_not_even_the_end_of_a_touch()
    {
        GameSettings.MouseAsFinger = false;
        var handler = new GameObject("handler").AddComponent<TouchHandler>();
        handler.touchBegan += (id, p) => _calls.Add("began");
        handler.touchPressed += (id, p) => _calls.Add("pressed");
        handler.touchEnded += (id, p) => _calls.Add("ended");
        var input = Host.Runtime.Input;
        input.FingerDown(0, new Vector2(5, 5));
        Host.Frame();
        // The finger is still down when the handler goes inactive, and it is lifted before the
        // handler returns. Neither pressed nor ended may be sent for it, then or later.
        handler.SetActive(false);
        Host.Frame();
        input.FingerUp(0, new Vector2(5, 5));
        Host.RunFrames(2);
        handler.SetActive(true);
        // The same finger number starts a new touch, so the second began is the only call after
        // the handler returns.
        input.FingerDown(0, new Vector2(5, 5));
        Host.Frame();
        Assert.Equal("began began", string.Join(" ", _calls));
    }

    [Fact]
    public void Init_makes_one_dispatcher_per_scene_and_a_new_one_after_a_scene_change()
    {
        Host.Runtime.Scenes.Register(0, "First", _ => { });
        Host.Runtime.Scenes.Register(1, "Second", _ => { });
        Host.LoadScene(0);
        var placed = new GameObject("placed").AddComponent<TouchHandler>();
        Assert.Null(TouchHandler.instance); // one placed by the scene is not the class-wide one

        TouchHandler.Init();
        var first = TouchHandler.instance;
        // A second Init in the same scene must keep the instance it finds.
        TouchHandler.Init();
        Assert.Same(first, TouchHandler.instance);
        Assert.Equal("[TouchHandler]", first!.gameObject.name);

        Host.LoadScene(1);
        // Unlike the global dispatcher, this one does not outlive its scene. Init then has to make
        // a new instance and not keep the destroyed one.
        Assert.True(first.IsDestroyed);
        Assert.True(placed.IsDestroyed);
        TouchHandler.Init();
        Assert.NotNull(TouchHandler.instance);
        Assert.NotSame(first, TouchHandler.instance);
    }
}
