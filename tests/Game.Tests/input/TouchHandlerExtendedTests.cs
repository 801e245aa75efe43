/*
 * Checks the global dispatcher TouchHandlerExtended and the way receivers join and leave it. Most
 * tests call HandleTouch directly with a phase, which needs neither input nor a camera; others go
 * through injected fingers or the mouse. RecordingReceiver objects write into one shared list, so
 * the order across receivers shows. Order of set-up matters: the dispatcher has to exist before a
 * receiver starts, because receivers register themselves when they start, and one that starts too
 * early is left out.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Input;

public class TouchHandlerExtendedTests : GameFixture
{
    readonly List<string> _calls = new();

    public TouchHandlerExtendedTests()
    {
        // The dispatcher is made before any receiver, so that those started later by a frame find
        // it and register.
        TouchHandlerExtended.Init();
        Host.Frame();
    }

    static TouchHandlerExtended Dispatcher => TouchHandlerExtended.instance!;

    /// <summary>
    /// The receiver returned here is not registered yet; that takes a frame in which it starts, or
    /// a call to setTouchHandlerInterface.
    /// </summary>
    RecordingReceiver Receiver(string label)
    {
        var receiver = new GameObject(label).AddComponent<RecordingReceiver>();
        receiver.Calls = _calls;
        receiver.Label = label;
        return receiver;
    }

    /// <summary>Receivers that registered themselves by starting.</summary>
    (RecordingReceiver A, RecordingReceiver B) TwoStartedReceivers()
    {
        var a = Receiver("A");
        var b = Receiver("B");
        Host.Frame();
        return (a, b);
    }

    /// <summary>
    /// Moved and Stationary are delivered as two full rounds, first pressed to all receivers and
    /// then the phase itself. Began and Ended are one round each.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, "A.began B.began")]
    [InlineData(TouchPhase.Moved, "A.pressed B.pressed A.moved B.moved")]
    [InlineData(TouchPhase.Stationary, "A.pressed B.pressed A.stationary B.stationary")]
    [InlineData(TouchPhase.Ended, "A.ended B.ended")]
    public void Every_receiver_gets_pressed_before_any_gets_moved_or_stationary(TouchPhase phase, string expected)
    {
        TwoStartedReceivers();
        Dispatcher.HandleTouch(0, Vector2.Zero, phase);
        Assert.Equal(expected, string.Join(" ", _calls));
    }

    [Fact]
    public void A_receiver_registered_twice_hears_twice_and_one_removal_leaves_one()
    {
        var (a, _) = TwoStartedReceivers();
        // A registered itself on starting, so this adds a second entry at the end and the order
        // becomes A, B, A.
        Dispatcher.setTouchHandlerInterface(a);
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal("A.began B.began A.began", string.Join(" ", _calls));

        _calls.Clear();
        Dispatcher.removeTouchHandlerInterface(a);
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        // The last registration goes, so A's place before B stays.
        Assert.Equal("A.began B.began", string.Join(" ", _calls));
    }

    [Fact]
    public void Changes_made_during_a_delivery_count_from_the_next_list_on()
    {
        var (a, b) = TwoStartedReceivers();
        // No frame runs after this, so C does not start and can only join through the callback
        // below.
        var c = Receiver("C");
        a.OnCall = what =>
        {
            if (what == "pressed") Dispatcher.removeTouchHandlerInterface(b);
            if (what == "began") Dispatcher.setTouchHandlerInterface(c);
        };

        // B was on the pressed list when its delivery started, but is gone from the moved list.
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Moved);
        Assert.Equal("A.pressed B.pressed A.moved", string.Join(" ", _calls));

        // C joins during the began delivery and hears the next began only.
        _calls.Clear();
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Ended);
        // A adds C during began, too late for that round but in time for ended. B is missing from
        // both because it was removed during the Moved delivery.
        Assert.Equal("A.began A.ended C.ended", string.Join(" ", _calls));
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_the_event()
    {
        var (a, _) = TwoStartedReceivers();
        // The exception comes before A's call is written down, so the expected list holds only B's
        // entry.
        a.OnCall = _ => throw new InvalidOperationException("broken receiver");
        using var log = Log.Capture();
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal("B.began", string.Join(" ", _calls));
        Assert.True(log.Contains("RecordingReceiver on 'A' failed on a touch"));
        Assert.True(log.Contains("broken receiver"));
    }

    [Fact]
    public void The_first_global_dispatcher_stays_the_only_one_across_inits_and_scene_loads()
    {
        var first = Dispatcher;
        Assert.Equal("[TouchHandler]", first.gameObject.name);
        TouchHandlerExtended.Init();
        // The scene brings a dispatcher of its own. The first one must outlive the load, and the
        // newcomer must go together with its whole game object.
        Host.Runtime.Scenes.Register(0, "WithAnother", _ => new GameObject("another").AddComponent<TouchHandlerExtended>());
        Host.LoadScene(0);
        Host.Frame();

        Assert.Same(first, TouchHandlerExtended.instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<TouchHandlerExtended>());
        Assert.Null(GameObject.Find("another"));
    }

    [Fact]
    public void The_global_dispatcher_takes_every_finger()
    {
        // With the mouse turned off as a finger, only the two injected fingers can cause calls.
        // Each finger gets its own round over the receivers.
        GameSettings.MouseAsFinger = false;
        TwoStartedReceivers();
        var input = Host.Runtime.Input;
        input.FingerDown(0, new Vector2(10, 10));
        input.FingerDown(4, new Vector2(20, 20));
        Host.Frame();
        Assert.Equal("A.began B.began A.began B.began", string.Join(" ", _calls));
    }

    [Fact]
    public void Receivers_stay_registered_while_disabled_and_leave_with_their_claimed_finger_when_destroyed()
    {
        var (a, b) = TwoStartedReceivers();
        // Finger 3 is listed twice on purpose. Destroying A takes out one entry, the first, so [3,
        // 7, 3] becomes [7, 3].
        TouchHandlerInterface.fingerIds.AddRange([3, 7, 3]);
        a.actualTouchFingerId = 3;
        // Two ways of switching off are covered, a disabled component and an inactive object; both
        // receivers still hear direct dispatches.
        a.enabled = false;
        b.gameObject.SetActive(false);
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal("A.began B.began", string.Join(" ", _calls));

        _calls.Clear();
        EngineObject.Destroy(a.gameObject);
        Host.Frame();
        Dispatcher.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Equal("B.began", string.Join(" ", _calls));
        Assert.Equal([7, 3], TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void A_receiver_that_starts_before_the_global_dispatcher_exists_is_not_registered()
    {
        // The early receiver starts while no dispatcher exists and only logs a line. The Init that
        // follows does not pick it up afterwards, so _calls stays empty.
        EngineObject.Destroy(Dispatcher.gameObject);
        Host.Frame();
        using var log = Log.Capture();
        Receiver("early");
        Host.Frame();
        TouchHandlerExtended.Init();
        Host.Frame();
        TouchHandlerExtended.instance!.HandleTouch(0, Vector2.Zero, TouchPhase.Began);
        Assert.Empty(_calls);
        Assert.True(log.Contains("gets no touches"));
    }

    [Fact]
    public void The_pointer_test_looks_for_an_interface_element_under_the_engines_pointer()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var element = new GameObject("button");
        element.transform.SetParent(canvas.transform, false);
        var rect = element.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(100, 100);
        element.AddComponent<Image>();
        var (a, _) = TwoStartedReceivers();
        var middle = new Vector2(Host.Runtime.Rendering.ScreenWidth / 2f, Host.Runtime.Rendering.ScreenHeight / 2f);

        Host.Runtime.Input.MouseMove(middle);
        // The frame lets the engine's pointer take up the new mouse position before the test asks
        // about it.
        Host.Frame();
        Assert.True(a.isPointerOverUIObject());
        // The element reaches 50 to each side of the middle, so a shift of 200 is clear of it.
        Host.Runtime.Input.MouseMove(middle + new Vector2(200, 0));
        Host.Frame();
        Assert.False(a.isPointerOverUIObject());
    }
}
