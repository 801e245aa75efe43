using System.Collections;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class DestroyDuringHooksTests
{
    sealed class Hooks : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>Hook name in which <see cref="Act"/> runs (once).</summary>
        public string ActIn = "";
        public Action<Hooks>? Act;

        void Record(string hook)
        {
            Calls.Add(hook);
            if (hook != ActIn || Act is null) return;
            var act = Act;
            Act = null;
            act(this);
        }

        protected internal override void Awake() => Record("Awake");
        protected internal override void OnEnable() => Record("OnEnable");
        protected internal override void Start() => Record("Start");
        protected internal override void Update() => Record("Update");
        protected internal override void OnDisable() => Record("OnDisable");
        protected internal override void OnDestroy() => Record("OnDestroy");
    }

    static void Destroy(EngineObject target, bool immediate)
    {
        if (immediate) Object.DestroyImmediate(target);
        else Object.Destroy(target);
    }

    // The object is made before the first frame; frames are 10 ms, so no fixed step runs.
    [Theory]
    [InlineData("Awake", false, "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("Awake", true, "Awake OnDestroy")]
    [InlineData("Start", false, "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("Start", true, "Awake OnEnable Start OnDisable OnDestroy")]
    [InlineData("Update", false, "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("Update", true, "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("OnDisable", false, "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("OnDisable", true, "Awake OnEnable Start Update OnDisable OnDestroy")]
    [InlineData("OnDestroy", false, "Awake OnEnable Start Update Update OnDisable OnDestroy")]
    [InlineData("OnDestroy", true, "Awake OnEnable Start Update Update OnDisable OnDestroy")]
    public void An_object_destroying_itself_inside_a_hook_runs_every_later_hook_once(string hook, bool immediate, string expected)
    {
        var host = new HeadlessHost();
        var go = new GameObject("self");
        go.SetActive(false);
        var h = go.AddComponent<Hooks>();
        h.ActIn = hook;
        h.Act = me => Destroy(me.gameObject, immediate);
        go.SetActive(true);
        host.Frame(0.01f);
        // The last two hooks need a push from outside: a deactivation and a destruction.
        if (hook == "OnDisable") go.SetActive(false);
        if (hook == "OnDestroy") Object.Destroy(go);
        host.RunFrames(3, 0.01f);

        Assert.Equal(expected, string.Join(" ", h.Calls));
        Assert.True(go == null);
        Assert.Equal(0, host.Runtime.LiveBehaviourCount);
    }

    // Fault once found: a child hook that destroyed its parent while the parent was being destroyed
    // re-entered the destruction and ran the child's OnDestroy again, without end.
    [Theory]
    [InlineData("Update")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_child_hook_that_destroys_its_parent_at_once_ends_both_cleanly(string hook)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        var onChild = child.AddComponent<Hooks>();
        var onParent = parent.AddComponent<Hooks>(); // later in the update order than the child
        onChild.ActIn = hook;
        onChild.Act = _ => Object.DestroyImmediate(parent);
        if (hook == "Update") onParent.Calls.Clear();
        host.Frame(0.01f);
        if (hook != "Update") Object.Destroy(parent);
        host.RunFrames(2, 0.01f);

        Assert.True(parent == null);
        Assert.True(child == null);
        foreach (var h in new[] { onChild, onParent })
        {
            Assert.Equal(1, h.Calls.Count(c => c == "OnDestroy"));
            Assert.Equal(1, h.Calls.Count(c => c == "OnDisable"));
            Assert.Equal("OnDestroy", h.Calls[^1]);
        }
        if (hook == "Update") Assert.DoesNotContain("Update", onParent.Calls); // gone before its turn
        Assert.Equal(0, host.Runtime.LiveBehaviourCount);
    }

    [Fact]
    public void A_component_added_or_routine_started_while_its_object_is_destroyed_never_runs()
    {
        var host = new HeadlessHost();
        var go = new GameObject("dying");
        var h = go.AddComponent<Hooks>();
        Hooks? late = null;
        h.ActIn = "OnDisable";
        h.Act = me => late = me.gameObject.AddComponent<Hooks>();
        var starter = go.AddComponent<Hooks>();
        starter.ActIn = "OnDestroy";
        starter.Act = me => me.StartCoroutine(Forever());
        host.Frame();
        using var log = Log.Capture();

        Object.Destroy(go);
        host.RunFrames(3);

        Assert.NotNull(late);
        Assert.True(late == null);
        Assert.DoesNotContain("Update", late!.Calls);
        Assert.DoesNotContain("Start", late.Calls);
        Assert.Equal(0, host.Runtime.LiveBehaviourCount);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
        Assert.True(log.Contains("being destroyed"));

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    // Fault once found: a behaviour that enabled itself again in OnDisable while it was being destroyed
    // stayed among the updated behaviours and kept getting Update after its OnDestroy.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_behaviour_enabling_itself_again_while_destroyed_stays_gone(bool destroyWholeObject)
    {
        var host = new HeadlessHost();
        var go = new GameObject("stubborn");
        var h = go.AddComponent<Hooks>();
        h.ActIn = "OnDisable";
        h.Act = me =>
        {
            me.enabled = false;
            me.enabled = true;
        };
        host.Frame();

        Object.Destroy(destroyWholeObject ? go : h);
        host.RunFrames(3);

        Assert.Equal("OnDestroy", h.Calls[^1]);
        Assert.Equal(1, h.Calls.Count(c => c == "OnDestroy"));
        Assert.Equal(0, host.Runtime.LiveBehaviourCount);
        Assert.True(h == null);
    }

    // Fault once found: every destroyed object equalled every other, so removing one destroyed item from
    // a list removed the first destroyed item instead, and Equals disagreed with GetHashCode.
    [Fact]
    public void Destroyed_objects_equal_null_but_never_each_other()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var alive = new GameObject("alive");
        Object.DestroyImmediate(a);
        Object.DestroyImmediate(b);

        Assert.False(a.Equals(b));
        Assert.True(EqualsNull(a) && EqualsNull(b));
        Assert.False(EqualsNull(alive));
        Assert.False(a == b);
        Assert.False(alive == a);

        var list = new List<GameObject> { a, b, alive };
        list.Remove(b);
        Assert.Equal(new[] { a, alive }, list);
        Assert.Equal(2, new HashSet<GameObject> { a, b }.Count);
        Assert.True(a.Equals(null));

        // Kept out of line so that the compiler's null tracking does not read the comparisons as plain ones.
        static bool EqualsNull(GameObject o) => o == null && null == o;
    }
}
