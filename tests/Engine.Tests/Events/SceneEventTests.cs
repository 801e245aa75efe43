/*
 * Exercises SceneEvent and SceneEvent<T>, which run configured calls first and then listeners
 * added at run time. A configured call names a target and either a method name, with an optional
 * constant argument, or a delegate that is handed the target. The tests build Recorder behaviours,
 * invoke an event and compare what was recorded with the expected order. Copying a template
 * carries its configured calls over to the copied targets but leaves its listeners behind.
 */
using System.Numerics;
using Vellotap.Engine.Events;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Events;

public class SceneEventTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// One static list shared by the recorders, so calls on different targets land in a single
        /// order, with the label telling who was called. Its content outlives a test, so a test
        /// that compares it must clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string label = "";
        public SceneEvent fired = new();

        public void Ping() => Calls.Add($"{label}.Ping");
        public void Count(int n) => Calls.Add($"{label}.Count({n})");
        public void Scale(float f) => Calls.Add($"{label}.Scale({f})");
        public void Say(string s) => Calls.Add($"{label}.Say({s})");
        public void Toggle(bool b) => Calls.Add($"{label}.Toggle({b})");
        public void Point(GameObject? g) => Calls.Add($"{label}.Point({g?.name ?? "none"})");
        public void Moved(Vector2 v) => Calls.Add($"{label}.Moved({v.X})");
        /// <summary>
        /// Returns a value to show that a method need not be void to be called by name; the event
        /// drops the result.
        /// </summary>
        public bool Answer() { Calls.Add($"{label}.Answer"); return true; }
        /// <summary>
        /// Private on purpose: the lookup by name has to reach methods that are not public.
        /// </summary>
        void Hidden() => Calls.Add($"{label}.Hidden");
        public void Fail() => throw new InvalidOperationException("boom");
    }

    static Recorder Make(string label)
    {
        var r = new GameObject(label).AddComponent<Recorder>();
        r.label = label;
        return r;
    }

    [Fact]
    public void Invoke_runs_configured_calls_in_order_then_listeners()
    {
        new HeadlessHost();
        Recorder.Calls.Clear();
        var a = Make("a");
        var b = Make("b");
        var ev = new SceneEvent();
        // Added before any configured call, yet expected after them, so the order cannot come from
        // registration alone.
        ev.AddListener(() => Recorder.Calls.Add("listener1"));
        ev.AddCall(a, "Ping");
        ev.AddCall(b, "Count", 3);
        ev.AddCall(a, "Scale", 1.5f);
        ev.AddCall(b, "Say", "hola");
        ev.AddCall(a, "Toggle", true);
        ev.AddCall(b, "Point", a.gameObject);
        ev.AddCall(a, "Answer");
        ev.AddCall(b, "Hidden");
        // The target here is the GameObject itself, not a behaviour. It leaves no line in the
        // list, so its effect is checked through activeSelf below.
        ev.AddCall(a.gameObject, "SetActive", false);
        ev.AddCall(b, r => r.Say("typed"));
        // Kept in a variable because RemoveListener needs the same delegate again; writing the
        // lambda out a second time would make a different one.
        Action second = () => Recorder.Calls.Add("listener2");
        ev.AddListener(second);

        ev.Invoke();

        Assert.Equal(new[]
        {
            "a.Ping", "b.Count(3)", "a.Scale(1.5)", "b.Say(hola)", "a.Toggle(True)", "b.Point(a)", "a.Answer", "b.Hidden",
            "b.Say(typed)", "listener1", "listener2",
        }, Recorder.Calls);
        Assert.False(a.gameObject.activeSelf);

        Recorder.Calls.Clear();
        ev.RemoveListener(second);
        // Removes only the configured calls, so listener1 is all that the next invocation runs.
        ev.RemoveAllPersistentCalls();
        ev.Invoke();
        Assert.Equal(new[] { "listener1" }, Recorder.Calls);
    }

    [Fact]
    public void Destroyed_targets_missing_methods_and_failing_calls_are_skipped_with_one_log_line_each()
    {
        var host = new HeadlessHost();
        Recorder.Calls.Clear();
        var gone = Make("gone");
        var kept = Make("kept");
        var ev = new SceneEvent();
        ev.AddCall(gone, "Ping");
        ev.AddCall(kept, "Nope");
        // The argument's type takes part in the lookup: a string does not fit Count(int), so the
        // log names the missing method as Count(String).
        ev.AddCall(kept, "Count", "not an int");
        ev.AddCall(kept, "Fail");
        ev.AddCall(kept, "Ping");
        Object.Destroy(gone.gameObject);
        // Lets a frame pass after Destroy, so the target is gone by the time the event is invoked.
        host.Frame();

        using var log = Log.Capture();
        ev.Invoke();
        // The second round separates two kinds of failure: a call that cannot be made is logged
        // once for both rounds, while a method that throws is run again and logged again, hence
        // the count of 2. The Ping after them still runs in both rounds.
        ev.Invoke();

        Assert.Equal(new[] { "kept.Ping", "kept.Ping" }, Recorder.Calls);
        Assert.Equal(1, log.Count("Ping skipped: its target was destroyed"));
        Assert.Equal(1, log.Count("'kept' has no method Nope()"));
        Assert.Equal(1, log.Count("'kept' has no method Count(String)"));
        Assert.Equal(2, log.Count("Recorder.Fail on 'kept' failed"));
    }

    [Fact]
    public void Listeners_changed_during_an_invocation_take_effect_from_the_next_one()
    {
        new HeadlessHost();
        var seen = new List<string>();
        var ev = new SceneEvent();
        Action? late = null;
        late = () => seen.Add("late");
        ev.AddListener(() =>
        {
            seen.Add("first");
            // Runs in both invocations, so late is added twice. The second addition comes too late
            // for the round in progress, which is why late is seen once in the second result.
            ev.AddListener(late);
        });
        ev.AddListener(() => seen.Add("second"));
        ev.Invoke();
        Assert.Equal(new[] { "first", "second" }, seen);
        seen.Clear();
        ev.Invoke();
        Assert.Equal(new[] { "first", "second", "late" }, seen);
    }

    [Fact]
    public void One_argument_events_pass_their_value_or_the_call_constant()
    {
        new HeadlessHost();
        Recorder.Calls.Clear();
        var a = Make("a");
        var ev = new SceneEvent<Vector2>();
        ev.AddValueCall(a, "Moved");
        // Passes its constant 7 and ignores the event's value, unlike the value calls on either
        // side of it.
        ev.AddCall(a, "Count", 7);
        ev.AddValueCall(a, (r, v) => r.Moved(v * 2));
        ev.AddListener(v => Recorder.Calls.Add($"listener({v.Y})"));
        ev.Invoke(new Vector2(4, 9));
        Assert.Equal(new[] { "a.Moved(4)", "a.Count(7)", "a.Moved(8)", "listener(9)" }, Recorder.Calls);
        // The third call was given as a delegate, so it has no method name and reports false.
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, ev.persistentCallCount).Select(ev.IsPersistentCallByName));
    }

    [Fact]
    public void Copies_of_a_template_call_the_copied_targets_and_keep_outside_targets()
    {
        new HeadlessHost();
        Recorder.Calls.Clear();
        var outside = Make("outside");
        var template = GameObject.Template("card");
        var inner = GameObject.Template("inner", template.transform);
        var owner = template.AddComponent<Recorder>();
        owner.label = "owner";
        var target = inner.AddComponent<Recorder>();
        target.label = "inner";
        owner.fired.AddCall(target, "Ping");
        // The lambda works on the target it is handed, so the copy's call reaches the copied
        // recorder. A lambda that captured target would go on calling the template.
        owner.fired.AddCall(target, r => r.Say("typed"));
        // The target lies outside the template but the argument lies inside it, so only the
        // argument should move to the copy.
        owner.fired.AddCall(outside, "Point", inner);
        owner.fired.AddListener(() => Recorder.Calls.Add("runtime listener"));

        var copy = Object.Instantiate(template).GetComponent<Recorder>()!;
        var copiedInner = copy.transform.Find("inner")!.GetComponent<Recorder>()!;
        copiedInner.label = "copied";
        copiedInner.gameObject.name = "copiedInner"; // tells an argument pointing at the copy from one at the template
        copy.fired.Invoke();

        Assert.NotSame(owner.fired, copy.fired);
        Assert.Same(copiedInner, copy.fired.GetPersistentTarget(0));
        Assert.Equal(new[] { true, false, true }, Enumerable.Range(0, copy.fired.persistentCallCount).Select(copy.fired.IsPersistentCallByName));
        Assert.Equal(new[] { "copied.Ping", "copied.Say(typed)", "outside.Point(copiedInner)" }, Recorder.Calls);
        Assert.Equal(0, copy.fired.listenerCount);
    }
}
